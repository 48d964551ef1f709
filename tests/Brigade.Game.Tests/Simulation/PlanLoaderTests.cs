using Brigade.Simulation;

namespace Brigade.GameTests.Simulation;

public class PlanLoaderTests
{
    private static readonly string[] Shop = { "PrepCook", "Entremetier" };

    [Fact]
    public void A_plan_of_placements_and_upgrades_on_placed_chefs_loads_in_file_order()
    {
        var plan = PlanLoader.Parse("""
            [{"time": 0, "action": "place", "kind": "PrepCook", "at": [-8, 1]},
             {"time": 20, "action": "upgradeRange", "at": [-8.2, 1.1]},
             {"time": 30, "action": "sell", "at": [-8, 1]}]
            """, "plan.json", Shop);
        Assert.Equal(new[] { "place", "upgradeRange", "sell" }, plan.Select(a => a.action));
        Assert.Equal(new Vector2(-8.2f, 1.1f), plan[1].Point);
    }

    [Theory]
    [InlineData("[{\"time\": 0, \"action\": \"place\"", null, "not a valid JSON")]
    [InlineData("[{\"time\": 0, \"action\": \"place\", \"kind\": \"Baker\", \"at\": [0, 0]}]", 0, "unknown kind 'Baker'")]
    [InlineData("[{\"time\": 0, \"action\": \"fly\", \"kind\": \"PrepCook\", \"at\": [0, 0]}]", 0, "unknown action 'fly'")]
    [InlineData("[{\"time\": 0, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0, 0]}, {\"time\": 5, \"action\": \"sell\", \"at\": [4, 4]}]", 1, "points at no chef")]
    [InlineData("[{\"time\": 9, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0, 0]}, {\"time\": 5, \"action\": \"upgradeAbility\", \"at\": [0, 0]}]", 1, "points at no chef")]
    [InlineData("[{\"time\": 0, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0]}]", 0, "\"at\" must be a point")]
    [InlineData("[{\"time\": -1, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [0, 0]}]", 0, "time must be")]
    [InlineData("[{\"time\": -1, \"action\": \"nextWave\"}]", 0, "time must be")]
    public void A_bad_plan_is_rejected_with_the_file_the_entry_and_the_reason(string json, int? entry, string reason)
    {
        var e = Assert.Throws<PlanException>(() => PlanLoader.Parse(json, "plans/bad.json", Shop));
        Assert.Equal("plans/bad.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("plans/bad.json", e.Message);
    }
}
