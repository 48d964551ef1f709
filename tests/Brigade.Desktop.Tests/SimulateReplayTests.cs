/*
 * Runs the simulate command in-process on a replay file and checks its exit code, report and error
 * text. The constructor writes a replay for level 2 and seed 9 with one placed chef, which the
 * tests play with its own values, with the same values given as options, and over a range of
 * seeds. Simulate captures both output streams as strings, so no process or console is involved.
 */
using System.Text.Json.Nodes;
using Brigade.Simulation;

namespace Brigade.Desktop.Tests;

public sealed class SimulateReplayTests : IDisposable
{
    private readonly string replay = Path.Combine(Path.GetTempPath(), $"brigade-replay-{Guid.NewGuid():N}.json");

    public SimulateReplayTests()
    {
        // Kind and place are borrowed from the first entry of the shipped level 2 plan, so that
        // the placing can succeed and be reported as done.
        var first = PlanLoader.Load(Path.Combine(AppContext.BaseDirectory, "Data", "Plans", "level2.json"), Tags.ChefKinds)[0];
        File.WriteAllText(replay, PlanLoader.ToJson(new PlanFile
        {
            level = 2, seed = 9, screen = new[] { 1280, 720 }, result = "left", frames = 1200,
            actions = { new PlanAction { frame = 120, time = 1.983f, action = PlanLoader.Place, kind = first.kind, at = first.at, by = PlanAction.ByPointer } },
        }));
    }

    public void Dispose() => File.Delete(replay);

    private static (int Code, string Output, string Errors) Simulate(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = SimulateCommand.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The time a run took differs from one run to the next, so it has to go before two reports can
    /// be compared as text.
    /// </summary>
    private static string WithoutWallTime(string report)
    {
        var node = JsonNode.Parse(report)!.AsObject();
        node.Remove("wallSeconds");
        return node.ToJsonString();
    }

    [Fact]
    public void A_replay_plays_on_its_own_level_and_seed_as_when_they_are_given()
    {
        var own = Simulate("--plan", replay);
        var given = Simulate("--plan", replay, "--level", "2", "--seed", "9");

        Assert.Equal(0, own.Code);
        Assert.Equal(WithoutWallTime(given.Output), WithoutWallTime(own.Output));
        var report = JsonNode.Parse(own.Output)!;
        Assert.Equal((2, 9, 1200L), ((int)report["level"]!, (int)report["seed"]!, (long)report["frames"]!));
        Assert.True((bool)report["actions"]![0]!["done"]!);
    }

    [Fact]
    public void A_replay_asks_other_seeds_whether_the_same_play_holds_one_line_each()
    {
        var run = Simulate("--plan", replay, "--seeds", "3-5");

        Assert.Equal(0, run.Code);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each prefix, such as "seed 3: ", is eight characters long, hence the cut.
        Assert.Equal(new[] { "seed 3: ", "seed 4: ", "seed 5: " }, lines[..3].Select(l => l[..8]));
        Assert.All(lines[..3], l => Assert.Contains("health", l));
        // Empty entries were dropped in the split, so the last line is the summary and not the
        // blank after the final line break.
        Assert.StartsWith("wins 0 of 3 (level 2, seeds 3-5, ", lines[^1]);
    }

    [Fact]
    public void A_plan_that_names_no_level_still_needs_one()
    {
        var plan = Path.Combine(Path.GetTempPath(), $"brigade-plan-{Guid.NewGuid():N}.json");
        // An empty array is a valid plan with no actions, and has nowhere to name a level, unlike
        // the replay object.
        File.WriteAllText(plan, "[]");
        try
        {
            var run = Simulate("--plan", plan);
            Assert.Equal(2, run.Code);
            Assert.Contains("--level is required: the plan names no level", run.Errors);
        }
        finally
        {
            File.Delete(plan);
        }
    }
}
