/*
 * Covers the life of objects and components from attach to destruction, and what the name, tag and
 * component lookups show along the way. Probe keeps its callbacks in order, so a test can compare
 * the whole history after each activation, Destroy or host step. Two rhythms run through the
 * tests: activation, renaming, tagging and creation take effect at once, while starts wait for the
 * next frame and destruction for the end of one.
 */
namespace Brigade.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Filled by a field initialiser, so the list exists before OnCreate runs and catches even
        /// a creation inside AddComponent.
        /// </summary>
        public readonly List<string> Events = new();

        protected override void OnCreate() => Events.Add("create");
        protected override void OnStart() => Events.Add("start");
        protected override void OnUpdate() => Events.Add("update");
        protected override void OnDestroyed() => Events.Add("destroyed");
    }

    private sealed class Attacher : Component
    {
        public bool SawCreate;
        protected override void OnUpdate()
        {
            // Attaches in the first frame; without this guard each later update would add another
            // Probe.
            if (Time.FrameCount != 1) return;
            var p = GameObject.AddComponent<Probe>();
            // Read straight after AddComponent returns, so it is true just when OnCreate has
            // already run by then.
            SawCreate = p.Events.SequenceEqual(new[] { "create" });
        }
    }

    [Fact]
    public void Attaching_a_component_at_run_time_runs_its_on_creation_before_the_attach_returns_and_starts_it_next_frame()
    {
        var host = new HeadlessHost();
        var attacher = host.Game.CreateObject("o").AddComponent<Attacher>();
        host.Step();
        Assert.True(attacher.SawCreate);
        var probe = attacher.GetComponent<Probe>()!;
        // The probe was attached in the middle of the update pass, and that same frame neither
        // starts nor updates it.
        Assert.Equal(new[] { "create" }, probe.Events);
        host.Step();
        Assert.Equal(new[] { "create", "start", "update" }, probe.Events);
    }

    [Fact]
    public void A_component_attached_to_an_inactive_object_is_created_and_started_only_once_it_is_active()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject("o");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        host.Frames(2);
        // Two frames pass with no callback at all: even creation is held back while the object is
        // inactive.
        Assert.Empty(probe.Events);
        obj.SetActive(true);
        // SetActive runs the pending creation itself, with no frame in between; the start still
        // waits for the step.
        Assert.Equal(new[] { "create" }, probe.Events);
        host.Step();
        Assert.Equal(new[] { "create", "start", "update" }, probe.Events);
    }

    [Fact]
    public void A_start_queued_on_an_object_deactivated_before_the_frame_waits_for_its_reactivation()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject("o");
        var probe = obj.AddComponent<Probe>();
        obj.SetActive(false);
        host.Frames(2);
        // Creation ran at the attach, before the object was switched off, so just the start is
        // left waiting.
        Assert.Equal(new[] { "create" }, probe.Events);
        // Switched on, off and on again before the frame: the start must not be queued twice, nor
        // the creation repeated.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "create", "start", "update" }, probe.Events);
    }

    [Fact]
    public void A_disabled_component_is_not_started_or_updated_until_enabled()
    {
        var host = new HeadlessHost();
        var probe = host.Game.CreateObject("o").AddComponent<Probe>();
        // Set after the attach, so creation has already run; disabling holds back the start and
        // the updates.
        probe.Enabled = false;
        host.Frames(2);
        Assert.Equal(new[] { "create" }, probe.Events);
        probe.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "create", "start", "update" }, probe.Events);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only()
    {
        var host = new HeadlessHost();
        var g = host.Game;
        var parent = g.CreateObject("parent");
        // Inactive later through its parent, while the other Path is inactive by its own flag, so
        // the lookups must heed both.
        var hidden = g.CreateObject("Path", parent.Transform);
        hidden.Tag = "Cheese";
        var shown = g.CreateObject("Path");
        shown.Tag = "Cheese";
        shown.SetActive(false);

        parent.SetActive(false);
        Assert.Null(g.Find("Path"));
        Assert.Null(g.FindWithTag("Cheese"));
        Assert.Empty(g.FindAllWithTag("Cheese"));

        shown.SetActive(true);
        // The object registered earlier is skipped while its parent is inactive, so the later one
        // is found.
        Assert.Same(shown, g.Find("Path"));
        parent.SetActive(true);
        Assert.Same(hidden, g.Find("Path")); // the first registered of the active ones
        Assert.Same(hidden, g.FindWithTag("Cheese"));
    }

    [Fact]
    public void All_with_tag_keeps_a_stable_order_as_objects_come_and_go()
    {
        var host = new HeadlessHost();
        var g = host.Game;
        // Select is lazy, so the ToList below matters: without it each pass over mice would create
        // five more objects.
        var mice = Enumerable.Range(0, 5).Select(i =>
        {
            var m = g.CreateObject($"m{i}");
            m.Tag = "Mouse";
            return m;
        }).ToList();
        g.CreateObject("chef").Tag = "HeadChef";
        var results = new List<GameObject>();

        g.FindAllWithTag("Mouse", results);
        Assert.Equal(mice, results);

        g.Destroy(mice[1]);
        // Unlike the destroyed mouse, this one leaves the results but keeps its place in the
        // bucket.
        mice[3].SetActive(false);
        var late = g.CreateObject("late");
        late.Tag = "Mouse";
        host.Step();
        results.Clear();
        g.FindAllWithTag("Mouse", results);
        Assert.Equal(new[] { mice[0], mice[2], mice[4], late }, results);
        Assert.All(g.TagBucket("Mouse"), o => Assert.Equal("Mouse", o.Tag));
        // m0, m2, m3, m4 and late: the inactive m3 is counted, the destroyed m1 is not.
        Assert.Equal(5, g.TagBucket("Mouse").Count);
    }

    [Fact]
    public void Retagging_and_renaming_move_an_object_between_lookups()
    {
        var host = new HeadlessHost();
        var g = host.Game;
        var obj = g.CreateObject("Pulse");
        obj.Tag = "Mouse";
        obj.Tag = "Cheese";
        obj.Name = "Cheese";
        // No frame is stepped here, so the lookups must follow a new tag or name at once.
        Assert.Null(g.FindWithTag("Mouse"));
        Assert.Null(g.Find("Pulse"));
        Assert.Same(obj, g.FindWithTag("Cheese"));
        Assert.Same(obj, g.Find("Cheese"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_then_the_object_counts_as_none_everywhere()
    {
        var host = new HeadlessHost();
        var g = host.Game;
        var parent = g.CreateObject("ChefContainer");
        var obj = g.CreateObject("mouse", parent.Transform);
        obj.Tag = "Mouse";
        var probe = obj.AddComponent<Probe>();
        host.Step();

        g.Destroy(obj);
        Assert.True(obj.IsAlive());
        Assert.Same(probe, obj.GetComponent<Probe>());
        host.Step();

        // The references held here are not null; IsAlive is what tells a destroyed object from a
        // live one.
        Assert.False(obj.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.False(obj.Transform.IsAlive());
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Null(parent.GetComponentInChildren<Probe>());
        Assert.Null(g.Find("mouse"));
        Assert.Null(g.FindWithTag("Mouse"));
        Assert.Equal(0, parent.Transform.ChildCount);
        // The second update belongs to the frame in which the destruction was pending: the object
        // still takes part in it and goes at its end.
        Assert.Equal(new[] { "create", "start", "update", "update", "destroyed" }, probe.Events);
        // IsAlive accepts null, so callers can test a reference without a null check first.
        Assert.False(((GameObject?)null).IsAlive());
        Assert.False(((Component?)null).IsAlive());
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_component_and_its_object_calls_when_destroyed_once()
    {
        var host = new HeadlessHost();
        var g = host.Game;
        var obj = g.CreateObject("o");
        var probe = obj.AddComponent<Probe>();
        // Four requests fall within one frame and two more come after the object is gone; the
        // callback must run once for all six.
        g.Destroy(probe);
        g.Destroy(probe);
        g.Destroy(obj);
        g.Destroy(obj);
        host.Step();
        g.Destroy(obj);
        g.Destroy(probe);
        host.Step();
        Assert.Single(probe.Events, "destroyed");
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_lookups_find_the_next_of_its_kind()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject("o");
        var first = obj.AddComponent<Probe>();
        var second = obj.AddComponent<Probe>();
        host.Step();
        // GetComponent gives the probe added first, so that component is asked to destroy itself.
        obj.GetComponent<Probe>()!.Destroy(first);
        host.Step();

        Assert.True(obj.IsAlive());
        Assert.False(first.IsAlive());
        Assert.Same(second, obj.GetComponent<Probe>());
        var all = new List<Probe>();
        obj.GetComponents(all);
        Assert.Equal(new[] { second }, all);
        host.Step();
        // Both probes update in the first frame and in the second, at whose end the first one
        // goes; the third frame updates the second probe alone.
        Assert.Equal(2, first.Events.Count(e => e == "update"));
        Assert.Equal(3, second.Events.Count(e => e == "update"));
    }

    /// <summary>
    /// Each frame lasts 0.25 seconds before scaling. A delay of 0.5 is due on reaching 0.5 exactly,
    /// at frame 2; 0.3 has not passed at 0.25 and also goes at frame 2; at scale 2 one frame covers
    /// 0.5; at scale 0 the delay does not run, so the result stays -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 2)]
    [InlineData(0.3f, 1f, 2)]
    [InlineData(0.5f, 2f, 1)]
    [InlineData(0.5f, 0f, -1)]
    public void Destroy_with_a_delay_waits_that_much_scaled_time(float delay, float timeScale, int frame)
    {
        var host = new HeadlessHost();
        host.Game.Time.TimeScale = timeScale;
        var obj = host.Game.CreateObject("plate");
        host.Game.Destroy(obj, delay);
        int goneAt = -1;
        for (int i = 1; i <= 6 && goneAt < 0; i++)
        {
            host.Step(0.25f);
            if (!obj.IsAlive()) goneAt = i;
        }
        Assert.Equal(frame, goneAt);
    }

    [Fact]
    public void Changing_activation_inside_on_creation_of_another_object_is_handled_in_place()
    {
        var host = new HeadlessHost();
        var g = host.Game;
        var target = g.CreateObject("target");
        target.SetActive(false);
        var targetProbe = target.AddComponent<Probe>();
        var template = GameObject.CreateTemplate("switch");
        // A template's components are not created, so Target can be set first. The copy made below
        // carries the reference, and its OnCreate then activates the target.
        template.AddComponent<Activator>().Target = target;
        g.Instantiate(template);
        // The target's creation ran nested inside that of the copy and was finished before
        // Instantiate returned.
        Assert.Equal(new[] { "create" }, targetProbe.Events);
        host.Step();
        Assert.Equal(new[] { "create", "start", "update" }, targetProbe.Events);
    }

    private sealed class Activator : Component
    {
        public GameObject? Target;
        /// <summary>
        /// Target must be set before creation runs, which is why this component is attached to a
        /// template and not to a live object.
        /// </summary>
        protected override void OnCreate() => Target!.SetActive(true);
    }

    [Fact]
    public void A_failing_on_creation_is_logged_and_the_other_components_are_still_created()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject("o");
        // The exception is caught inside the attach, so it does not reach this test and the object
        // can take further components.
        obj.AddComponent<FailingCreate>();
        var probe = obj.AddComponent<Probe>();
        Assert.Equal(new[] { "create" }, probe.Events);
        Assert.True(host.Game.Log.Contains("no cheese"));
        // The log entry names the component type and the callback besides the exception's message.
        Assert.True(host.Game.Log.Contains("FailingCreate.OnCreate"));
    }

    private sealed class FailingCreate : Component
    {
        protected override void OnCreate() => throw new InvalidOperationException("no cheese");
    }
}
