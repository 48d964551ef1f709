/*
 * Exercises the preference store against real files: values saved by one store must come back from
 * another opened on the same folder, and a missing, damaged or blocked file must leave a usable
 * store. Tests change values with SetFloat, write them through Save, SaveIfChanged or a host step,
 * and then reopen the folder to see what reached the disk. The folder and the log are shared by
 * the stores a test opens, so an assertion on the log's lines covers each store given that log.
 */
using Brigade.Engine.Data;

namespace Brigade.Engine.Tests.Data;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own folder and an empty log.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    private string PreferencesFile => folder.File(Preferences.FileName);

    [Fact]
    public void Settings_saved_at_the_end_of_a_frame_are_there_when_the_store_is_opened_again()
    {
        var host = new HeadlessHost(new GameServices { Log = log, Preferences = Preferences.Open(folder.Path, log) });
        host.Game.Preferences.SetFloat("menuVolume", 0.35f);
        // One third has no exact decimal form, so the equality below holds only if the text in the
        // file reads back as the very same float.
        host.Game.Preferences.SetFloat("soundFXVolume", 1f / 3f);
        // Nothing calls Save here: running one frame is what has to write the file that is
        // reopened next.
        host.Step(0.25f);

        var reopened = Preferences.Open(folder.Path, log);

        Assert.True(reopened.HasKey("menuVolume"));
        Assert.Equal(0.35f, reopened.GetFloat("menuVolume"));
        Assert.Equal(1f / 3f, reopened.GetFloat("soundFXVolume"));
        Assert.False(reopened.HasKey("levelVolume"));
        // An absent key reads as 0, so only HasKey tells a stored 0 from no value at all.
        Assert.Equal(0f, reopened.GetFloat("levelVolume"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_file_is_no_keys_and_nothing_is_written_until_something_changes()
    {
        var prefs = Preferences.Open(folder.Path, log);
        prefs.SaveIfChanged();

        Assert.False(prefs.HasKey("menuVolume"));
        Assert.False(File.Exists(PreferencesFile));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The fourth case holds a good menuVolume beside a null, and the test still expects no
    /// menuVolume: one bad entry discards the whole file, not just itself.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        "{\"menuVolume\": 0.5"u8.ToArray(),
        "[0.5, 1]"u8.ToArray(),
        "{\"menuVolume\": \"loud\"}"u8.ToArray(),
        "{\"menuVolume\": 0.5, \"levelVolume\": null}"u8.ToArray(),
        Array.Empty<byte>(),
        new byte[] { 0x7B, 0xFF, 0xFE, 0x7D },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_logged_put_aside_and_read_as_no_keys(byte[] content)
    {
        File.WriteAllBytes(PreferencesFile, content);

        var prefs = Preferences.Open(folder.Path, log);

        Assert.False(prefs.HasKey("menuVolume"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(PreferencesFile, line);
        Assert.Contains("damaged", line);
        Assert.False(File.Exists(PreferencesFile));
        // The suffix varies, so the file is found by pattern. Comparing its bytes with the input
        // shows that the damaged content is preserved unchanged.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, Preferences.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The store must stay usable after the damage: a save creates a new file at the usual
        // path, and reopening it reads 0.75.
        prefs.SetFloat("menuVolume", 0.75f);
        Assert.True(prefs.Save());
        Assert.Equal(0.75f, Preferences.Open(folder.Path, log).GetFloat("menuVolume"));
    }

    [Fact]
    public void Mutated_files_open_as_their_numbers_or_as_no_keys_with_one_line_naming_the_file()
    {
        var good = "{\n  \"levelVolume\": 0.5,\n  \"menuVolume\": 0.25,\n  \"soundFXVolume\": 1\n}\n"u8.ToArray();
        // The fixed seed makes the mutants repeatable, so the number in a failure message leads
        // back to the same bytes.
        var random = new Random(21);
        for (int i = 0; i < 200; i++)
        {
            var bytes = good.ToList();
            int at = random.Next(bytes.Count);
            switch (i % 3)
            {
                // The random byte can equal the one it replaces, so a mutant may still be the good
                // file; the checks below therefore accept both outcomes.
                case 0: bytes[at] = (byte)random.Next(256); break;
                // Cuts the file off at the chosen byte; position 0 leaves an empty file.
                case 1: bytes.RemoveRange(at, bytes.Count - at); break;
                // Repeats up to eight bytes in place. Math.Min keeps GetRange inside the list:
                // three bytes from the end, only three are copied.
                default: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(8, bytes.Count - at))); break;
            }
            // Files put aside for earlier mutants collect in this folder, so it is emptied before
            // each new one.
            foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
            File.WriteAllBytes(PreferencesFile, bytes.ToArray());
            var mutantLog = new Log();

            var prefs = Preferences.Open(folder.Path, mutantLog);

            Assert.True(mutantLog.Lines.Count <= 1, $"mutant {i}");
            // A line in the log must name the file. Without one the file was accepted, and the
            // value is then a finite number, or 0 if the mutation changed the key's name.
            if (mutantLog.Lines.Count == 1) Assert.Contains(PreferencesFile, mutantLog.Lines[0]);
            else Assert.True(float.IsFinite(prefs.GetFloat("menuVolume")), $"mutant {i}");
        }
    }

    [Fact]
    public void A_fifo_in_place_of_the_file_is_not_waited_on_but_moved_aside_with_one_line()
    {
        // Opening a named pipe for reading normally blocks until a writer appears, so a store that
        // simply opened the path would hang here. The test needs the mkfifo command.
        System.Diagnostics.Process.Start("mkfifo", PreferencesFile)!.WaitForExit();

        var prefs = Preferences.Open(folder.Path, log);

        Assert.False(prefs.HasKey("menuVolume"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("not a regular file", line);
        Assert.False(File.Exists(PreferencesFile));
        prefs.SetFloat("menuVolume", 0.5f);
        Assert.True(prefs.Save());
        Assert.Equal(0.5f, Preferences.Open(folder.Path, log).GetFloat("menuVolume"));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_is_logged_once()
    {
        var prefs = Preferences.Open(folder.Path, log);
        // With no interval to wait for, the SaveIfChanged calls below are not held back, so the
        // single log line cannot be put down to skipped attempts.
        prefs.MinimumSaveInterval = TimeSpan.Zero;
        prefs.SetFloat("menuVolume", 0.5f);
        Assert.True(prefs.Save());
        string before = File.ReadAllText(PreferencesFile);
        // A folder standing at the temporary path makes the write fail before the old file is
        // replaced.
        Directory.CreateDirectory(prefs.TemporaryPath!);

        prefs.SetFloat("menuVolume", 0.9f);
        Assert.False(prefs.Save());
        prefs.SetFloat("menuVolume", 0.8f);
        prefs.SaveIfChanged();
        prefs.SaveIfChanged();

        Assert.Equal(before, File.ReadAllText(PreferencesFile));
        // Reopening with a separate log keeps this store out of the counts checked below.
        Assert.Equal(0.5f, Preferences.Open(folder.Path, new Log()).GetFloat("menuVolume"));
        Assert.Equal(0.8f, prefs.GetFloat("menuVolume"));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("cannot save", Assert.Single(log.Lines));

        Directory.Delete(prefs.TemporaryPath!);
        // No SetFloat comes before this save: the 0.8 from the failed attempts was kept in memory
        // and is written once the obstacle is gone.
        Assert.True(prefs.Save());
        Assert.Equal(0.8f, Preferences.Open(folder.Path, log).GetFloat("menuVolume"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_the_settings_in_memory()
    {
        string blocked = folder.File("not-a-folder");
        // An ordinary file at the folder's path means the folder can be neither created nor used.
        File.WriteAllText(blocked, "a file where the folder should be");

        var prefs = Preferences.Open(blocked, log);
        prefs.SetFloat("levelVolume", 0.25f);
        prefs.SaveIfChanged();
        prefs.SetFloat("levelVolume", 0.5f);
        prefs.SaveIfChanged();

        Assert.Equal(0.5f, prefs.GetFloat("levelVolume"));
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    [Fact]
    public void Changes_in_quick_succession_are_written_at_most_once_per_interval()
    {
        var prefs = Preferences.Open(folder.Path, log);
        prefs.MinimumSaveInterval = TimeSpan.FromHours(1);

        prefs.SetFloat("menuVolume", 0.1f);
        prefs.SaveIfChanged();
        prefs.SetFloat("menuVolume", 0.2f);
        prefs.SaveIfChanged();
        // The first change is written at once; the second falls within the hour, so the disk still
        // holds 0.1 while memory holds 0.2.
        Assert.Equal(0.1f, Preferences.Open(folder.Path, log).GetFloat("menuVolume"));

        // Save does not wait for the interval, unlike SaveIfChanged.
        prefs.Save();
        Assert.Equal(0.2f, Preferences.Open(folder.Path, log).GetFloat("menuVolume"));
    }

    /// <summary>
    /// JSON has no number form for NaN or infinity, so they are refused when set rather than when
    /// saved.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_value_that_cannot_be_stored_is_refused(float value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.InMemory(log).SetFloat("menuVolume", value));
}
