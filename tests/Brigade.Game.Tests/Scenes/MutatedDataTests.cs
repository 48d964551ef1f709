/*
 * Feeds damaged copies of the shipped wave, mouse, chef and layout files to the game's readers.
 * Mutants yields a repeatable series of byte arrays made by Mutate, and Text decodes them strictly
 * or returns null. Each test counts mutants as accepted or refused: accepted waves and mice must
 * keep their limits, and a refusal must start with the file's name. Other exceptions are not
 * caught, so they fail the test. Both counts need a minimum, which shows that the mutants reach
 * both outcomes.
 */
using System.Text;
using System.Text.RegularExpressions;
using Brigade.Chef;
using Brigade.Datasheets.Mice;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Level.WaveData;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

/// <summary>
/// Shipped data files, mutated many times from a fixed seed: each mutant is accepted or refused with
/// an error naming the file, never an exception of another kind. Layout mutants are built as a real
/// level scene; the other files are read and checked as the level reads them.
/// </summary>
public sealed partial class MutatedDataTests
{
    private static readonly string Shipped = FilePath.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>
    /// Raw JSON tokens put in place of a number; 1e400 is beyond even a double's range, and the
    /// ten-digit ones are the ends of int.
    /// </summary>
    private static readonly string[] Numbers = { "0", "-1", "-0.5", "1e29", "-1e29", "1e400", "2147483647", "-2147483648", "86401", "1e-9", "12", "100001", "3.5" };
    private static readonly string[] Strings = { "\"\"", "\"Purple\"", "\"Waiter\"", "\"mouse-grey\"", "\"\\u0000\"", "null" };
    private static readonly string[] Values = { "null", "[]", "{}", "true", "\"x\"", "[[0, 0]]", "[1e29, 1e29]" };

    /// <summary>
    /// The first four kinds edit bytes and the last three replace a token in the text. Adding a
    /// kind changes what each seed produces, because the kind is drawn from the number of members.
    /// </summary>
    private enum Mutation { FlipByte, Truncate, DeleteSpan, DuplicateSpan, ExtremeNumber, OtherString, OtherValue }

    /// <summary>
    /// Takes a sign, fraction and exponent as one token, so -1.5e3 is replaced whole. Digits inside
    /// quoted strings match as well.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"[^\"]*\"(?!\\s*:)")]
    private static partial Regex StringValue();

    /// <summary>
    /// Matches what follows a colon: a number, a string or an array without inner arrays. The
    /// lookbehind leaves the colon and its spaces in place.
    /// </summary>
    [GeneratedRegex(@"(?<=:\s*)(-?\d[^,}\]]*|""[^""]*""|\[[^\[\]]*\])")]
    private static partial Regex SimpleValue();

    private static byte[] Mutate(byte[] original, Random random)
    {
        var kind = (Mutation)random.Next(Enum.GetValues<Mutation>().Length);
        var bytes = original.ToList();
        // A span is 1 to 39 bytes, cut short at the end of the data: at 95 of 100 bytes, a draw of
        // 20 becomes 5.
        int at = random.Next(bytes.Count), span = Math.Min(random.Next(1, 40), bytes.Count - at);
        switch (kind)
        {
            case Mutation.FlipByte: bytes[at] = (byte)random.Next(256); return bytes.ToArray();
            case Mutation.Truncate: return bytes.Take(at).ToArray();
            case Mutation.DeleteSpan: bytes.RemoveRange(at, span); return bytes.ToArray();
            // GetRange makes a copy, so the list can be inserted into itself.
            case Mutation.DuplicateSpan: bytes.InsertRange(at, bytes.GetRange(at, span)); return bytes.ToArray();
        }
        // Decoding here is lenient: bytes broken by an earlier mutation become replacement
        // characters, and the result is valid UTF-8 again.
        string text = Encoding.UTF8.GetString(original);
        var (pattern, table) = kind switch
        {
            Mutation.ExtremeNumber => (NumberToken(), Numbers),
            Mutation.OtherString => (StringValue(), Strings),
            _ => (SimpleValue(), Values),
        };
        var matches = pattern.Matches(text);
        // With nothing to replace the input comes back unchanged, so a mutant can equal the
        // shipped file.
        if (matches.Count == 0) return original;
        var m = matches[random.Next(matches.Count)];
        // Cuts by position, so only the chosen occurrence changes even if the same text stands
        // elsewhere.
        return Encoding.UTF8.GetBytes(text[..m.Index] + table[random.Next(table.Length)] + text[(m.Index + m.Length)..]);
    }

    private static IEnumerable<(int, byte[])> Mutants(string file, int count, int seed)
    {
        var original = File.ReadAllBytes(FilePath.Combine(Shipped, file));
        // One generator serves the whole series, so mutant i depends on all the draws before it.
        // To reproduce one, run the series from its start with the same seed.
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Mostly one mutation, so that many mutants still parse and reach the checks.
            var bytes = Mutate(original, random);
            // About one mutant in four is mutated a second time.
            if (random.Next(4) == 0) bytes = Mutate(bytes, random);
            yield return (i, bytes);
        }
    }

    // The level reads text strictly; a mutant that is not UTF-8 must be refused for it, by name.
    private static string? Text(byte[] bytes)
    {
        try
        {
            // The second argument makes invalid bytes throw instead of turning into replacement
            // characters.
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    [Fact]
    public void Mutated_wave_files_and_mouse_records_are_accepted_as_finishable_or_refused_by_name()
    {
        // Mouse types come from the unchanged files, so a wave mutant is judged on its own content
        // only.
        var types = MiceDatasheetReader.ReadFolder(FilePath.Combine(Shipped, "Mice"));
        int accepted = 0, refused = 0;
        foreach (var (i, bytes) in Mutants("Waves/waves.json", 1000, 11))
        {
            var text = Text(bytes);
            // Mutants that are not UTF-8 are skipped here and count as neither accepted nor
            // refused.
            if (text is null) continue;
            try
            {
                var waves = WaveFile.Read(text, WaveFile.ResourcePath, types);
                foreach (var wave in waves.waves)
                {
                    var groups = wave.mouseUnits.Cast<SerializableMouseUnit>().Concat(wave.randomMouseUnits).ToList();
                    // Fixed and random groups share one limit. The sum is taken in long because
                    // two amounts of 2147483647 would overflow an int.
                    Assert.True(groups.Sum(g => (long)g.amount) <= WaveFile.MaxReleasesPerWave, $"wave mutant {i}");
                    // The last mouse leaves after amount - 1 gaps: 4 mice, 2 s apart, from second
                    // 5 finish at 5 + 3 * 2 = 11. A group of 0 releases nothing, so its times are
                    // not checked.
                    Assert.All(groups, g => Assert.True(g.amount == 0 || g.timeOfWave + (g.amount - 1) * (double)g.frequency <= WaveFile.MaxSeconds, $"wave mutant {i}"));
                }
                accepted++;
            }
            catch (JsonRecordException e)
            {
                Assert.StartsWith(WaveFile.ResourcePath, e.Message);
                refused++;
            }
        }
        foreach (var (i, bytes) in Mutants("Mice/grey.json", 300, 12))
        {
            var text = Text(bytes);
            if (text is null) continue;
            try
            {
                var record = MiceDatasheetReader.Read(text, "Mice/grey.json");
                // Zero, negative, NaN and infinite speeds must have been refused by the reader.
                Assert.True(record.speed > 0 && float.IsFinite(record.speed), $"mouse mutant {i}: speed {record.speed}");
                accepted++;
            }
            catch (JsonRecordException e)
            {
                Assert.StartsWith("Mice/grey.json", e.Message);
                refused++;
            }
        }
        // The counts run over both files, 1300 mutants less those skipped.
        Assert.True(accepted > 60 && refused > 60, $"{accepted} accepted, {refused} refused");
    }

    [Fact]
    public void Mutated_chef_files_are_built_or_refused_by_name()
    {
        int accepted = 0, refused = 0;
        foreach (var (i, bytes) in Mutants("Chefs/prepcook.json", 150, 13))
        {
            // Made anew for each mutant, so no override carries over to the next one.
            var resources = new TextResources(Shipped);
            // Bytes that cannot be decoded are replaced by a single character that is not JSON, so
            // such mutants are tested as refusals instead of being skipped.
            resources.Override("Chefs/prepcook", Text(bytes) ?? "\uFFFD");
            try
            {
                ChefTemplates.Load(resources, "Chefs/prepcook");
                accepted++;
            }
            catch (Exception e) when (e is JsonRecordException or InvalidDataException)
            {
                Assert.StartsWith("Chefs/prepcook", e.Message);
                refused++;
            }
        }
        Assert.True(accepted > 8 && refused > 8, $"{accepted} accepted, {refused} refused");
    }

    [Fact]
    public void Mutated_layouts_build_a_level_or_its_refusal_naming_the_file()
    {
        int accepted = 0, refused = 0;
        foreach (var (i, bytes) in Mutants("Levels/level2.json", 150, 14))
        {
            var resources = new TextResources(Shipped);
            // Level 2's layout is put under level 1's path, because the scene started below loads
            // level 1. A refusal therefore names Levels/level1.
            resources.Override(LevelLayoutLoader.ResourcePath(1), Text(bytes) ?? "\uFFFD");
            var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { Resources = resources });
            host.Frames(2);

            // A bad layout does not stop the scene from starting, so failures are looked for in
            // the log as well as in loadError.
            Assert.DoesNotContain(host.Game.Log.Lines, l => l.Contains(" failed: "));
            var reason = LevelContext.Of(host.Game.Scene).LevelManager!.loadError;
            if (reason is null) accepted++;
            else
            {
                Assert.StartsWith("Levels/level1", reason);
                // The player must see the same reason, word for word, that the manager recorded.
                Assert.Equal(reason, host.Game.Find("Level Error")!.GetComponent<Text>()!.Value);
                refused++;
            }
        }
        Assert.True(accepted > 8 && refused > 8, $"{accepted} accepted, {refused} refused");
    }
}
