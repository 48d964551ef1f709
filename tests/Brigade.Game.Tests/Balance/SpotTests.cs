/*
 * Checks the spots a Kitchen offers for each kind in its shop: they lie on the placeable floor,
 * are ranked by the length of path in range, and are accepted by the game itself when a fixed plan
 * is simulated.
 */
using Brigade.Balance;
using Brigade.Simulation;

namespace Brigade.GameTests.Balance;

public class SpotTests
{
    private static readonly Kitchen Level1 = Kitchen.Open(1, null);

    [Fact]
    public void Every_kind_has_spots_on_the_floor_ranked_by_the_path_in_reach()
    {
        Assert.Equal(Level1.Layout.shop, Level1.Shop);
        foreach (var kind in Level1.Shop)
        {
            var spots = Level1.Spots[kind];
            Assert.NotEmpty(spots);
            Assert.All(spots, s => Assert.Contains(Level1.Layout.placeableAreas, a => s.At.X >= a.x && s.At.X <= a.x + a.w && s.At.Y >= a.y && s.At.Y <= a.y + a.h));
            // Only the lengths are compared, so spots with equal reach may stand in any order.
            Assert.Equal(spots.OrderByDescending(s => s.PathInRange).Select(s => s.PathInRange), spots.Select(s => s.PathInRange));
            // The ranking uses the kind's level 0 radius, recomputed here for the top spot.
            Assert.Equal(PathReach.LengthWithin(Level1.Paths, spots[0].At, Level1.Kinds[kind].levels[0].radius), spots[0].PathInRange);
            // If all spots had the same reach, the order check above would pass without proving
            // anything.
            Assert.True(spots[0].PathInRange > spots[^1].PathInRange);
        }
    }

    [Theory]
    [InlineData("PrepCook", 0.0)]
    [InlineData("Grillardin", 0.5)]
    [InlineData("Waiter", 1.0)]
    [InlineData("HeadChef", 0.25)]
    public void The_game_takes_a_chef_dropped_on_a_spot_and_refuses_one_dropped_on_the_path(string kind, double rank)
    {
        var spots = Level1.Spots[kind];
        // Rank is a fraction of the list: 0 picks the best spot, 1 the last, and 0.5 of 41 spots
        // gives index 20. The cast drops any fraction.
        var spot = spots[(int)(rank * (spots.Count - 1))];
        // The first drop is on the path and must be refused; the second follows a second later and
        // must still succeed, both within the 3 simulated seconds.
        var plan = new List<PlanAction>
        {
            new() { time = 0.5f, action = PlanLoader.Place, kind = kind, at = new[] { -4f, -1.5f } },
            new() { time = 1.5f, action = PlanLoader.Place, kind = kind, at = spot.Point },
        };

        var r = Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, Seconds = 3 }, new FixedPlanPlayer(Level1, plan));

        Assert.Equal(new[] { false, true }, r.actions.Select(a => a.done));
        Assert.Contains("blocked or outside the floor", r.actions[0].outcome);
    }
}
