/*
 * Checks that a faulty JSON text is refused with a JsonRecordException that tells file, line,
 * column, reason and the path of the entry. The WaveFileFaults table feeds one theory that reads
 * each text as a WaveFile, so a further fault of that kind needs just a new row. The single tests
 * below cover a flags value, a converter that fails and a type that cannot be built. The record
 * types and the SpriteByName converter come from TestRecords.
 */
using Brigade.Engine.Data;
using Brigade.Engine.Rendering;
using static Brigade.Engine.Tests.Data.TestRecords;

namespace Brigade.Engine.Tests.Data;

public class JsonRecordsErrorTests
{
    /// <summary>
    /// A row holds the text, the line, the column, the start of the reason and the entry's path,
    /// which is null where the fault concerns the syntax or the root. Lines and columns count from
    /// 1, list entries from 0. For a wrong value the column is that of its first character: in
    /// {"waves": {}} the inner brace is the 11th. A reason that ends in a colon leaves the parser's
    /// own words after it open. The number 3000000000 fails because it is above 2147483647, the
    /// largest int.
    /// </summary>
    public static TheoryData<string, long?, long?, string, string?> WaveFileFaults => new()
    {
        { "{\n  \"waves\": [\n    {\"waveId\": 1,}\n  ]\n}", 3, 18, "the file is not valid JSON: ", null },
        { "{\"waves\": [}", 1, 12, "the file is not valid JSON: ", null },
        { "{\"waves\": []} {}", 1, 15, "the file is not valid JSON: ", null },
        { "{\"waves\": [] // note\n}", 1, 14, "the file is not valid JSON: ", null },
        { "  \n ", 1L, 1L, "the file is not valid JSON: it is empty", null },
        { "null", 1, 1, "the file holds null, not a record", null },
        { "[{}]", 1, 1, "the file must hold one object, found a list", null },
        { "{\"waves\": [\n  {\"mouseUnits\": [{\"amount\": \"three\"}]}\n]}", 2, 30,
          "expected a whole number for 'amount', found text \"three\"", "waves[0].mouseUnits[0].amount" },
        { "{\"waves\": [{\"mouseUnits\": [{\"amount\": 1.5}]}]}", 1, 39, "expected a whole number for 'amount', found the number 1.5", "waves[0].mouseUnits[0].amount" },
        { "{\"waves\": [{\"mouseUnits\": [{\"amount\": 3000000000}]}]}", 1, 39, "3000000000 is out of range for 'amount'", "waves[0].mouseUnits[0].amount" },
        { "{\"waves\": [{\"mouseUnits\": [{\"frequency\": null}]}]}", 1, 42, "expected a number for 'frequency', found null", "waves[0].mouseUnits[0].frequency" },
        { "{\"waves\": [{\"mouseUnits\": [{\"type\": 4}]}]}", 1, 37, "expected text for 'type', found the number 4", "waves[0].mouseUnits[0].type" },
        { "{\"waves\": {}}", 1, 11, "expected a list for 'waves', found an object", "waves" },
        { "{\"waves\": [3]}", 1, 12, "expected an object for 'waves[0]', found the number 3", "waves[0]" },
        { "{\"waves\": [{}, null]}", 1, 16, "entry 1 of 'waves' is null", "waves[1]" },
        { "{\"waves\": [{\"randomMouseUnits\": [{\"difficulty\": 5}]}]}", 1, 49,
          "5 is not a Difficulty for 'difficulty' (Low 0, Medium 1, High 2)", "waves[0].randomMouseUnits[0].difficulty" },
        { "{\"waves\": [{\"randomMouseUnits\": [{\"difficulty\": \"High\"}]}]}", 1, 49,
          "expected a number (Difficulty: Low 0, Medium 1, High 2) for 'difficulty', found text \"High\"", "waves[0].randomMouseUnits[0].difficulty" },
        // columns count characters, not bytes
        { "{\"waves\": [{\"mouseUnits\": [{\"type\": \"Émmental\", \"amount\": true}]}]}", 1, 59,
          "expected a whole number for 'amount', found true", "waves[0].mouseUnits[0].amount" },
    };

    [Theory]
    [MemberData(nameof(WaveFileFaults))]
    public void A_fault_names_the_file_the_place_and_the_reason(string json, long? line, long? column, string reason, string? entry)
    {
        // Throws accepts exactly this exception type, so a parser's own exception that slipped
        // through unwrapped would fail the test.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<WaveFile>(json, "Waves/waves.json"));

        Assert.Equal("Waves/waves.json", e.File);
        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.StartsWith(reason, e.Reason);
        Assert.Equal(entry, e.Entry);
        // The message opens as file:line:column, for example "Waves/waves.json:3:18: ". Without a
        // line, the file name alone stands in front.
        Assert.StartsWith(line is null ? "Waves/waves.json: " : $"Waves/waves.json:{line}:{column}: ", e.Message);
        // The place is already given in front, so a parser's own position text must not be
        // repeated behind it, where it could count differently.
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    [Fact]
    public void A_flags_enumeration_refuses_an_unknown_bit()
    {
        // The value 3, both known flags together, is accepted by the reader; 4 lies outside those
        // bits and so cannot be made up of them.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<MouseRecord>("""{"traits":4}""", "mouse.json"));
        Assert.StartsWith("4 is not a Traits for 'traits'", e.Reason);
    }

    [Fact]
    public void A_converter_failure_is_reported_at_its_value()
    {
        var e = Assert.Throws<JsonRecordException>(() =>
            JsonRecords.Read<MouseRecord>("{\n \"sprite\": \"mouse_gouda\"}", "mouse.json", new SpriteByName(new Sprite("mouse_brie", 8, 8))));

        Assert.Equal((2L, 12L), (e.Line, e.Column));
        // The reader puts the member and the target type in front of the converter's own message,
        // so the author of the data sees which key to correct.
        Assert.Equal("cannot read 'sprite' as Sprite: no sprite named 'mouse_gouda'", e.Reason);
    }

    [Fact]
    public void A_type_the_reader_cannot_make_asks_for_a_converter()
    {
        // No converter is passed here, and a Sprite is made from a name and a size, so the reader
        // cannot create an empty one to fill.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<Holder>("""{"sprite":"mouse_brie"}""", "holder.json"));
        Assert.Equal("cannot read 'sprite': Sprite has no public parameterless constructor, and no converter reads it", e.Reason);
    }
}
