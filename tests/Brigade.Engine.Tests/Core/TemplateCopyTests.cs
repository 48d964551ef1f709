/*
 * Checks what Instantiate makes of a template or a live object: names, hierarchy, references,
 * placement and the moment the component callbacks run. The tests share one shape: build a source
 * with CreateTemplate or CreateObject, add components, instantiate it through a HeadlessHost's
 * game, then compare the copy with the source. Callback order is seen through Probe, which writes
 * lines into an EventLog that source and copy have in common, so one list shows who ran and when.
 * Wiring carries the references whose remapping is under test, while SelfDestroyer and Hider
 * disturb their own object during creation.
 */
namespace Brigade.Engine.Tests.Core;

public class TemplateCopyTests
{
    /// <summary>Shared by reference: plain objects are not copied with a template.</summary>
    private sealed class EventLog
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>
    /// Writes one "Id:event" line per callback. A copy receives the same Id and the same EventLog
    /// instance as its source, so lines from both are told apart by count and timing, not by text.
    /// With no Log set the callbacks stay silent, which lets other tests use the probe just for
    /// Hits.
    /// </summary>
    private sealed class Probe : Component
    {
        public EventLog? Log;
        public string Id = "";
        public int Hits;

        protected override void OnCreate() => Log?.Lines.Add($"{Id}:create");
        protected override void OnStart() => Log?.Lines.Add($"{Id}:start");
        protected override void OnUpdate() => Log?.Lines.Add($"{Id}:update");
        protected override void OnDestroyed() => Log?.Lines.Add($"{Id}:destroyed");

        public void Hit() => Hits++;
    }

    /// <summary>
    /// Has a field for each way a component can hold a reference: directly, in an array, in a list,
    /// as a delegate's target, to something outside the copied tree, to another template, and to a
    /// plain object. Numbers and Speed show that plain values are carried over but not shared.
    /// </summary>
    private sealed class Wiring : Component
    {
        public GameObject? Self;
        public Transform? ChildTransform;
        public Probe? ChildProbe;
        public GameObject?[] Objects = Array.Empty<GameObject?>();
        public List<Component> Components = new();
        public float[] Numbers = Array.Empty<float>();
        public Action? OnHit;
        public GameObject? Outside;
        public GameObject? OtherTemplate;
        public EventLog? Shared;
        public float Speed;
    }

    /// <summary>
    /// Log and Id are set after AddComponent returns, so a callback that ran inside AddComponent
    /// would find no log and write nothing. On a template that does not matter, since its callbacks
    /// wait for the copy.
    /// </summary>
    private static Probe AddProbe(GameObject obj, EventLog log, string id)
    {
        var p = obj.AddComponent<Probe>();
        p.Log = log;
        p.Id = id;
        return p;
    }

    [Fact]
    public void A_copy_is_named_with_Clone_on_its_root_only_and_keeps_tag_layer_and_children_in_order()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Chef Head 3");
        template.Tag = "HeadChef";
        template.Layer = 7;
        template.CreateChild("Range");
        // Hand sits two levels down, so the check below also shows that deeper names get no
        // suffix.
        template.CreateChild("Throw").CreateChild("Hand");

        var copy = host.Game.Instantiate(template);

        Assert.Equal("Chef Head 3(Clone)", copy.Name);
        Assert.Equal("Chef Head 3", template.Name);
        Assert.Equal(("HeadChef", 7), (copy.Tag, copy.Layer));
        Assert.Equal(new[] { "Range", "Throw" }, copy.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal("Hand", copy.Transform.GetChild(1).GetChild(0).GameObject.Name);
        // The lookup by tag returns the copy although the template carries the same tag, because a
        // template is not part of the game's scene.
        Assert.Same(copy, host.Game.FindWithTag("HeadChef"));
        Assert.Same(copy, host.Game.Find("Chef Head 3(Clone)"));
    }

    [Fact]
    public void On_creation_runs_during_the_copy_root_first_then_children_depth_first_each_object_in_component_order_active_only()
    {
        var host = new HeadlessHost();
        var log = new EventLog();
        var template = GameObject.CreateTemplate("root");
        AddProbe(template, log, "root.1");
        AddProbe(template, log, "root.2");
        var a = template.CreateChild("a");
        AddProbe(a, log, "a");
        AddProbe(a.CreateChild("a1"), log, "a1");
        var hidden = template.CreateChild("hidden");
        AddProbe(hidden, log, "hidden");
        AddProbe(hidden.CreateChild("under hidden"), log, "under hidden");
        // The inactive state is copied with the object, so the whole subtree under it, "under
        // hidden" included, is left out of the first round of creation.
        hidden.SetActive(false);
        AddProbe(template.CreateChild("b"), log, "b");

        var copy = host.Game.Instantiate(template);

        // a1 comes before b because a child's own children are finished before its next sibling.
        // Nothing has stepped the host yet, so these lines were written inside Instantiate itself.
        Assert.Equal(new[] { "root.1:create", "root.2:create", "a:create", "a1:create", "b:create" }, log.Lines);
        log.Lines.Clear();
        // Children keep their order a, hidden, b, so index 1 is the hidden one. Activating it runs
        // the two held-back creations at once, parent before child, and does not repeat those of
        // its siblings.
        copy.Transform.GetChild(1).GameObject.SetActive(true);
        Assert.Equal(new[] { "hidden:create", "under hidden:create" }, log.Lines);
    }

    [Fact]
    public void A_template_is_never_updated_nor_created()
    {
        var host = new HeadlessHost();
        var log = new EventLog();
        var template = GameObject.CreateTemplate("t");
        AddProbe(template, log, "t");
        // Three frames give a wrongly registered template time to be created, started and updated;
        // an empty log rules out all three.
        host.Frames(3);
        Assert.Empty(log.Lines);
        Assert.Null(host.Game.Find("t"));
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copy_and_references_outside_stay()
    {
        var host = new HeadlessHost();
        var outside = host.Game.CreateObject("outside");
        var otherTemplate = GameObject.CreateTemplate("other");
        var shared = new EventLog();
        var template = GameObject.CreateTemplate("mouse");
        var child = template.CreateChild("body");
        var childProbe = child.AddComponent<Probe>();
        var w = template.AddComponent<Wiring>();
        w.Self = template;
        w.ChildTransform = child.Transform;
        w.ChildProbe = childProbe;
        w.Objects = new GameObject?[] { child, outside, null };
        // The list holds the Wiring component itself next to a component of a child, so remapping
        // has to cope with a component that refers to itself.
        w.Components = new List<Component> { childProbe, w };
        w.Numbers = new[] { 1f, 2f };
        // The delegate is bound to the template's child probe. Its target has to be exchanged like
        // any other reference inside the tree, or calling the copy's OnHit would count on the
        // template.
        w.OnHit = childProbe.Hit;
        w.Outside = outside;
        w.OtherTemplate = otherTemplate;
        w.Shared = shared;
        w.Speed = 2.5f;

        var copy = host.Game.Instantiate(template);
        var cw = copy.GetComponent<Wiring>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;
        var copyProbe = copyChild.GetComponent<Probe>()!;

        Assert.Same(copy, cw.Self);
        Assert.Same(copyChild.Transform, cw.ChildTransform);
        Assert.Same(copyProbe, cw.ChildProbe);
        // Arrays and lists must be new instances even where their entries stay the same; a shared
        // one would let a change in the copy reach the template. Inside them the same rule holds
        // as for fields: child becomes copyChild, while outside and null stay as they are.
        Assert.NotSame(w.Objects, cw.Objects);
        Assert.Equal(new GameObject?[] { copyChild, outside, null }, cw.Objects);
        Assert.NotSame(w.Components, cw.Components);
        Assert.Equal(new Component[] { copyProbe, cw }, cw.Components);
        Assert.NotSame(w.Numbers, cw.Numbers);
        Assert.Equal(new[] { 1f, 2f }, cw.Numbers);
        Assert.Same(outside, cw.Outside);
        Assert.Same(otherTemplate, cw.OtherTemplate);
        // An EventLog is neither a game object nor a component, so copy and template go on sharing
        // one instance. The probes in the other tests depend on this to report into the test's own
        // log.
        Assert.Same(shared, cw.Shared);
        Assert.Equal(2.5f, cw.Speed);

        cw.OnHit!();
        // One call through the copy's delegate gives 1 hit on the copied probe and 0 on the
        // template's.
        Assert.Equal((1, 0), (copyProbe.Hits, childProbe.Hits));
        cw.Numbers[0] = 9;
        cw.Speed = 1;
        // Writing 9 and 1 into the copy leaves 1 and 2.5 in the template.
        Assert.Equal((1f, 2.5f), (w.Numbers[0], w.Speed));
    }

    [Fact]
    public void A_copy_is_placed_at_the_given_world_position_and_rotation_under_its_parent()
    {
        var host = new HeadlessHost();
        var container = host.Game.CreateObject("ChefContainer");
        container.Transform.Position = new Vector3(10, 0, 0);
        container.Transform.LocalRotation = 90;
        container.Transform.LocalScale = new Vector3(2, 2, 1);
        var template = GameObject.CreateTemplate("chef");
        template.Transform.LocalPosition = new Vector3(5, 5, 0);

        // The position and the rotation are world values, so the container's pose has to be
        // undone. The offset from (10,0) to (3,4) is (-7,4); turned back by 90 degrees it is
        // (4,7), and halved for the scale it gives local (2,3.5). The local rotation works out as
        // 30 - 90 = -60. The template's own (5,5) plays no part in the result.
        var copy = host.Game.Instantiate(template, new Vector3(3, 4, 0), 30f, container.Transform);

        Assert.Same(container.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.Equal(30f, copy.Transform.Rotation, 4);
        Assert.Equal(new Vector3(5, 5, 0), template.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_is_created_when_the_parent_becomes_active()
    {
        var host = new HeadlessHost();
        var log = new EventLog();
        var parent = host.Game.CreateObject("panel");
        parent.SetActive(false);
        var template = GameObject.CreateTemplate("button");
        AddProbe(template, log, "button");

        var copy = host.Game.Instantiate(template, parent.Transform);
        Assert.Empty(log.Lines);
        // Find passes over objects that are inactive in the hierarchy, so the copy cannot be found
        // by name until its panel is shown, though it exists and the caller holds it.
        Assert.Null(host.Game.Find("button(Clone)"));
        parent.SetActive(true);
        Assert.Equal(new[] { "button:create" }, log.Lines);
        Assert.Same(copy, host.Game.Find("button(Clone)"));
    }

    [Fact]
    public void Copying_a_live_object_gives_a_fresh_copy_that_is_created_and_started_on_its_own()
    {
        var host = new HeadlessHost();
        var log = new EventLog();
        var live = host.Game.CreateObject("mouse");
        var probe = AddProbe(live, log, "m");
        var w = live.AddComponent<Wiring>();
        w.Self = live;
        w.ChildProbe = probe;
        probe.Hits = 4;
        // The routine never ends by itself, so it shows whether copying or destroying touches what
        // is running on the original.
        var routine = probe.StartRoutine(Forever());
        host.Step();
        // Drops what the original wrote during its own first step, so that the next line can come
        // from the copy alone.
        log.Lines.Clear();

        var copy = host.Game.Instantiate(live);
        var copyProbe = copy.GetComponent<Probe>()!;
        Assert.Equal(new[] { "m:create" }, log.Lines);
        // A live source hands over its current state, here 4 hits, not the values its fields
        // started with.
        Assert.Equal(4, copyProbe.Hits);
        Assert.Same(copy, copy.GetComponent<Wiring>()!.Self);
        Assert.Same(copyProbe, copy.GetComponent<Wiring>()!.ChildProbe);
        Assert.Equal("mouse(Clone)", copy.Name);

        host.Step();
        // The original was started in the earlier step, so the single m:start belongs to the copy.
        // The two updates are one from the original and one from the copy, which share the Id "m".
        Assert.Equal(new[] { "m:create", "m:start", "m:update", "m:update" }, log.Lines);
        Assert.True(routine.IsRunning);
        host.Game.Destroy(live);
        // The step lets the destruction take effect. The original's routine ends with it, while
        // the copy has no tie to its source and lives on.
        host.Step();
        Assert.True(copy.IsAlive());
        Assert.False(routine.IsRunning);

        static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Asks for its own object's destruction in the first callback it gets. Log must be set before
    /// that object is copied, since the later callbacks use it without a null check; on a template
    /// there is time for that because OnCreate does not run there.
    /// </summary>
    private sealed class SelfDestroyer : Component
    {
        public EventLog Log = null!;
        protected override void OnCreate() => Destroy(GameObject);
        protected override void OnStart() => Log.Lines.Add("start");
        protected override void OnUpdate() => Log.Lines.Add("update");
        protected override void OnDestroyed() => Log.Lines.Add("destroyed");
    }

    [Fact]
    public void A_copy_that_destroys_itself_during_its_on_creation_never_starts_and_is_gone_after_the_frame()
    {
        var host = new HeadlessHost();
        var log = new EventLog();
        var template = GameObject.CreateTemplate("doomed");
        template.AddComponent<SelfDestroyer>().Log = log;

        var copy = host.Game.Instantiate(template);
        // Destroy is deferred: the object stays alive until the step, so Instantiate can still
        // return a usable reference. In that step it gets OnDestroyed but neither OnStart nor
        // OnUpdate.
        Assert.True(copy.IsAlive());
        host.Step();

        Assert.False(copy.IsAlive());
        Assert.Equal(new[] { "destroyed" }, log.Lines);
    }

    /// <summary>
    /// Switches its object off in the middle of creation; the components added after it are the
    /// ones that show the effect.
    /// </summary>
    private sealed class Hider : Component
    {
        protected override void OnCreate() => GameObject.SetActive(false);
    }

    [Fact]
    public void An_object_that_hides_itself_during_on_creation_holds_back_its_later_components_until_shown()
    {
        var host = new HeadlessHost();
        var log = new EventLog();
        var template = GameObject.CreateTemplate("shy");
        AddProbe(template, log, "first");
        template.AddComponent<Hider>();
        AddProbe(template, log, "last");
        AddProbe(template.CreateChild("child"), log, "child");

        var copy = host.Game.Instantiate(template);
        host.Frames(2);
        // The first probe was created before the Hider ran and gets no start or update while the
        // object is hidden. The last probe and the child have not even been created.
        Assert.Equal(new[] { "first:create" }, log.Lines);

        copy.SetActive(true);
        host.Step();
        // Creation resumes after the Hider: first:create is not repeated, and the Hider's OnCreate
        // does not run again, or it would hide the object once more. Starts for the whole tree
        // then come before the first update.
        Assert.Equal(new[] { "first:create", "last:create", "child:create", "first:start", "last:start", "child:start", "first:update", "last:update", "child:update" }, log.Lines);
    }

    /// <summary>
    /// Compares by distance, because turning through sine and cosine leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
