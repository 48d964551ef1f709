/*
 * Checks which mouse a chef aims at under each targeting mode, and that a simulation plan can
 * change that mode. The first test sets up four mice by hand and asks the chef's range directly.
 * The second writes a plan to a temporary file, runs the simulator on it and reads the outcome of
 * each entry.
 */
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Range;
using Brigade.Simulation;

namespace Brigade.GameTests.Info;

public class TargetingTests
{
    [Theory]
    [InlineData(TargetingMode.First, 0)]
    [InlineData(TargetingMode.Last, 1)]
    [InlineData(TargetingMode.Strong, 2)]
    [InlineData(TargetingMode.Close, 3)]
    public void Each_mode_picks_its_own_mouse_of_four(TargetingMode mode, int picked)
    {
        var game = Fixture.Host().Game;
        var chef = Fixture.Place(game, Fixture.Templates(Fixture.Kind(radius: 3f)).Levels[0], Vector2.Zero);
        chef.GetComponent<AbilityProjectile>()!.projectile = null;
        var range = chef.GetComponent<ChefRange>()!;
        // Furthest along, least along, most health, nearest: each is one mouse only.
        var mice = new[]
        {
            Fixture.Mouse(game, new Vector2(2.5f, 0), distance: 9),
            Fixture.Mouse(game, new Vector2(0, 2.5f), distance: 1),
            Fixture.Mouse(game, new Vector2(-2f, 0), distance: 5),
            Fixture.Mouse(game, new Vector2(0.5f, 0), distance: 4),
        };
        // Health is matched to the mice by index, so mouse 2 with 10 is the strongest. By distance
        // travelled mouse 0 leads with 9 and mouse 1 trails with 1, while mouse 3 is nearest at
        // 0.5. All stand within the radius of 3, so range never decides the pick.
        float[] health = { 1, 2, 10, 3 };
        for (int i = 0; i < mice.Length; i++) mice[i].GetComponent<MouseHealthHandler>()!.health = health[i];
        Assert.Equal(TargetingMode.First, range.targeting);

        range.targeting = mode;

        // Despite its name, the method follows the mode that is set and does not return the
        // furthest mouse in each case.
        Assert.Same(mice[picked], range.GetFurthestVisibleMouseInRange());
    }

    [Fact]
    public void A_plan_sets_a_chefs_targeting_through_the_panel_and_refuses_a_chef_that_does_not_aim()
    {
        // A fresh identifier in the name keeps test runs that overlap from sharing a plan file.
        var file = FilePath.Combine(FilePath.GetTempPath(), $"brigade-plan-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            [{"time": 0.5, "action": "place", "kind": "PrepCook", "at": [-7.4, 3.6]},
             {"time": 0.5, "action": "place", "kind": "Waiter", "at": [-0.6, 0.9]},
             {"time": 1, "action": "target", "mode": "Strong", "at": [-7.4, 3.6]},
             {"time": 1, "action": "target", "mode": "Close", "at": [-0.6, 0.9]}]
            """);
        try
        {
            var r = Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, Seconds = 3, PlanFile = file });
            // Results come in the order of the plan. The refused last entry is reported as not
            // done, and the run still completes.
            Assert.Equal(new[] { true, true, true, false }, r.actions.Select(a => a.done));
            Assert.Equal("aiming at Strong", r.actions[2].outcome);
            Assert.Equal("refused: the chef does not aim", r.actions[3].outcome);

            // Mode names are matched by case: "strong" stops the whole run with an exception
            // instead of a refusal. The entry number counts from zero, so 1 means the second
            // entry.
            File.WriteAllText(file, """[{"time": 0, "action": "place", "kind": "PrepCook", "at": [0, 0]}, {"time": 1, "action": "target", "mode": "strong", "at": [0, 0]}]""");
            var e = Assert.Throws<PlanException>(() => Simulator.Run(new SimulationOptions { Level = 1, Seconds = 3, PlanFile = file }));
            Assert.Equal(1, e.Entry);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
