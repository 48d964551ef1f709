/*
 * Guards against state shared between games in one process, such as a static that two levels would
 * both change. Two first levels are stepped in turn and compared with one that ran alone, and
 * pausing one must not reach the other.
 */
using Brigade.Level;
using Brigade.Scenes;
using Brigade.GameManagement;

namespace Brigade.GameTests.Scenes;

public class TwoGamesTests
{
    /// <summary>
    /// The count is handed back as a function because the handler goes on raising it; a plain int
    /// would be frozen at 0.
    /// </summary>
    private static (HeadlessHost Host, Func<int> Released) Level1()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        int released = 0;
        LevelContext.Of(host.Game.Scene).Events.MouseReleased += _ => released++;
        return (host, () => released);
    }

    [Fact]
    public void Two_levels_stepped_side_by_side_each_release_their_own_mice_as_one_alone_does()
    {
        var alone = Level1();
        alone.Host.Frames(600);
        // Without at least one release, the equal counts below would prove nothing.
        Assert.True(alone.Released() > 0);

        var a = Level1();
        var b = Level1();
        // Stepping alternately, not one run after the other, gives each game the chance to disturb
        // the other between any two frames.
        for (int i = 0; i < 600; i++)
        {
            a.Host.Step();
            b.Host.Step();
        }

        Assert.Equal(alone.Released(), a.Released());
        Assert.Equal(alone.Released(), b.Released());
        foreach (var (host, _) in new[] { a, b })
        {
            var level = LevelContext.Of(host.Game.Scene);
            Assert.Same(host.Game, level.GameManager!.Game);
            Assert.Same(host.Game, level.MouseFactory!.Game);
            Assert.Same(host.Game, level.LevelManager!.Game);
            Assert.Same(host.Game, level.ChefTracker!.Game);
            Assert.Equal(0, host.Game.Log.ErrorCount);
        }
    }

    [Fact]
    public void Pausing_one_game_leaves_the_other_running()
    {
        var a = Level1();
        var b = Level1();
        a.Host.Step();
        b.Host.Step();

        GameState.Of(a.Host.Game).SetPaused(true);

        Assert.True(GameState.Of(a.Host.Game).isPaused);
        Assert.False(GameState.Of(b.Host.Game).isPaused);
        // The time scale is checked along with the flag, since each game has a clock of its own to
        // stop.
        Assert.Equal(0f, a.Host.Game.Time.TimeScale);
        Assert.Equal(1f, b.Host.Game.Time.TimeScale);
    }
}
