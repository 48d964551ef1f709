/*
 * Checks the version in the two places a player can read it. The first test runs the real program
 * with --version and compares its output with the project's version and the repository's head
 * commit. The second loads the main menu headless at three screen shapes and checks the label's
 * wording, size and place.
 */
using Brigade.Engine.Hosting;
using Brigade.Engine.UI;
using Brigade.Scenes;

namespace Brigade.Desktop.Tests;

public sealed class VersionTests
{
    [Fact]
    public void Version_prints_the_projects_version_and_the_commit_it_was_built_from()
    {
        var run = ProgramRun.Start(new Dictionary<string, string?>(), "--version");
        Assert.Equal((0, ""), (run.ExitCode, run.Errors));
        // Where no head commit can be read, the program is expected to print its own placeholder
        // for an unknown commit.
        string commit = RepositoryFiles.HeadCommit() ?? GameVersion.UnknownCommit;
        Assert.Equal($"brigade {RepositoryFiles.ProjectVersion} (commit {commit})", run.Output.TrimEnd());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_main_menu_shows_the_version_small_in_its_bottom_right_corner(int width, int height)
    {
        var host = new HeadlessHost(null, width, height);
        GameScenes.Register(host.Game);
        host.Game.LoadSceneNow(GameScenes.MainMenu);
        host.Step();

        var texts = new List<Text>();
        foreach (var root in host.Game.Roots) root.GetComponentsInChildren(texts);
        // Exactly one text may contain the number; a second one would fail here.
        var version = Assert.Single(texts, t => t.Value.Contains(GameVersion.Number, StringComparison.Ordinal));
        Assert.Equal($"v{GameVersion.Number} · {GameVersion.ShortCommit}", version.Value);
        Assert.True(version.FontSize < texts.Where(t => t != version).Min(t => t.FontSize), "the version is the smallest text on the menu");

        // World corners run from bottom left (0) to top right (2), so the label is compared with
        // the canvas in the same units at every screen size.
        var canvas = version.GetComponentInParent<Canvas>()!.GetComponent<RectTransform>()!.GetWorldCorners();
        var rect = version.GetComponent<RectTransform>()!.GetWorldCorners();
        float canvasWidth = canvas[2].X - canvas[0].X, canvasHeight = canvas[2].Y - canvas[0].Y;
        // Wholly on the canvas, in its lowest tenth and its right half.
        Assert.True(rect[0].X >= canvas[0].X && rect[2].X <= canvas[2].X && rect[0].Y >= canvas[0].Y && rect[2].Y <= canvas[2].Y, "the version's box leaves the screen");
        // Tests the label's top edge, so the whole box lies in the lowest tenth; the next line
        // does the same with its left edge and the right half.
        Assert.True(rect[2].Y - canvas[0].Y < canvasHeight * 0.1f, "the version is not at the bottom");
        Assert.True(rect[0].X - canvas[0].X > canvasWidth * 0.5f, "the version is not on the right");
        Assert.Equal(TextAlign.Right, version.Alignment);
    }
}
