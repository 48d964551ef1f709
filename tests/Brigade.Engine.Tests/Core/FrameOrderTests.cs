/*
 * Checks the order in which a headless game runs component callbacks within a frame, and how it
 * handles time, destruction and callbacks that throw. The private components write to a list or a
 * field as the engine calls them; a test attaches them, advances the game with host.Step or
 * host.Frames, and then compares what was recorded. A component's fields are set after
 * AddComponent returns, so whether its creation is recorded depends on whether the engine defers
 * creation, as it does inside Build, or runs it during the attach.
 */
namespace Brigade.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Adds one entry per callback, and nothing while Events is null. With Id left empty the
    /// entries begin with a colon, which is why some tests count ":fixed" or ":update".
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string>? Events;
        public string Id = "";

        protected override void OnCreate() => Events?.Add($"{Id}:create");
        protected override void OnStart() => Events?.Add($"{Id}:start");
        protected override void OnUpdate() => Events?.Add($"{Id}:update");
        protected override void OnFixedUpdate() => Events?.Add($"{Id}:fixed");
        protected override void OnDestroyed() => Events?.Add($"{Id}:destroyed");
    }

    [Fact]
    public void A_scene_runs_every_creation_before_any_start_and_starts_before_the_first_update()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        // Build holds creation back until this callback returns, so Events and Id are already set
        // when OnCreate runs. That is why the create entries appear here, unlike after a plain
        // CreateObject.
        host.Game.Build(g =>
        {
            var a = g.CreateObject("a").AddComponent<Recorder>();
            a.Events = events;
            a.Id = "a";
            var b = g.CreateObject("b").AddComponent<Recorder>();
            b.Events = events;
            b.Id = "b";
        });
        Assert.Equal(new[] { "a:create", "b:create" }, events);

        events.Clear();
        host.Step(0.02f);
        Assert.Equal(new[] { "a:start", "b:start", "a:fixed", "b:fixed", "a:update", "b:update" }, events);
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_at_the_next_frame_before_its_first_update()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        var spawner = host.Game.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Events = events;
        // The child is attached during this frame's update, so it must get no start, fixed or
        // update call before the next step.
        host.Step();
        Assert.Equal(new[] { "child:create" }, events);
        host.Step();
        Assert.Equal(new[] { "child:create", "child:start", "child:fixed", "child:update" }, events);
    }

    private sealed class Spawner : Component
    {
        public List<string> Events = null!;
        private bool done;

        protected override void OnUpdate()
        {
            if (done) return;
            done = true;
            var r = Game.CreateObject("child").AddComponent<Recorder>();
            // the attach ran its creation already, before Events was set
            r.Events = Events;
            r.Id = "child";
            Events.Add("child:create");
        }
    }

    /// <summary>
    /// A step takes 0.02 s of scaled time and only whole steps run: 1 x 0.05 holds two with 0.01
    /// left over, 2 x 0.05 = 0.1 holds five, and scale 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1)]
    [InlineData(1f, 0.05f, 2)]
    [InlineData(0f, 0.05f, 0)]
    [InlineData(2f, 0.05f, 5)]
    public void Physics_steps_follow_scaled_time(float timeScale, float frame, int expectedSteps)
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        var r = host.Game.CreateObject("r").AddComponent<Recorder>();
        r.Events = events;
        host.Game.Time.TimeScale = timeScale;
        host.Step(frame);
        Assert.Equal(expectedSteps, events.Count(e => e == ":fixed"));
    }

    /// <summary>
    /// SeenInStep begins at -1, so a physics step that did not run cannot pass for one that saw a
    /// time.
    /// </summary>
    private sealed class StepTimeProbe : Component
    {
        public float SeenInStep = -1;
        protected override void OnFixedUpdate() => SeenInStep = Time.DeltaTime;
    }

    [Fact]
    public void Frame_time_inside_a_physics_step_is_the_step_length()
    {
        var host = new HeadlessHost();
        var probe = host.Game.CreateObject("p").AddComponent<StepTimeProbe>();
        host.Step(0.05f);
        Assert.Equal(0.02f, probe.SeenInStep);
        // Once the steps are done the same property reads the whole frame again, so the step
        // length must not leak out of the physics phase.
        Assert.Equal(0.05f, host.Game.Time.DeltaTime);
    }

    /// <summary>
    /// 5 s is cut to a third of a second, and 0.3333 / 0.02 = 16.67 leaves 16 whole steps.
    /// </summary>
    [Fact]
    public void A_long_frame_is_clamped_and_its_steps_are_capped()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        host.Game.CreateObject("r").AddComponent<Recorder>().Events = events;
        host.Step(5f);
        Assert.Equal(1f / 3f, host.Game.Time.DeltaTime, 5);
        Assert.Equal(16, events.Count(e => e == ":fixed"));
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_children_go_with_their_parent()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        var parent = host.Game.CreateObject("parent");
        var child = parent.CreateChild("child");
        var rec = child.AddComponent<Recorder>();
        rec.Events = events;
        rec.Id = "c";
        host.Step();
        events.Clear();

        // Destroy takes effect at the end of the next frame, so until then the child is alive, can
        // be found, and still gets one more update.
        host.Game.Destroy(parent);
        Assert.True(child.IsAlive());
        Assert.Same(child, host.Game.Find("child"));
        host.Step();
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(host.Game.Find("child"));
        Assert.Equal("c:destroyed", events[^1]);
        Assert.Contains("c:update", events);
        // Destroying a dead object again must not add a second destroyed entry.
        host.Game.Destroy(parent);
        host.Step();
        Assert.Single(events, "c:destroyed");
    }

    /// <summary>
    /// Counts before it throws, so Calls shows that the component keeps getting updates after a
    /// failure.
    /// </summary>
    private sealed class Thrower : Component
    {
        public int Calls;
        protected override void OnUpdate()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_go_on()
    {
        var host = new HeadlessHost();
        var thrower = host.Game.CreateObject("bad").AddComponent<Thrower>();
        var events = new List<string>();
        host.Game.CreateObject("good").AddComponent<Recorder>().Events = events;
        host.Frames(3);
        Assert.Equal(3, thrower.Calls);
        Assert.Equal(3, events.Count(e => e == ":update"));
        Assert.True(host.Game.Log.Contains("boom"));
        // The message first, as a reader and the simulator's error list see it; then the whole stack.
        var entry = host.Game.Log.Lines.First(l => l.Contains("boom")).ReplaceLineEndings("\n").Split('\n');
        // The header names the component type, the callback and the object, and repeats the
        // exception's type and message, so the first line is enough to place the failure.
        Assert.Equal("[error] Thrower.OnUpdate on 'bad' failed: InvalidOperationException: boom", entry[0]);
        Assert.Equal("System.InvalidOperationException: boom", entry[1]);
        Assert.Contains(entry, l => l.StartsWith("   at Brigade.Engine.Tests.Core.FrameOrderTests.Thrower.OnUpdate()", StringComparison.Ordinal));
        Assert.Equal(entry[0], Brigade.Engine.Data.Log.FirstLine(host.Game.Log.Lines.First(l => l.Contains("boom"))));
    }
}
