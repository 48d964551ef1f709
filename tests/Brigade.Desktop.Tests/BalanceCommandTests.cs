/*
 * Runs the balance command in process on level 1 with two seeds and two random plans, then checks
 * its printed table and the plan files it saves in a temporary folder.
 */
using Brigade.Simulation;

namespace Brigade.Desktop.Tests;

public sealed class BalanceCommandTests
{
    [Fact]
    public void Balance_prints_a_row_per_player_and_saves_the_best_plans_as_plan_files()
    {
        var dir = Directory.CreateTempSubdirectory("brigade-balance-").FullName;
        try
        {
            var best = System.IO.Path.Combine(dir, "best.json");
            var output = new StringWriter();
            int exit = BalanceCommand.Run(new[] { "--level", "1", "--seeds", "1-2", "--random", "2", "--save-best", best }, output, TextWriter.Null);

            Assert.Equal(0, exit);
            var lines = output.ToString().ReplaceLineEndings("\n").Split('\n');
            Assert.StartsWith("Level 1, The Pantry: seeds 1-2; 2 random plans on seeds 1-2;", lines[0]);
            // The trailing spaces are part of the match: "greedy" and two spaces cannot match the
            // "greedy + upgrades" row, so each prefix finds a single line.
            foreach (var row in new[] { "PrepCook only ", "Grillardin + HeadChef ", "greedy  ", "greedy + upgrades ", "  without upgrades ", "  with upgrades " })
                Assert.Single(lines, l => l.StartsWith(row, StringComparison.Ordinal));
            Assert.Single(lines, l => l.StartsWith("Best without upgrades: ", StringComparison.Ordinal) && l.Contains("replays the same") && l.EndsWith("saved to " + best));
            // One --save-best path yields two files, the second with "-upgrades" before the
            // extension; both must load again as plans that are not empty.
            foreach (var file in new[] { best, System.IO.Path.Combine(dir, "best-upgrades.json") })
                Assert.NotEmpty(PlanLoader.Load(file, Tags.ChefKinds.ToList()));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
