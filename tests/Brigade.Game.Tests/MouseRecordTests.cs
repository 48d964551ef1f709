/*
 * Feeds JSON text to MiceDatasheetReader and checks the records it returns or the
 * JsonRecordException it throws. Read handles a single record and reports faults within it, while
 * ReadFolder also checks what needs the whole set: split targets, chains of splits and the time to
 * walk the longest path. The folder tests write small files to a temporary directory and delete it
 * in a finally block. The last test reads the data files beside the test program and checks that
 * types and waves fit together.
 */
using Brigade.Catalogues;

namespace Brigade.GameTests;

using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;

public class MouseRecordTests
{
    /// <summary>
    /// The key "lore" matches no field and is skipped without an error, and the number 2 for the
    /// difficulty becomes High.
    /// </summary>
    [Fact]
    public void A_record_fills_every_field_by_its_key_and_resolves_its_sprite()
    {
        var record = MiceDatasheetReader.Read("""
            { "mouseName": "Black", "speed": 1.8, "health": 16, "size": 1.2, "sprite": "mouse-black",
              "canGhost": true, "splitMouseType": "Grey", "numOfSplitMice": 3, "armoured": true,
              "canHeal": true, "difficulty": 2, "lore": "ignored" }
            """, "black.json");

        Assert.Equal(("Black", 1.8f, 16f, 1.2f), (record.mouseName, record.speed, record.health, record.size));
        Assert.Same(SpriteBook.Get("mouse-black"), record.sprite);
        Assert.Equal((true, "Grey", 3, true, true, MouseDifficulty.High),
            (record.canGhost, record.splitMouseType, record.numOfSplitMice, record.armoured, record.canHeal, record.difficulty));
    }

    /// <summary>
    /// A name and a speed are enough for a valid record; leaving out either is refused, as the bad
    /// records below show.
    /// </summary>
    [Fact]
    public void Absent_keys_keep_the_defaults()
    {
        var record = MiceDatasheetReader.Read("""{ "mouseName": "Plain", "speed": 1 }""", "plain.json");

        Assert.Equal(("", 0, false, false, MouseDifficulty.Low, (Sprite?)null), (record.splitMouseType, record.numOfSplitMice, record.canHeal, record.canGhost, record.difficulty, record.sprite));
    }

    /// <summary>
    /// The field is nullable, so null means that the record names no reward, which differs from a
    /// reward of 0. Both ends of the range, 0 and 10000, are allowed.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData(", \"reward\": 0", 0)]
    [InlineData(", \"reward\": 45", 45)]
    [InlineData(", \"reward\": 10000", 10000)]
    public void A_reward_is_the_records_own_and_an_absent_one_is_told_from_0(string reward, int? read)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces stay part
        // of the JSON.
        var record = MiceDatasheetReader.Read($$"""{ "mouseName": "Rich", "speed": 1{{reward}} }""", "rich.json");

        Assert.Equal(read, record.reward);
    }

    /// <summary>
    /// The time is path length over speed, held against 86400 s: 100 / 0.002 = 50,000 s passes, 100
    /// / 0.001 = 100,000 s does not, and 37 / 0.000001 = 37,000,000 s is far over. A length of 0
    /// turns the check off.
    /// </summary>
    [Theory]
    [InlineData(0.002f, 100f, null)]              // 50,000 s
    [InlineData(0.001f, 100f, "100000 s")]
    [InlineData(0.000001f, 37f, "37000000 s")]
    [InlineData(0.000001f, 0f, null)]             // no level given: the walk is not checked
    public void A_type_too_slow_to_walk_the_longest_path_in_a_day_is_refused(float speed, float longestPath, string? reason)
    {
        var folder = Directory.CreateTempSubdirectory("brigade-mice-").FullName;
        try
        {
            // The invariant culture keeps a decimal point in the number; a comma from the
            // machine's culture would break the JSON. The format "R" writes the float so that it
            // reads back as the same value.
            File.WriteAllText(FilePath.Combine(folder, "slow.json"), $$"""{ "mouseName": "Slow", "speed": {{speed.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}} }""");

            if (reason is null) Assert.Single(MiceDatasheetReader.ReadFolder(folder, longestPath));
            else
            {
                var error = Assert.Throws<JsonRecordException>(() => MiceDatasheetReader.ReadFolder(folder, longestPath));
                // The error carries the path within the temporary folder, so only its end can be
                // compared.
                Assert.EndsWith("slow.json", error.File);
                Assert.Contains("\"speed\"", error.Message);
                Assert.Contains($"would take {reason} to walk the level's longest path", error.Message);
                Assert.Contains("more than a day (86400 s)", error.Message);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Either key makes a medic: "healing": false does not take back "canHeal": true.
    /// </summary>
    [Theory]
    [InlineData("""{ "mouseName": "Old", "speed": 1, "healing": true }""", true)]
    [InlineData("""{ "mouseName": "Old", "speed": 1, "healing": false }""", false)]
    [InlineData("""{ "mouseName": "Old", "speed": 1, "canHeal": true, "healing": false }""", true)]
    public void The_older_key_healing_is_read_as_canHeal(string json, bool medic)
    {
        Assert.Equal(medic, MiceDatasheetReader.Read(json, "old.json").canHeal);
    }

    /// <summary>
    /// Faults of kind and of range are told apart: 2147483647 still fits an int and fails as a
    /// reward, while 2147483648 does not fit and is refused as a value. Text that is not valid JSON
    /// must arrive as the same exception type, with its file, so callers need only one catch.
    /// </summary>
    [Theory]
    [InlineData("""{ "mouseName": "X", "speed": "fast" }""", "\"speed\"")]
    [InlineData("""{ "mouseName": "X", "sprite": "mouse-purple" }""", "mouse-purple")]
    [InlineData("""{ "speed": 2 }""", "mouseName")]
    [InlineData("""{ "mouseName": "X", "speed": -1 }""", "speed")]
    [InlineData("""{ "mouseName": "X", "difficulty": 3 }""", "difficulty")]
    [InlineData("""{ "mouseName": "X", "speed": 0 }""", "not a speed above 0")]
    [InlineData("""{ "mouseName": "X", "health": 3 }""", "\"speed\" is missing")]
    [InlineData("""{ "mouseName": "X", "speed": 1, "numOfSplitMice": 100000, "splitMouseType": "X" }""", "numOfSplitMice")]
    [InlineData("""{ "mouseName": "X", "speed": 1, "numOfSplitMice": -1, "splitMouseType": "Y" }""", "-1 is below 0")]
    [InlineData("""{ "mouseName": "X", "speed": 1, "reward": -1 }""", "\"reward\": -1 is not a reward of 0 to 10000")]
    [InlineData("""{ "mouseName": "X", "speed": 1, "reward": 2147483647 }""", "\"reward\": 2147483647 is not a reward")]
    [InlineData("""{ "mouseName": "X", "speed": 1, "reward": 2147483648 }""", "\"reward\": 2147483648 is not a value of the right kind")]
    [InlineData("""{ "mouseName": "X", "speed": 1, "reward": 2.5 }""", "\"reward\": 2.5 is not a value")]
    [InlineData("""{ "mouseName": "X", "speed": 1, "reward": null }""", "\"reward\": null is not a value")]
    [InlineData("""[1, 2]""", "no mouse type record")]
    [InlineData("""{ "mouseName": "X", """, "x.json:")]
    public void A_bad_record_is_reported_with_its_file_and_reason(string json, string reason)
    {
        var error = Assert.Throws<JsonRecordException>(() => MiceDatasheetReader.Read(json, "x.json"));

        Assert.Equal("x.json", error.File);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// The four cases in turn: A splits into C, which no file defines; A splits into itself; A and
    /// B split into each other; and A splits into B, which ends the chain. An endless chain would
    /// release mice for ever.
    /// </summary>
    [Theory]
    [InlineData("C", "", "no mouse type of the folder")]
    [InlineData("A", "", "without end")]
    [InlineData("B", "A", "without end")]
    [InlineData("B", "", null)]
    public void A_split_must_name_a_type_of_the_folder_and_never_lead_back(string aSplitsInto, string bSplitsInto, string? reason)
    {
        var folder = Directory.CreateTempSubdirectory("brigade-mice-").FullName;
        try
        {
            string Record(string name, string split) => $$"""{ "mouseName": "{{name}}", "speed": 1, "splitMouseType": "{{split}}", "numOfSplitMice": 2 }""";
            File.WriteAllText(FilePath.Combine(folder, "a.json"), Record("A", aSplitsInto));
            File.WriteAllText(FilePath.Combine(folder, "b.json"), Record("B", bSplitsInto));

            if (reason is null) Assert.Equal(2, MiceDatasheetReader.ReadFolder(folder).Length);
            else Assert.Contains(reason, Assert.Throws<JsonRecordException>(() => MiceDatasheetReader.ReadFolder(folder)).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A type's total is its number of split mice times one plus the total of the type they become.
    /// With 10, 10, 10, C gives 10, B gives 10 x 11 = 110 and A gives 10 x 111 = 1110, which is
    /// over the limit; 16, 16, 16 gives 16 x 273 = 4368.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 10, null)]      // 9 x (1 + 10 x (1 + 10)) = 999 mice
    [InlineData(10, 10, 10, "1110 mice")]
    [InlineData(16, 16, 16, "4368 mice")]
    public void One_kill_may_lead_to_at_most_a_thousand_mice_through_a_chain_of_splits(int a, int b, int c, string? reason)
    {
        var folder = Directory.CreateTempSubdirectory("brigade-mice-").FullName;
        try
        {
            string Record(string name, string split, int n) => $$"""{ "mouseName": "{{name}}", "speed": 1, "splitMouseType": "{{split}}", "numOfSplitMice": {{n}} }""";
            File.WriteAllText(FilePath.Combine(folder, "a.json"), Record("A", "B", a));
            File.WriteAllText(FilePath.Combine(folder, "b.json"), Record("B", "C", b));
            File.WriteAllText(FilePath.Combine(folder, "c.json"), Record("C", "D", c));
            // C names D, so D must exist, or the folder would fail for an unknown type before
            // showing anything about the limit.
            File.WriteAllText(FilePath.Combine(folder, "d.json"), Record("D", "", 0));

            if (reason is null) Assert.Equal(4, MiceDatasheetReader.ReadFolder(folder).Length);
            else
            {
                var error = Assert.Throws<JsonRecordException>(() => MiceDatasheetReader.ReadFolder(folder));
                // Only A's total passes a thousand in both refused cases, so the error must name
                // the file at the head of the chain.
                Assert.EndsWith("a.json", error.File);
                Assert.Contains(reason, error.Message);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("waves")]
    [InlineData("level2")]
    [InlineData("level3")]
    [InlineData("level4")]
    [InlineData("level5")]
    [InlineData("level6")]
    public void The_shipped_mouse_types_and_waves_agree(string waveFile)
    {
        var data = FilePath.Combine(AppContext.BaseDirectory, "Data");
        var types = MiceDatasheetReader.ReadFolder(FilePath.Combine(data, "Mice"));
        // The types are read first because the wave reader takes them along with the wave text.
        var waves = WaveFile.Read(File.ReadAllText(FilePath.Combine(data, "Waves", waveFile + ".json")), waveFile, types);

        Assert.True(types.Length >= 8);
        // A random release of a difficulty without types fails with an index error, so the shipped
        // types must cover all three.
        Assert.Equal(new[] { MouseDifficulty.Low, MouseDifficulty.Medium, MouseDifficulty.High }, types.Select(t => t.difficulty).Distinct().Order());
        Assert.InRange(waves.waves.Count, 15, 25);
        // Counts the mice named by type and those drawn at random together, so the last wave must
        // be larger than the first overall, whatever its mix.
        int Total(Wave w) => w.mouseUnits.Sum(u => u.amount) + w.randomMouseUnits.Sum(u => u.amount);
        Assert.True(Total(waves.waves[^1]) > Total(waves.waves[0]));
    }
}
