/*
 * Checks how JsonRecords.Read fills records from well-formed JSON: which keys count, what absent
 * ones leave behind, and how converters and structs take part. The Rules table compares whole wave
 * files through Summary, which turns a WaveFile into one line of text, so a row shows the complete
 * result. The other tests read MouseRecord, Placement, Clashing and CheckedFile from TestRecords
 * and look at single members. The last two cover faults: one of the record type itself, one raised
 * by a record's own check.
 */
using Brigade.Engine.Data;
using Brigade.Engine.Rendering;
using static Brigade.Engine.Tests.Data.TestRecords;

namespace Brigade.Engine.Tests.Data;

public class JsonRecordsRulesTests
{
    /// <summary>
    /// The expected text lists a wave as w and its id, then the named and the random units. A unit
    /// reads amount/frequency/timeOfWave and then its type or difficulty, so 3/0.5/1.25/Brie is
    /// three Brie at frequency 0.5 and time 1.25. A dash stands for a type that was not given, a
    /// semicolon parts units and a bar parts waves. A list given as null counts as absent and comes
    /// out empty.
    /// </summary>
    public static TheoryData<string, string> Rules => new()
    {
        // an absent list comes out empty, at the root and in nested records
        { """{}""", "no waves" },
        { """{"waves":[{}]}""", "w0 named[] random[]" },
        { """{"waves":null}""", "no waves" },
        { """{"waves":[{"mouseUnits":null}]}""", "w0 named[] random[]" },
        // unknown keys, nested or not, are skipped
        { """{"waves":[{"waveId":4,"extra":{"a":[1,{"b":2}]},"mouseUnits":[{"amount":2,"junk":true,"type":"Brie"}]}],"other":1}""",
          "w4 named[2/0/0/Brie] random[]" },
        // inherited fields stand flat beside the derived ones, in any order
        { """{"waves":[{"mouseUnits":[{"type":"Brie","timeOfWave":1.25,"amount":3,"frequency":0.5}]}]}""",
          "w0 named[3/0.5/1.25/Brie] random[]" },
        // enumerations are numbers; absent is the zero enumerator
        { """{"waves":[{"randomMouseUnits":[{"difficulty":2},{"amount":1},{"difficulty":1}]}]}""",
          "w0 named[] random[0/0/0/High;1/0/0/Low;0/0/0/Medium]" },
        // names match exactly and case-sensitively
        { """{"Waves":[{}]}""", "no waves" },
        { """{"waves":[{"mouseUnits":[{"Amount":5,"amount":1,"TYPE":"x"}]}]}""", "w0 named[1/0/0/-] random[]" },
        // lists keep the order of the file
        { """{"waves":[{"waveId":2},{"waveId":1},{"waveId":3}]}""", "w2 named[] random[] | w1 named[] random[] | w3 named[] random[]" },
        // a whole number written with a fraction of zero is still whole
        { """{"waves":[{"waveId":2.0,"mouseUnits":[{"amount":1e1}]}]}""", "w2 named[10/0/0/-] random[]" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Records_are_filled_by_exact_member_name(string json, string expected) =>
        Assert.Equal(expected, Summary(JsonRecords.Read<WaveFile>(json, "waves.json")));

    /// <summary>
    /// Both keys lead to the same field, and the order in the text decides, not which name is the
    /// newer: healing true followed by canHeal false gives false.
    /// </summary>
    [Theory]
    [InlineData("""{"healing":true}""", true)]
    [InlineData("""{"canHeal":true}""", true)]
    [InlineData("""{"healing":false}""", false)]
    [InlineData("""{"canHeal":false,"healing":true}""", true)]
    [InlineData("""{"healing":true,"canHeal":false}""", false)]
    public void An_older_key_fills_the_field_and_the_later_of_two_keys_wins(string json, bool canHeal) =>
        Assert.Equal(canHeal, JsonRecords.Read<MouseRecord>(json, "mouse.json").canHeal);

    [Fact]
    public void Absent_keys_keep_the_constructor_values_and_collections_come_out_empty()
    {
        var m = JsonRecords.Read<MouseRecord>("""{"mouseName":"Brie"}""", "mouse.json");

        Assert.Equal("Brie", m.mouseName);
        Assert.Equal("", m.splitMouseType);
        Assert.Equal(Difficulty.Low, m.difficulty);
        Assert.Null(m.sprite);
        // Empty fails on null, so these lines also show that absent collections exist and can be
        // walked without a null check.
        Assert.Empty(m.tags);
        Assert.Empty(m.notes);
    }

    [Fact]
    public void Settable_properties_are_filled_and_read_only_or_ignored_members_are_not()
    {
        // The text offers a value for members that must not take one, and these keys are passed
        // over without an error. ReadOnly stays 7, frozen stays 3 and skipped stays 0 in spite of
        // the 1, 1 and 9 given.
        var m = JsonRecords.Read<MouseRecord>(
            """{"Level":3,"ReadOnly":1,"frozen":1,"skipped":9,"tags":[4,5],"notes":["a","b"],"traits":3}""", "mouse.json");

        Assert.Equal(3, m.Level);
        Assert.Equal(7, m.ReadOnly);
        Assert.Equal(3, m.frozen);
        Assert.Equal(0, m.skipped);
        Assert.Equal(new[] { 4, 5 }, m.tags);
        Assert.Equal(new[] { "a", "b" }, m.notes);
        // A flags value may combine bits: 3 is both flags at once, although it is no single
        // enumerator.
        Assert.Equal(Traits.Ghost | Traits.Armoured, m.traits);
    }

    [Fact]
    public void A_converter_passed_in_turns_a_sprite_name_into_its_sprite()
    {
        var brie = new Sprite("mouse_brie", 64, 64);
        var m = JsonRecords.Read<MouseRecord>("""{"sprite":"mouse_brie","speed":1.5}""", "mouse.json", new SpriteByName(brie));

        // The record must hold the very sprite given to the converter, not an equal one made anew.
        Assert.Same(brie, m.sprite);
        Assert.Equal(1.5f, m.speed);
    }

    [Fact]
    public void Struct_records_such_as_vectors_are_filled_by_their_field_names()
    {
        // This overload takes the type at run time and returns an object, hence the cast.
        // Placement holds vectors, which are structs: the reader has to put the filled value back,
        // or the fields would keep their zeros.
        var p = (Placement)JsonRecords.Read(typeof(Placement), """{"position":{"X":1.5,"Y":-2},"waypoints":[{"X":1},{"Y":3}]}""", "level.json");

        Assert.Equal(new Vector2(1.5f, -2f), p.position);
        // A coordinate that is not given stays 0, so {"X":1} becomes (1,0).
        Assert.Equal(new[] { new Vector2(1, 0), new Vector2(0, 3) }, p.waypoints);
    }

    [Fact]
    public void A_key_that_would_fill_two_members_is_a_fault_of_the_record_type()
    {
        // The text is an empty object, so no key in it can be to blame. The clash is found from
        // the type alone and is thrown as InvalidOperationException, which keeps it apart from
        // faults in the data. The message names the key that two members claim.
        var e = Assert.Throws<InvalidOperationException>(() => JsonRecords.Read<Clashing>("{}", "clash.json"));
        Assert.Contains("'b'", e.Message);
    }

    [Fact]
    public void A_record_that_checks_itself_is_refused_where_it_stands()
    {
        const string json = "{\"groups\": [\n  {\"amount\": 1},\n  {\"amount\": -2}\n]}";

        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<CheckedFile>(json, "groups.json"));

        Assert.Equal("amount must be 0 or more", e.Reason);
        // The check concerns the record as a whole, so the place is its opening brace at column 3
        // and not the -2 inside it. The entry is groups[1] because list entries count from 0.
        Assert.Equal((3L, 3L), (e.Line, e.Column));
        Assert.Equal("groups[1]", e.Entry);
    }
}
