/*
 * Runs automated players through the headless simulator on level 1 and checks the actions they
 * take and the plans they leave behind. Play hands a player object to Simulator.Run with a seed
 * and a time limit; the tests then read the result's actions and chefs, or the player's own Plan.
 * A plan is read only after the run, because playing is what fills it. One opened kitchen is
 * shared by the tests, while each run gets a new player.
 */
using Brigade.Balance;
using Brigade.Simulation;

namespace Brigade.GameTests.Balance;

public class BalancePlayerTests
{
    private static readonly Kitchen Level1 = Kitchen.Open(1, null);

    private static SimulationResult Play(BalancePlayer player, int seed, float seconds) =>
        Simulator.Run(new SimulationOptions { Level = 1, Seed = seed, Seconds = seconds }, player);

    [Theory]
    [InlineData("Potager", false)]
    [InlineData("Grillardin", false)]
    [InlineData("PrepCook", true)]
    [InlineData("Waiter", true)]
    public void A_recipe_buys_only_its_kind_and_never_upgrades(string kind, bool withHeadChef)
    {
        var player = new RecipePlayer(Level1, kind, withHeadChef);
        var r = Play(player, 2, 150);

        var placed = r.actions.Where(a => a.done).ToList();
        Assert.True(placed.Count >= 3, $"{placed.Count} chefs placed");
        Assert.All(placed, a => Assert.Equal(PlanLoader.Place, a.action));
        // With a head chef the kinds alternate, odd positions being the head chef: three
        // placements for "PrepCook" must read PrepCook, HeadChef, PrepCook.
        var expected = placed.Select((_, i) => withHeadChef && i % 2 == 1 ? Tags.HeadChef : kind);
        Assert.Equal(expected, placed.Select(a => a.kind));
        // Equal counts mean no action was refused, so the recipe did not even attempt an upgrade.
        Assert.Equal(placed.Count, r.actions.Count);
    }

    [Fact]
    public void A_head_chef_recipe_puts_its_head_chef_where_the_buff_reaches_the_chef_before_it()
    {
        var r = Play(new RecipePlayer(Level1, "PrepCook", true), 2, 30);

        var cook = r.actions.First(a => a.kind == "PrepCook");
        var head = r.actions.First(a => a.kind == Tags.HeadChef);
        // Reach is the head chef's level 0 radius, measured from centre to centre.
        float reach = Level1.Kinds[Tags.HeadChef].levels[0].radius;
        Assert.InRange(Vector2.Distance(new Vector2(cook.at[0], cook.at[1]), new Vector2(head.at[0], head.at[1])), 0, reach);
    }

    [Theory]
    [InlineData("greedy", 3)]
    [InlineData("random", 5)]
    public void A_saved_plan_replays_to_the_same_result(string who, int seed)
    {
        BalancePlayer player = who == "greedy" ? new GreedyPlayer(Level1, upgrades: true) : new RandomPlayer(Level1, BalanceRun.PlanSeed(1, 5), upgrades: true);
        var played = Play(player, seed, 200);
        // The plan must hold more than placements, or the replay would not exercise the other
        // kinds of action.
        Assert.Contains(player.Plan, a => a.action != PlanLoader.Place);
        // The Guid gives each case its own file, and the finally block removes it even when an
        // assertion fails.
        var file = FilePath.Combine(FilePath.GetTempPath(), $"brigade-best-{Guid.NewGuid():N}.json");
        try
        {
            PlanWriter.Save(file, player.Plan);
            // No player is passed here: the saved file alone drives the run, so level, seed and
            // duration must equal those of the first run.
            var replayed = Simulator.Run(new SimulationOptions { Level = 1, Seed = seed, Seconds = 200, PlanFile = file });

            Assert.True(BalanceRun.SameEnd(played, replayed));
            Assert.Equal(played.actions.Select(a => (a.atGameSeconds, a.done, a.outcome)), replayed.actions.Select(a => (a.atGameSeconds, a.done, a.outcome)));
            Assert.Equal(played.chefs.Select(c => (c.kind, c.kills, c.damage)), replayed.chefs.Select(c => (c.kind, c.kills, c.damage)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_random_plan_makes_the_same_first_choices_on_every_game_seed()
    {
        var a = new RandomPlayer(Level1, 11, upgrades: false);
        var b = new RandomPlayer(Level1, 11, upgrades: false);
        Play(a, 1, 20);
        Play(b, 9, 20);
        Assert.NotEmpty(a.Plan);
        // Both players share plan seed 11 but meet game seeds 1 and 9. Kind and position of the
        // first entry must agree; its time is left out of the comparison.
        Assert.Equal(a.Plan.Select(p => (p.kind, p.at[0], p.at[1])).First(), b.Plan.Select(p => (p.kind, p.at[0], p.at[1])).First());
    }
}
