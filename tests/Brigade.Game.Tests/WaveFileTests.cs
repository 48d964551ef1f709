/*
 * Checks the reading of wave files: which JSON is accepted, what missing fields become, and how a
 * bad file is reported. The tests pass JSON text through Read, which hands it to WaveFile with a
 * fixed file name and the standard mouse types. Failures have to arrive as a JsonRecordException
 * that names the file, whether the text cannot be parsed or a parsed value breaks a rule.
 */
namespace Brigade.GameTests;

using Brigade.Datasheets.Mice;
using Brigade.GameTests.Fixtures;
using Brigade.Level.WaveData;

public class WaveFileTests
{
    private static readonly MiceDatasheet[] Types = MouseTypes.Standard();

    /// <summary>
    /// The file name given here is the one the error tests expect back in the exception's File.
    /// </summary>
    private static Waves Read(string json) => WaveFile.Read(json, "Waves/waves", Types);

    /// <summary>
    /// The first wave leaves both lists out and the second has them empty; both must give empty
    /// lists and not null, as Assert.Empty fails on null.
    /// </summary>
    [Fact]
    public void A_wave_with_no_groups_is_a_valid_wave()
    {
        var waves = Read("""{ "waves": [ { "waveId": 1 }, { "waveId": 2, "mouseUnits": [], "randomMouseUnits": [] } ] }""");

        Assert.Equal(2, waves.waves.Count);
        Assert.All(waves.waves, w => Assert.Empty(w.mouseUnits));
        Assert.All(waves.waves, w => Assert.Empty(w.randomMouseUnits));
    }

    /// <summary>
    /// A difficulty in the file is a number: 2 is High, and a group that leaves it out gets Low.
    /// </summary>
    [Fact]
    public void Group_fields_stand_flat_beside_the_type_and_extra_keys_are_ignored()
    {
        var waves = Read("""
            { "waves": [ { "mouseUnits": [ { "colour": "red", "timeOfWave": 2.5, "type": "Grey", "amount": 4, "frequency": 0.75 } ],
                           "randomMouseUnits": [ { "difficulty": 2, "amount": 1, "note": {} }, { "amount": 2 } ] } ] }
            """);

        var named = waves.waves[0].mouseUnits[0];
        Assert.Equal(("Grey", 4, 0.75f, 2.5f), (named.type, named.amount, named.frequency, named.timeOfWave));
        Assert.Equal(MouseDifficulty.High, waves.waves[0].randomMouseUnits[0].difficulty);
        Assert.Equal(MouseDifficulty.Low, waves.waves[0].randomMouseUnits[1].difficulty);
    }

    /// <summary>
    /// Names are matched with their exact case, so "high" is not recognised and falls back to Low,
    /// as does an unknown name; digits are read as the enum's number. The file reader is stricter
    /// and rejects an undefined number such as 7.
    /// </summary>
    [Theory]
    [InlineData("Low", MouseDifficulty.Low)]
    [InlineData("Medium", MouseDifficulty.Medium)]
    [InlineData("High", MouseDifficulty.High)]
    [InlineData("2", MouseDifficulty.High)]
    [InlineData("high", MouseDifficulty.Low)]
    [InlineData("Hard", MouseDifficulty.Low)]
    public void A_random_group_made_from_a_difficulty_name_parses_exact_names_and_numbers(string name, MouseDifficulty expected)
    {
        Assert.Equal(expected, new RandomMouseUnit(name).difficulty);
    }

    /// <summary>
    /// The entry is given with zero-based indexes, so the bad group behind an empty first wave is
    /// waves[1]. Frequency is the gap in seconds between releases: 1000 mice at 90 s put the last
    /// one at 999 * 90 = 89910 s, over the 86400 s of a day. In the last row, 2147483647 + 2 does
    /// not fit in an int, so the total has to be summed in a wider type to be reported properly.
    /// </summary>
    [Theory]
    [InlineData("""{ "waves": [] }""", "no waves")]
    [InlineData("""{ }""", "no waves")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "type": "Gray", "amount": 1 } ] } ] }""", "waves[0].mouseUnits[0]: the mouse type 'Gray'")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "amount": 1 } ] } ] }""", "waves[0].mouseUnits[0]: names no mouse type")]
    [InlineData("""{ "waves": [ {}, { "mouseUnits": [ { "type": "Grey", "amount": -1 } ] } ] }""", "waves[1].mouseUnits[0]: the amount -1 is negative")]
    [InlineData("""{ "waves": [ { "randomMouseUnits": [ { "difficulty": 1, "frequency": -0.5 } ] } ] }""", "frequency")]
    [InlineData("""{ "waves": [ { "randomMouseUnits": [ { "difficulty": 1, "timeOfWave": -2 } ] } ] }""", "timeOfWave")]
    [InlineData("""{ "waves": [ { "randomMouseUnits": [ { "difficulty": 7 } ] } ] }""", "difficulty")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1, "timeOfWave": 1e9 } ] } ] }""", "more than a day")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 2, "frequency": 1e30 } ] } ] }""", "more than a day")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1000, "frequency": 90 } ] } ] }""", "waves[0].mouseUnits[0]: its last release would come 89910 s")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 2147483647 }, { "type": "Grey", "amount": 2 } ] } ] }""", "waves[0]: its groups release 2147483649 mice")]
    public void A_file_that_breaks_an_invariant_is_reported_with_the_entry_and_reason(string json, string reason)
    {
        var error = Assert.Throws<JsonRecordException>(() => Read(json));

        Assert.Equal("Waves/waves", error.File);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_difficulty_without_mouse_types_is_reported()
    {
        // Difficulty 2 is a valid value here, but the factory's only type is not High, so a random
        // group would have nothing to pick from. The file is refused on reading rather than when
        // the wave runs.
        var lowOnly = new[] { MouseTypes.Make("Grey") };

        var error = Assert.Throws<JsonRecordException>(() =>
            WaveFile.Read("""{ "waves": [ { "randomMouseUnits": [ { "difficulty": 2, "amount": 1 } ] } ] }""", "Waves/waves", lowOnly));

        Assert.Contains("waves[0].randomMouseUnits[0]: the mouse factory has no mouse type of difficulty High", error.Message);
    }

    /// <summary>
    /// These fail in parsing, before the wave rules are checked: a trailing comma, a word or a
    /// fraction where an integer belongs, text that is not JSON, and empty text. Even the empty
    /// text must come with a line.
    /// </summary>
    [Theory]
    [InlineData("""{ "waves": [ { "waveId": 1, } ] }""")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "amount": "three" } ] } ] }""")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "amount": 1.5 } ] } ] }""")]
    [InlineData("not json")]
    [InlineData("")]
    public void Text_that_is_not_a_wave_file_is_reported_with_its_position(string json)
    {
        var error = Assert.Throws<JsonRecordException>(() => Read(json));

        Assert.Equal("Waves/waves", error.File);
        Assert.NotNull(error.Line);
    }
}
