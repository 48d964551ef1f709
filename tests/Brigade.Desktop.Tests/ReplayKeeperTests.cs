/*
 * Checks how ReplayKeeper stores replays on disk, against a scratch folder of each test's own.
 * Tests write small replays that differ by seed, then read the seeds back through Files and Newest
 * to see which were kept and in what order. Time comes from a clock the test passes in, so file
 * order does not hang on the machine's speed. Failures are looked for in the shared log, since the
 * keeper reports them there instead of throwing.
 */
using Brigade.Engine.Data;
using Brigade.Simulation;

namespace Brigade.Desktop.Tests;

public sealed class ReplayKeeperTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"brigade-replays-{Guid.NewGuid():N}");
    private readonly Log log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static PlanFile Replay(int seed) => new()
    {
        level = 1, seed = seed, result = "left", frames = 10,
        actions = { new PlanAction { time = 0.1f, frame = 6, action = PlanLoader.NextWave, by = PlanAction.ByKey } },
    };

    /// <summary>
    /// The captured clock moves on one second per reading, so successive writes get distinct,
    /// rising times; the first reading is already start plus one second.
    /// </summary>
    private ReplayKeeper Keeper(DateTime start)
    {
        var clock = start;
        return new ReplayKeeper(folder, log, () => clock = clock.AddSeconds(1));
    }

    [Fact]
    public void The_last_fifty_replays_are_kept_and_the_newest_is_the_last_written()
    {
        var keeper = Keeper(new DateTime(2027, 1, 4, 20, 0, 0, DateTimeKind.Utc));
        for (int seed = 1; seed <= ReplayKeeper.Kept + 3; seed++) Assert.NotNull(keeper.Write(Replay(seed)));

        var files = keeper.Files();
        Assert.Equal(ReplayKeeper.Kept, files.Count);
        var seeds = files.Select(f => PlanLoader.LoadFile(f, Tags.ChefKinds).seed!.Value).ToList();
        // Kept + 3 writes push out seeds 1 to 3, so the list runs from Kept + 3 down to 4, newest
        // first.
        Assert.Equal(Enumerable.Range(4, ReplayKeeper.Kept).Reverse(), seeds);
        Assert.Equal(ReplayKeeper.Kept + 3, keeper.Newest()!.Value.Replay.seed);
    }

    [Fact]
    public void Two_replays_written_in_one_moment_both_stay_in_the_order_written()
    {
        // This clock stands still, so the time alone cannot tell the two files apart or order
        // them.
        var moment = new DateTime(2027, 1, 4, 20, 0, 0, DateTimeKind.Utc);
        var keeper = new ReplayKeeper(folder, log, () => moment);
        keeper.Write(Replay(1));
        keeper.Write(Replay(2));
        Assert.Equal(2, keeper.Files().Count);
        Assert.Equal(2, keeper.Newest()!.Value.Replay.seed);
    }

    [Theory]
    [InlineData("{ \"level\": 1, \"seed\": 3, \"actions\": [ {\"time\": 1, \"frame\": 5, \"action\": \"jump\"} ] }", "unknown action 'jump'")]
    [InlineData("{ \"level\": 1, \"seed\": 3, \"actions\": [", "is not a valid JSON plan object")]
    [InlineData("[ {\"time\": 1, \"action\": \"nextWave\"} ]", "not a replay")]
    public void A_broken_replay_is_reported_with_its_file_and_the_one_before_it_is_watched(string text, string reason)
    {
        var keeper = Keeper(new DateTime(2027, 1, 4, 20, 0, 0, DateTimeKind.Utc));
        keeper.Write(Replay(7));
        // Dated 2099 and written last, the broken file comes ahead of seed 7's, so Newest has to
        // meet it first and step past it.
        string broken = Path.Combine(folder, ReplayKeeper.Prefix + "20991231-235959-999-level1.json");
        File.WriteAllText(broken, text);

        Assert.Equal(7, keeper.Newest()!.Value.Replay.seed);
        Assert.Contains(log.Lines, l => l.Contains(broken) && l.Contains(reason));
    }

    [Fact]
    public void A_replay_that_cannot_be_written_is_logged_with_the_file_and_the_reason()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            Assert.Null(new ReplayKeeper(folder, log).Write(Replay(1)));
            Assert.Contains(log.Lines, l => l.Contains(folder) && l.Contains("the replay could not be written"));
        }
        finally
        {
            // Directory.Exists is false for a plain file, so Dispose would leave this one behind.
            File.Delete(folder);
        }
    }
}
