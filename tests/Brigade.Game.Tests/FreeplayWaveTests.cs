/*
 * These tests hold the freeplay wave maker to its shipped rules file. Each one reads those rules,
 * hands them with the standard mouse types, a seed and a wave number to FreeplayWaves.Make, and
 * inspects the wave that comes back. Growth, caps and trait shares are compared with the values in
 * the rules, not with copied numbers, so tuning the file moves most bounds with it. Two further
 * tests cover which mouse types a wave file yields and which rule values the reader refuses.
 */
using Brigade.Datasheets.Mice;
using Brigade.GameTests.Fixtures;
using Brigade.Level.WaveData;

namespace Brigade.GameTests;

public class FreeplayWaveTests
{
    /// <summary>
    /// The data folder is looked up beside the running test assembly, so the rules must be present
    /// in the build output.
    /// </summary>
    private static readonly string Shipped = FilePath.Combine(AppContext.BaseDirectory, "Data");

    private static FreeplayRules Rules() =>
        JsonRecords.Read<FreeplayRules>(File.ReadAllText(FilePath.Combine(Shipped, FreeplayRules.ResourcePath + ".json")), FreeplayRules.ResourcePath);

    private static MiceDatasheet[] Kitchen() => MouseTypes.Standard();

    /// <summary>
    /// Flattens a wave into text so that two separately built waves compare by value. A group field
    /// left out of this string could differ between runs without the seed test noticing.
    /// </summary>
    private static string Describe(FreeplayWave wave) => string.Join("; ", wave.groups.Select(g =>
        $"{g.type.mouseName} {g.type.health} {g.type.canGhost} {g.type.canHeal} {g.type.armoured} {g.type.splitMouseType}x{g.type.numOfSplitMice} {g.amount} {g.frequency} {g.timeOfWave}"));

    [Fact]
    public void A_seed_makes_the_same_waves_every_time_and_another_seed_other_waves()
    {
        var rules = Rules();
        var first = Enumerable.Range(1, 30).Select(k => Describe(FreeplayWaves.Make(rules, Kitchen(), 7, k))).ToList();
        var again = Enumerable.Range(1, 30).Select(k => Describe(FreeplayWaves.Make(rules, Kitchen(), 7, k))).ToList();
        var other = Enumerable.Range(1, 30).Select(k => Describe(FreeplayWaves.Make(rules, Kitchen(), 8, k))).ToList();

        Assert.Equal(first, again);
        // Lists are unequal as soon as one wave differs, so the two seeds may still agree on some
        // waves.
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Waves_grow_in_mice_and_health_without_end_and_reach_thousands()
    {
        var rules = Rules();
        var waves = Enumerable.Range(1, 60).Select(k => FreeplayWaves.Make(rules, Kitchen(), 3, k)).ToList();

        // Index k holds wave k + 1. Releases and group counts may stand still, because releases
        // stop at mostMice, but the health multiplier must rise strictly even after that cap is
        // reached.
        for (int k = 1; k < waves.Count; k++)
        {
            Assert.True(waves[k].Releases >= waves[k - 1].Releases, $"wave {k + 1} releases fewer mice than wave {k}");
            Assert.True(waves[k].healthMultiplier > waves[k - 1].healthMultiplier);
            Assert.True(waves[k].groups.Count >= waves[k - 1].groups.Count);
        }
        Assert.Equal(rules.firstMice, waves[0].Releases);
        Assert.True(waves[0].Releases < waves[29].Releases / 10);
        Assert.True(waves[34].Releases >= 5000, $"wave 35 releases only {waves[34].Releases} mice");
        // Wave 60 must sit exactly on the cap, neither short of it nor past it.
        Assert.Equal(rules.mostMice, waves[^1].Releases);
        // Each group's mice carry the wave's health, and every release comes within the wave's span.
        var deep = waves[29];
        foreach (var g in deep.groups)
        {
            var kitchen = Kitchen().First(t => t.mouseName == g.type.mouseName);
            Assert.Equal(kitchen.health * deep.healthMultiplier, g.type.health, 3);
            // The last mouse leaves after amount - 1 intervals, since the first leaves at
            // timeOfWave itself: 5 mice 0.5 apart from second 2 end at second 4.
            Assert.InRange(g.timeOfWave + (g.amount - 1) * g.frequency, 0, rules.mostSeconds);
        }
    }

    [Fact]
    public void Traits_are_mixed_in_more_as_the_waves_go_on()
    {
        var rules = Rules();
        static int Traits(FreeplayGroup g) => (g.type.canGhost ? 1 : 0) + (g.type.canHeal ? 1 : 0) + (g.type.armoured ? 1 : 0) + (g.type.numOfSplitMice > 0 ? 1 : 0);
        // Gives the fraction of possible traits that are present: 10 groups with 6 traits between
        // them give 6 / 40 = 0.15. Pooling 40 seeds evens out the luck of a single draw, and 4.0
        // keeps the division from being a whole-number one.
        double Share(int from, int to)
        {
            var groups = Enumerable.Range(1, 40).SelectMany(seed => Enumerable.Range(from, to - from + 1).SelectMany(k => FreeplayWaves.Make(rules, Kitchen(), seed, k).groups)).ToList();
            return groups.Sum(Traits) / (4.0 * groups.Count);
        }

        double early = Share(1, 3), middle = Share(10, 12), deep = Share(30, 32);
        Assert.True(early < middle && middle < deep, $"trait shares {early:0.00}, {middle:0.00}, {deep:0.00}");
        // Waves 1 to 3 may lie at most three steps of growth above the first share, and no lower
        // than half of it.
        Assert.InRange(early, rules.firstTraitShare * 0.5, rules.firstTraitShare + 3 * rules.traitSharePerWave);
        // Splitters break into the kitchen's weakest mouse.
        var split = Enumerable.Range(1, 40).SelectMany(seed => FreeplayWaves.Make(rules, Kitchen(), seed, 30).groups).First(g => g.type.numOfSplitMice > 0);
        Assert.Equal(("Grey", rules.splitInto), (split.type.splitMouseType, split.type.numOfSplitMice));
        // The kitchen's own records are left as they were.
        Assert.All(Kitchen(), t => Assert.False(t.canGhost || t.canHeal || t.armoured));
    }

    [Fact]
    public void A_kitchen_plays_the_mouse_types_its_wave_file_names_and_draws_from()
    {
        // Brown counts through a positive amount, Black drops out because its amount is 0, and
        // White comes in only through the Medium random draw.
        var waves = new Waves
        {
            waves =
            {
                new Wave { mouseUnits = { new MouseUnit { type = "Brown", amount = 3 }, new MouseUnit { type = "Black", amount = 0 } } },
                new Wave { randomMouseUnits = { new RandomMouseUnit { difficulty = MouseDifficulty.Medium, amount = 2 } } },
            },
        };

        var kitchen = FreeplayWaves.KitchenTypes(waves, MouseTypes.Standard());

        Assert.Equal(new[] { "Brown", "White" }, kitchen.Select(t => t.mouseName));
    }

    [Theory]
    [InlineData("\"firstMice\": 30", "\"firstMice\": 0", "firstMice must be 1 or more")]
    [InlineData("\"miceGrowth\": 1.2", "\"miceGrowth\": 0.9", "miceGrowth must be 1 or more")]
    [InlineData("\"mostMice\": 30000", "\"mostMice\": 200000", "mostMice must be from firstMice to 100000")]
    [InlineData("\"mostTraitShare\": 0.75", "\"mostTraitShare\": 1.5", "the trait shares must be from 0 to 1")]
    public void A_freeplay_file_that_cannot_be_used_is_refused_with_the_file_and_the_reason(string shipped, string broken, string reason)
    {
        var text = File.ReadAllText(FilePath.Combine(Shipped, FreeplayRules.ResourcePath + ".json"));
        // Replace leaves the text unchanged when it finds nothing, so this check catches a shipped
        // value that was retuned without updating the row above.
        Assert.Contains(shipped, text);

        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<FreeplayRules>(text.Replace(shipped, broken), FreeplayRules.ResourcePath));

        Assert.Contains(FreeplayRules.ResourcePath, e.Message);
        Assert.Contains(reason, e.Message);
    }
}
