/*
 * Checks how plan text becomes a list of timed chef actions, and how faulty text is refused. Parse
 * returns the actions alone, while ParseFile returns them with the game data around them, and
 * ToJson writes that whole back as text. Each call gets a file name, which is used in error
 * messages, and the list of chef kinds a plan may place. No simulation is run here, so the cases
 * depend only on the text passed in.
 */
using Brigade.Simulation;

namespace Brigade.GameTests.Simulation;

public class PlanLoaderTests
{
    /// <summary>
    /// The kinds a plan may place in these tests. "Baker" below is refused because it is missing
    /// here.
    /// </summary>
    private static readonly string[] Shop = { "PrepCook", "Entremetier" };

    [Fact]
    public void A_plan_of_placements_and_upgrades_on_placed_chefs_loads_in_file_order()
    {
        // The upgrade aims about 0.22 units beside the chef placed at (-8, 1) and still finds it.
        // Its point is kept as written, not moved onto the chef.
        var plan = PlanLoader.Parse("""
            [{"time": 0, "action": "place", "kind": "PrepCook", "at": [-8, 1]},
             {"time": 20, "action": "upgradeRange", "at": [-8.2, 1.1]},
             {"time": 30, "action": "sell", "at": [-8, 1]}]
            """, "plan.json", Shop);
        Assert.Equal(new[] { "place", "upgradeRange", "sell" }, plan.Select(a => a.action));
        Assert.Equal(new Vector2(-8.2f, 1.1f), plan[1].Point);
    }

    /// <summary>
    /// The entry is the zero-based index of the faulty action, or null when the fault lies in the
    /// text as a whole, such as broken JSON or a bad "screen". In the case with times 9 and 5, the
    /// upgrade comes after the placement in the list but before it in time, so there is no chef yet
    /// at its point. Frames are checked against the previous entry: 59 after 60 is refused.
    /// </summary>
    [Theory]
    [InlineData("[{\"time\": 0, \"action\": \"place\"", null, "not a valid JSON")]
    [InlineData("[{\"time\": 0, \"action\": \"place\", \"kind\": \"Baker\", \"at\": [0, 0]}]", 0, "unknown kind 'Baker'")]
    [InlineData("[{\"time\": 0, \"action\": \"fly\", \"kind\": \"PrepCook\", \"at\": [0, 0]}]", 0, "unknown action 'fly'")]
    [InlineData("[{\"time\": 0, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0, 0]}, {\"time\": 5, \"action\": \"sell\", \"at\": [4, 4]}]", 1, "points at no chef")]
    [InlineData("[{\"time\": 9, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0, 0]}, {\"time\": 5, \"action\": \"upgradeAbility\", \"at\": [0, 0]}]", 1, "points at no chef")]
    [InlineData("[{\"time\": 0, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0]}]", 0, "\"at\" must be a point")]
    [InlineData("[{\"time\": -1, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0, 0]}]", 0, "time must be")]
    [InlineData("[{\"time\": -1, \"action\": \"nextWave\"}]", 0, "time must be")]
    [InlineData("[{\"time\": 1, \"action\": \"pause\"}]", 0, "'pause' needs the frames of a replay")]
    [InlineData("{\"actions\": [{\"time\": 1, \"frame\": 60, \"action\": \"nextWave\"}, {\"time\": 2, \"action\": \"nextWave\"}]}", 1, "\"frame\" must be given for every action of a replay")]
    [InlineData("{\"actions\": [{\"time\": 1, \"frame\": 60, \"action\": \"nextWave\"}, {\"time\": 2, \"frame\": 59, \"action\": \"nextWave\"}]}", 1, "frame 59 comes before the frame 60")]
    [InlineData("{\"actions\": [{\"time\": 1, \"frame\": 60, \"action\": \"nextWave\", \"by\": \"mind\"}]}", 0, "\"by\" must be one of pointer, key, window")]
    [InlineData("{\"screen\": [1280], \"actions\": []}", null, "\"screen\" must be a size")]
    [InlineData("{\"level\": 1, \"actions\": null}", null, "has no \"actions\" list")]
    public void A_bad_plan_is_rejected_with_the_file_the_entry_and_the_reason(string json, int? entry, string reason)
    {
        var e = Assert.Throws<PlanException>(() => PlanLoader.Parse(json, "plans/bad.json", Shop));
        Assert.Equal("plans/bad.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("plans/bad.json", e.Message);
    }

    [Fact]
    public void A_plan_as_an_object_carries_its_game_beside_the_actions_and_a_list_still_loads_as_before()
    {
        // The unknown key "someday" must not stop the load. Pause and resume are accepted because
        // these entries carry frames, and they may share the time 3 because their frames, 181 and
        // 240, still rise.
        var whole = PlanLoader.ParseFile("""
            {"level": 2, "seed": 41, "screen": [1280, 720], "result": "victory", "frames": 900, "someday": "ignored",
             "actions": [{"time": 1.5, "frame": 91, "by": "pointer", "action": "place", "kind": "PrepCook", "at": [-8, 1]},
                         {"time": 3, "frame": 181, "by": "key", "action": "pause"},
                         {"time": 3, "frame": 240, "by": "key", "action": "resume"}]}
            """, "replay.json", Shop);
        Assert.Equal((2, 41, 1280, "victory", 900L, true), (whole.level, whole.seed, whole.screen![0], whole.result, whole.frames, whole.IsReplay));
        Assert.Equal(new[] { "place", "pause", "resume" }, whole.actions.Select(a => a.action));

        // A bare list has no game data, so the level reads 0, the seed null, and the plan does not
        // count as a replay.
        var list = PlanLoader.ParseFile("""[{"time": 0, "action": "place", "kind": "PrepCook", "at": [-8, 1]}]""", "plan.json", Shop);
        Assert.Equal((0, (int?)null, false), (list.level, list.seed, list.IsReplay));

        // Comparing the text of two writes covers the written fields at once: a value that changed
        // on being read back would show up in the second text.
        var again = PlanLoader.ParseFile(PlanLoader.ToJson(whole), "again.json", Shop);
        Assert.Equal(PlanLoader.ToJson(whole), PlanLoader.ToJson(again));
    }
}
