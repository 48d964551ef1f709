/*
 * Checks what ends with a scene (its routines, timers and services) and what an object kept across
 * a load takes along. Game builds a host with an empty Menu and a Level holding one Waves
 * component, loads the Level at once, and returns the host with a getter for that component. The
 * tests run frames, load another scene and compare the old scene with the new one; the last test
 * covers when a current game can be read.
 */
namespace Brigade.Engine.Tests.Core;

public class SceneEndTests
{
    private sealed class Owner : Component { }

    /// <summary>Shows a banner for a while; when that ends, for whatever reason, starts the wave's releases.</summary>
    private sealed class Waves : Component
    {
        public int Released;

        protected override void OnStart() => StartRoutine(Announce());

        private IEnumerator<Wait> Announce()
        {
            // Stopping Banner ends this wait too, so a scene that ends during the banner can
            // resume the method here and start Release and the timer while it is going away.
            yield return Wait.For(StartRoutine(Banner()));
            StartRoutine(Release());
            After(0.5f, () => Released += 100);
        }

        private static IEnumerator<Wait> Banner()
        {
            yield return Wait.Seconds(3);
        }

        private IEnumerator<Wait> Release()
        {
            while (true)
            {
                Released++;
                yield return Wait.Seconds(1);
            }
        }
    }

    private static (HeadlessHost Host, Func<Waves?> Waves) Game()
    {
        var host = new HeadlessHost();
        Waves? waves = null;
        host.Game.Scenes.Register(0, "Menu", _ => { });
        host.Game.Scenes.Register(1, "Level", g => waves = g.CreateObject("Level").AddComponent<Waves>());
        host.Game.LoadSceneNow(1);
        return (host, () => waves);
    }

    /// <summary>
    /// At sixty frames a second the banner ends near frame 180. By frame 200 one release has run;
    /// by frame 300 there are three, near 180, 240 and 300, and the half-second timer has added
    /// 100, giving 103.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(60, 0)]
    [InlineData(200, 1)]
    [InlineData(300, 103)]
    public void A_scene_that_ends_stops_every_routine_and_timer_of_it_even_those_its_ending_starts(int frames, int released)
    {
        var (host, waves) = Game();
        var level = waves()!;
        host.Frames(frames);
        var scene = host.Game.Scene;

        host.Game.Scenes.Load(0);
        host.Step();
        // Ten seconds outlast the banner, the release interval and the timer, so anything still
        // running would change Released.
        host.Frames(600);

        Assert.True(scene.IsEnded);
        Assert.Equal(0, scene.RunningRoutines);
        Assert.Equal(0, host.Game.Routines.RunningCount);
        Assert.Equal(released, level.Released);
        Assert.Equal(0, host.Game.Log.ErrorCount);
    }

    [Fact]
    public void What_a_load_keeps_goes_on_in_the_new_scene_with_its_routines_and_timers()
    {
        var host = new HeadlessHost();
        int ticks = 0, rang = 0;
        Owner? kept = null;
        host.Game.Scenes.Register(0, "First", g =>
        {
            kept = g.CreateObject("Music").AddComponent<Owner>();
            g.KeepAcrossLoads(kept.GameObject);
        });
        host.Game.Scenes.Register(1, "Second", _ => { });
        host.Game.LoadSceneNow(0);
        var first = host.Game.Scene;
        kept!.StartRoutine(Tick());
        kept.After(1, () => rang++);

        host.Game.LoadSceneNow(1);
        host.Frames(120);

        Assert.NotSame(first, host.Game.Scene);
        Assert.Same(host.Game.Scene, kept.GameObject.Scene);
        Assert.Equal(0, first.RunningRoutines);
        Assert.Equal(1, host.Game.Scene.RunningRoutines);
        Assert.Equal(120, ticks);
        Assert.Equal(1, rang);

        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                // Waiting before counting makes 120 frames give exactly 120 ticks.
                yield return Wait.Frame;
                ticks++;
            }
        }
    }

    [Fact]
    public void A_scene_keeps_its_own_services_and_a_new_scene_starts_without_them()
    {
        var (host, _) = Game();
        var first = host.Game.Scene;
        // The element 1 tells this list from the empty ones the later factories would make, so it
        // shows which factory ran.
        var list = first.Get(static _ => new List<int> { 1 });
        Assert.Same(list, first.Get(static _ => new List<int>()));

        host.Game.LoadSceneNow(0);

        Assert.Empty(host.Game.Scene.Get(static _ => new List<int>()));
        Assert.NotSame(list, host.Game.Scene.Get(static _ => new List<int>()));
    }

    [Fact]
    public void Outside_a_frame_or_a_build_there_is_no_current_game()
    {
        var (host, _) = Game();
        Game? during = null;
        // The full name is needed because the helper method Game hides the type of that name in
        // expressions.
        host.Game.Build(_ => during = Brigade.Engine.Core.Game.CurrentOrNull);

        Assert.Same(host.Game, during);
        Assert.Null(Brigade.Engine.Core.Game.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => Brigade.Engine.Core.Game.Current);
    }
}
