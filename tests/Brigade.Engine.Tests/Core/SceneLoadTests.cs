/*
 * Checks how a scene load replaces the objects of the running scene: when it happens, in which
 * order components hear of it, what survives, and what happens to objects made during the
 * tear-down. LoadSceneNow swaps scenes inside the call, while Scenes.Load and LoadInBackground
 * take effect at the end of a step. Small components such as Probe and Music write their lifecycle
 * calls into a shared Journal, and the tests compare its lines or look objects up by name
 * afterwards.
 */
namespace Brigade.Engine.Tests.Core;

public class SceneLoadTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    private sealed class Probe : Component
    {
        public Journal? Journal;
        public string Id = "";

        protected override void OnCreate() => Journal?.Lines.Add($"{Id}:create");
        protected override void OnStart() => Journal?.Lines.Add($"{Id}:start");
        protected override void OnDestroyed() => Journal?.Lines.Add($"{Id}:destroyed");
    }

    /// <summary>
    /// Asks for a load from inside an update, by name if one is set and otherwise by index, where
    /// -1 means none.
    /// </summary>
    private sealed class Loader : Component
    {
        public string? SceneName;
        public int SceneIndex = -1;
        protected override void OnUpdate()
        {
            if (SceneName is not null) Game.Scenes.Load(SceneName);
            else if (SceneIndex >= 0) Game.Scenes.Load(SceneIndex);
            // Switching itself off makes it ask once.
            Enabled = false;
        }
    }

    /// <summary>A per-scene singleton: a second one removes its own object during on-creation.</summary>
    private sealed class Music : Component
    {
        public static Music? Instance;
        public Journal? Journal;

        protected override void OnCreate()
        {
            // An instance that is missing or no longer alive does not count, so a new one may then
            // take its place.
            if (Instance.IsAlive() && Instance != this)
            {
                // Leaves Instance alone, so the first one stays the singleton while this object
                // goes.
                Destroy(GameObject);
                return;
            }
            Instance = this;
            Game.KeepAcrossLoads(GameObject);
        }

        protected override void OnStart() => Journal?.Lines.Add($"{GameObject.Name}:start");
    }

    /// <summary>
    /// The journal is set after AddComponent returns, so a create line can appear only where
    /// on-creation comes later than that, as it does while a scene is being built.
    /// </summary>
    private static Probe AddProbe(GameObject obj, Journal journal, string id)
    {
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        p.Id = id;
        return p;
    }

    private static HeadlessHost TwoScenes(Journal journal)
    {
        var host = new HeadlessHost();
        var scenes = host.Game.Scenes;
        scenes.Register(0, "Menu", g =>
        {
            AddProbe(g.CreateObject("menu"), journal, "menu");
        });
        // Makes a, then the clone of mouse, then b as a child of a, so that the order of making
        // differs from the order in the hierarchy. The clone writes its lines with the journal and
        // id set on the template.
        scenes.Register(1, "Level 1", g =>
        {
            var template = GameObject.CreateTemplate("mouse");
            AddProbe(template, journal, "mouse");
            var a = g.CreateObject("a");
            AddProbe(a, journal, "a");
            g.Instantiate(template);
            AddProbe(g.CreateObject("b", a.Transform), journal, "b");
        });
        return host;
    }

    [Theory]
    [InlineData("Level 1", -1)]
    [InlineData(null, 1)]
    public void A_load_by_name_or_index_replaces_the_scene_at_the_end_of_the_frame(string? name, int index)
    {
        var journal = new Journal();
        var host = TwoScenes(journal);
        host.Game.LoadSceneNow(0);
        var menu = host.Game.Find("menu")!;
        var loader = menu.AddComponent<Loader>();
        loader.SceneName = name;
        loader.SceneIndex = index;
        journal.Lines.Clear();

        host.Step();

        Assert.False(menu.IsAlive());
        Assert.Equal(1, host.Game.Scenes.ActiveSceneIndex);
        Assert.Equal("Level 1", host.Game.Scenes.ActiveSceneName);
        // The old scene finishes its frame before it is destroyed. The new objects are then
        // created in hierarchy order, so b comes right after its parent a although it was made
        // after the mouse.
        Assert.Equal(new[] { "menu:start", "menu:destroyed", "a:create", "b:create", "mouse:create" }, journal.Lines);
        // Starts wait for the first frame of the new scene; the five lines checked above are
        // skipped.
        host.Step();
        Assert.Equal(new[] { "a:start", "b:start", "mouse:start" }, journal.Lines.Skip(5));
    }

    [Fact]
    public void A_load_asked_for_outside_a_frame_waits_for_the_end_of_the_next_frame()
    {
        var journal = new Journal();
        var host = TwoScenes(journal);
        host.Game.LoadSceneNow(0);
        host.Game.Scenes.Load("Level 1");
        // Asking for the load has changed nothing yet.
        Assert.True(host.Game.Find("menu").IsAlive());
        host.Step();
        Assert.Null(host.Game.Find("menu"));
        Assert.NotNull(host.Game.Find("a"));
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_routines_while_the_rest_is_destroyed()
    {
        var journal = new Journal();
        var host = TwoScenes(journal);
        host.Game.LoadSceneNow(0);
        var keeper = host.Game.CreateObject("MenuMusic");
        var child = host.Game.CreateObject("speaker", keeper.Transform);
        var probe = AddProbe(child, journal, "speaker");
        // Runs on the child, so it survives only if keeping the root keeps the objects below it
        // and their routines too.
        var routine = probe.StartRoutine(Forever());
        host.Game.KeepAcrossLoads(child); // marks its root
        host.Step();

        host.Game.Scenes.LoadInBackground(1);
        host.Step();

        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        Assert.True(routine.IsRunning);
        Assert.Null(host.Game.Find("menu"));
        Assert.DoesNotContain("speaker:destroyed", journal.Lines);

        static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.Frame;
        }
    }

    [Fact]
    public void A_second_singleton_that_removes_itself_on_load_is_gone_before_the_first_frame_and_never_starts()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        // A static field outlives each game, so an instance from an earlier test must not be taken
        // for the first one here.
        Music.Instance = null;
        host.Game.Scenes.Register(0, "Menu", g => g.CreateObject("menu music").AddComponent<Music>().Journal = journal);
        host.Game.Scenes.Register(1, "Level 1", g => g.CreateObject("second music").AddComponent<Music>().Journal = journal);
        host.Game.LoadSceneNow(0);
        host.Step();
        var first = Music.Instance;

        host.Game.Scenes.Load(1);
        host.Step();
        // The load and the removal both fall within the one step, so the second object is gone
        // before it could start.
        Assert.Null(host.Game.Find("second music"));
        host.Frames(2);

        Assert.Same(first, Music.Instance);
        Assert.Equal(new[] { "menu music:start" }, journal.Lines);
    }

    private sealed class Mourner : Component
    {
        protected override void OnDestroyed() => Game.CreateObject("wreath");
    }

    /// <summary>
    /// The wreath is made by the on-destroyed call of the old scene's object, so one pass over the
    /// old objects would miss it. The empty log shows that a tear-down which settles reports no
    /// error.
    /// </summary>
    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        var host = new HeadlessHost();
        host.Game.Scenes.Register(0, "Menu", g => g.CreateObject("old").AddComponent<Mourner>());
        host.Game.Scenes.Register(1, "Level 1", g => g.CreateObject("new"));
        host.Game.LoadSceneNow(0);
        host.Game.LoadSceneNow(1);
        Assert.Null(host.Game.Find("wreath"));
        Assert.Equal(new[] { "new" }, host.Game.Roots.Select(r => r.Name));
        Assert.Empty(host.Game.Log.Lines);
    }

    /// <summary>Leaves heirs every time it goes, and so do they.</summary>
    private sealed class Phoenix : Component
    {
        /// <summary>
        /// Handed on to each heir, so the chain does not die out: with 1 the number stays level,
        /// with 2 it doubles in each pass.
        /// </summary>
        public int Heirs = 1;

        protected override void OnDestroyed()
        {
            for (int i = 0; i < Heirs; i++) Game.CreateObject("heir").AddComponent<Phoenix>().Heirs = Heirs;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tear_down_that_never_settles_still_loads_the_scene_and_says_so_in_the_log(int heirs)
    {
        var host = new HeadlessHost();
        host.Game.Scenes.Register(0, "Menu", g => g.CreateObject("old").AddComponent<Phoenix>().Heirs = heirs);
        host.Game.Scenes.Register(1, "Level 1", g => g.CreateObject("new"));
        host.Game.LoadSceneNow(0);

        host.Game.LoadSceneNow(1);

        // The first pass destroys one object and leaves as many heirs as it had; each further pass
        // multiplies that. With 2 heirs, three passes would leave 2, 4 and then 8.
        int left = (int)Math.Pow(heirs, SceneReplacer.MaxTearDownPasses);
        Assert.Equal(1, host.Game.Scenes.ActiveSceneIndex);
        Assert.NotNull(host.Game.Find("new"));
        // The heirs of the last pass stay in the game beside the new scene's object, since the
        // load goes ahead without them being cleared.
        Assert.Equal(left, host.Game.Roots.Count(r => r.Name == "heir"));
        var line = Assert.Single(host.Game.Log.Lines);
        Assert.StartsWith("[error] loading scene 'Level 1'", line);
        Assert.Contains($"did not settle after {SceneReplacer.MaxTearDownPasses} passes", line);
        Assert.Contains($"({left} made in the last pass)", line);
    }

    [Fact]
    public void A_delayed_destroy_of_a_kept_object_still_happens_after_a_load()
    {
        var host = new HeadlessHost();
        host.Game.Scenes.Register(0, "Menu", _ => { });
        var kept = host.Game.CreateObject("kept");
        host.Game.KeepAcrossLoads(kept);
        // The delay is counted in game time and reaches across the load: 0.25 s is too early, 0.5
        // s is due.
        host.Game.Destroy(kept, 0.5f);
        host.Game.LoadSceneNow(0);
        host.Step(0.25f);
        Assert.True(kept.IsAlive());
        host.Step(0.25f);
        Assert.False(kept.IsAlive());
    }
}
