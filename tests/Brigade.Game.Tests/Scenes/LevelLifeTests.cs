using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

/// <summary>
/// A level left or restarted at any moment of its start, the wave banner included, takes everything of
/// its own with it. Frames are 1/30 s: every frame of level 1's first 10 s is tried.
/// </summary>
public class LevelLifeTests
{
    private const float Frame = 1f / 30f;
    private const int TenSeconds = 300;
    private const int TwentySeconds = 600;

    // The frames of a fresh level 1 at which it releases mice, over its first 20 s.
    private static readonly Lazy<List<int>> Fresh = new(() =>
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        return Releases(host, TwentySeconds);
    });

    private static List<int> Releases(HeadlessHost host, int frames)
    {
        var released = new List<int>();
        int frame = 0;
        LevelContext.Of(host.Game.Scene).Events.MouseReleased += _ => released.Add(frame);
        for (frame = 1; frame <= frames; frame++) host.Step(Frame);
        return released;
    }

    // Odd frames: the player pauses and presses the pause menu's button. Even ones: what the end screens' buttons call, at once.
    private static void Leave(HeadlessHost host, string button, bool paused)
    {
        var game = host.Game;
        if (paused)
        {
            game.Find("Pause Button")!.GetComponent<Button>()!.Click();
            game.Find(button == "Menu" ? "Pause Menu" : "Pause Restart")!.GetComponent<Button>()!.Click();
        }
        else if (button == "Menu")
        {
            var menus = new List<LevelMenu>();
            foreach (var root in game.Roots) root.GetComponentsInChildren(menus);
            menus.Single().MainMenu();
        }
        else LevelContext.Of(game.Scene).GameManager!.RestartLevel();
        Assert.True(game.Scenes.LoadPending, $"{button} asked for no scene");
    }

    [Fact]
    public void Leaving_for_the_menu_at_any_frame_of_the_first_ten_seconds_leaves_no_routine_of_the_level_and_logs_nothing()
    {
        for (int frame = 0; frame < TenSeconds; frame++)
        {
            var host = SceneHost.Start(GameScenes.FirstLevel);
            host.Frames(frame, Frame);
            var level = host.Game.Scene;

            Leave(host, "Menu", paused: frame % 2 == 1);
            host.Frames(TenSeconds, Frame);

            Assert.Equal(GameScenes.MainMenu, host.Game.Scene.BuildIndex);
            Assert.True(level.RunningRoutines == 0, $"left at frame {frame}: {level.RunningRoutines} routines of the level still run");
            Assert.True(host.Game.Log.ErrorCount == 0, $"left at frame {frame}: " + string.Join("\n", host.Game.Log.Lines));
        }
    }

    [Fact]
    public void A_level_restarted_at_any_frame_of_its_first_ten_seconds_releases_what_a_fresh_start_releases()
    {
        // Each level of the chain is restarted one frame later than the one before; the last plays 20 s.
        var host = SceneHost.Start(GameScenes.FirstLevel);
        for (int frame = 0; frame <= TenSeconds; frame++)
        {
            var level = host.Game.Scene;
            int frames = frame == TenSeconds ? TwentySeconds : frame;
            var released = Releases(host, frames);
            Assert.Equal(Fresh.Value.Where(f => f <= frames), released);
            if (frame == TenSeconds) break;

            Leave(host, "Restart", paused: frame % 2 == 1);
            host.Step(Frame);

            Assert.Equal(GameScenes.FirstLevel, host.Game.Scene.BuildIndex);
            Assert.NotSame(level, host.Game.Scene);
            Assert.True(level.RunningRoutines == 0, $"restarted at frame {frame}: {level.RunningRoutines} routines of the old level still run");
            Assert.True(host.Game.Log.ErrorCount == 0, $"restarted at frame {frame}: " + string.Join("\n", host.Game.Log.Lines));
        }
    }
}
