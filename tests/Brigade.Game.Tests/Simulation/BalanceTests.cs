/*
 * Plays whole levels in the simulator to check that they can be lost, can be won and are
 * repeatable. Runs without a plan place no chefs and must end in defeat, while runs with the
 * level's own plan file must end in victory for several seeds. Two more tests compare runs with
 * each other: the same seed must give the same result, and the game speed must not affect it.
 */
using Brigade.Simulation;

namespace Brigade.GameTests.Simulation;

public class BalanceTests
{
    private static string PlanFile(int level) => FilePath.Combine(AppContext.BaseDirectory, "Data", "Plans", $"level{level}.json");

    [Fact]
    public void Placing_no_chef_loses_level_1()
    {
        var r = Simulator.Run(new SimulationOptions { Level = 1, Seed = 3 });
        Assert.True(r.gameOver);
        Assert.False(r.victory);
        Assert.Equal(0f, r.health);
        // Exactly ten mice get through before the health is gone, so the run has to stop at the
        // defeat and let no further mouse be counted.
        Assert.Equal(10, r.miceFinished);
        Assert.Equal(0, r.kills);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Placing_no_chef_loses_the_later_levels(int level)
    {
        var r = Simulator.Run(new SimulationOptions { Level = level, Seed = 3 });
        Assert.True(r.gameOver);
        Assert.False(r.victory);
        Assert.Equal(0f, r.health);
        Assert.Equal(0, r.kills);
        Assert.Equal(10, r.miceFinished);
    }

    [Fact]
    public void Level_3_with_no_plan_ends_the_same_way_every_time()
    {
        var a = Simulator.Run(new SimulationOptions { Level = 3, Seed = 11 });
        var b = Simulator.Run(new SimulationOptions { Level = 3, Seed = 11 });
        // Exclusive or: the run must have ended, and in only one way. Both flags false, a run that
        // never finished, fails as well.
        Assert.True(a.gameOver ^ a.victory);
        // The game time is compared without a tolerance, so a difference of a single frame between
        // the runs shows up.
        Assert.Equal((a.victory, a.gameOver, a.gameSeconds, a.miceReleased, a.miceFinished), (b.victory, b.gameOver, b.gameSeconds, b.miceReleased, b.miceFinished));
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 7)]
    public void The_speed_button_does_not_change_the_result_of_a_plan(int level, int seed)
    {
        (bool, bool, float, int, int, int) Play(float speed)
        {
            var r = Simulator.Run(new SimulationOptions { Level = level, Seed = seed, Speed = speed, Seconds = 150, PlanFile = PlanFile(level) });
            return (r.victory, r.gameOver, r.health, r.kills, r.credits, r.miceReleased);
        }

        var atOne = Play(1);
        // Item6 is miceReleased; a run that released nothing would match at any speed.
        Assert.True(atOne.Item6 > 0);
        Assert.Equal(atOne, Play(2));
        Assert.Equal(atOne, Play(4));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(4, 6)]
    [InlineData(5, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 1)]
    [InlineData(6, 6)]
    public void The_shipped_plan_wins_its_level(int level, int seed)
    {
        var r = Simulator.Run(new SimulationOptions { Level = level, Seed = seed, PlanFile = PlanFile(level) });
        Assert.True(r.victory, $"level {level}: {r.wavesCleared} waves cleared, health {r.health}");
        // A win is not enough: each entry of the plan must have been carried out, so a plan with
        // an impossible purchase fails even if the level is won without it.
        Assert.All(r.actions, a => Assert.True(a.done, $"entry {a.entry}: {a.outcome}"));
        Assert.True(r.kills > 0);
        // The total and the chefs' own counts must agree, so a kill credited to no chef, or to two
        // of them, is caught.
        Assert.Equal(r.kills, r.chefs.Sum(c => c.kills));
    }
}
