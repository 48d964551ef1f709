/*
 * Checks which contact and trigger reports a physics step sends, how often, and what ends a
 * touching pair. Each test builds colliders with the PhysicsScene helpers, moves or changes them,
 * steps the host and reads one log shared by the ContactRecorder components. A touching pair
 * writes a line for each side, so counts are in twos unless an object has a second recorder. Where
 * the order of reports is not under test, the log is sorted before it is compared.
 */
using Brigade.Engine.Physics;
using static Brigade.Engine.Tests.Physics.PhysicsScene;

namespace Brigade.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_pair_reports_once_when_it_begins_to_touch_and_again_only_after_it_separated()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = Circle(host.Game, "a", 0, 0, 0.5f, log: log);
        // A second recorder on the same object shows that each component is told, not just the
        // first; its label tells the lines apart.
        var second = a.GameObject.AddComponent<ContactRecorder>();
        second.Log = log;
        second.Label = "#2";
        var b = Circle(host.Game, "b", 5, 0, 0.5f, log: log);
        host.Step(Step);
        Assert.Empty(log);

        // The centres are now 0.5 apart, less than the summed radii of 1.
        MoveTo(b, 0.5f, 0);
        host.Step(Step);
        // The log is compared unsorted: a's recorders come in the order they were added, then b's.
        Assert.Equal(new[] { "a contact b", "a#2 contact b", "b contact a" }, log);

        host.Frames(5, Step);
        // The pair moves but still overlaps, so no step here may add a line.
        MoveTo(b, 0.25f, 0);
        host.Frames(5, Step);
        Assert.Equal(3, log.Count);

        // The step at distance 5 ends the pair; only then does the return to 0.75 count as a new
        // beginning.
        MoveTo(b, 5, 0);
        host.Step(Step);
        MoveTo(b, 0.75f, 0);
        host.Step(Step);
        Assert.Equal(6, log.Count);
        Assert.Equal(new[] { "a contact b", "a#2 contact b", "b contact a" }, log.Skip(3));
    }

    [Theory]
    [InlineData(false, false, "contact")]
    [InlineData(true, false, "trigger")]
    [InlineData(false, true, "trigger")]
    [InlineData(true, true, "trigger")]
    public void A_pair_reports_a_trigger_overlap_when_either_collider_is_a_trigger(bool aTrigger, bool bTrigger, string kind)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Circle(host.Game, "a", 0, 0, 0.5f, trigger: aTrigger, log: log);
        Box(host.Game, "b", 0.75f, 0, 1, 1, trigger: bTrigger, log: log);
        host.Step(Step);
        // Both sides get the same kind, so a collider that is no trigger itself is still told of a
        // trigger overlap.
        Assert.Equal(new[] { $"a {kind} b", $"b {kind} a" }, log);
    }

    [Fact]
    public void Every_pair_that_begins_in_one_step_is_reported_even_when_a_callback_destroys_an_object()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var mouse = Circle(host.Game, "mouse", 0, 0, 1, log: log);
        // The mouse asks for its own destruction at its first report, while other pairs of the
        // same step are still to be told.
        mouse.GameObject.AddComponent<DestroySelfOnTouch>();
        Circle(host.Game, "w1", 0.5f, 0, 0.25f, log: log);
        Circle(host.Game, "w2", -0.5f, 0, 0.25f, log: log);
        Box(host.Game, "w3", 0, 0.75f, 0.5f, 0.5f, trigger: true, log: log);
        host.Step(Step);

        // The three others touch the mouse but not each other, which makes three pairs and six
        // lines. None may be lost to the destruction.
        Assert.Equal(
            new[] { "mouse contact w1", "mouse contact w2", "mouse trigger w3", "w1 contact mouse", "w2 contact mouse", "w3 trigger mouse" },
            log.Order());
        Assert.False(mouse.GameObject.IsAlive());
        host.Frames(3, Step);
        Assert.Equal(6, log.Count);
    }

    [Theory]
    [InlineData(8, 9, true)]
    [InlineData(9, 8, true)]
    [InlineData(8, 8, false)]
    [InlineData(8, 10, false)]
    [InlineData(8, 11, false)]
    [InlineData(10, 11, true)]
    [InlineData(10, 10, true)]
    public void The_layer_matrix_decides_which_pairs_report(int layerA, int layerB, bool reports)
    {
        const int mice = 8, weapons = 9;
        var host = new HeadlessHost();
        // After this call layer 8 meets layer 9, whichever collider has which, but not 8, 10 or
        // 11. Pairs of layers 10 and 11 go on reporting.
        host.Game.Physics.Layers.Only(mice, weapons);
        var log = new List<string>();
        Circle(host.Game, "a", 0, 0, 0.5f, layer: layerA, log: log);
        Circle(host.Game, "b", 0.5f, 0, 0.5f, layer: layerB, log: log);
        host.Step(Step);
        Assert.Equal(reports ? 2 : 0, log.Count);
    }

    [Fact]
    public void Colliders_of_one_object_never_report_each_other()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = Circle(host.Game, "a", 0, 0, 0.5f, log: log);
        // The box shares the object and its recorder with the circle, and nothing else is in the
        // scene, so any line would be the object reporting itself.
        a.GameObject.AddComponent<BoxCollider2D>();
        host.Step(Step);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-40.5f, -17.25f)]
    public void Shapes_that_just_touch_begin_a_contact_and_shapes_a_hair_apart_do_not(float ox, float oy)
    {
        // A float holds this step exactly at the coordinates used, so rounding can neither close
        // the gap nor open one between touching shapes.
        const float hair = 1f / 256;
        var host = new HeadlessHost();
        var log = new List<string>();
        // Pairs in separate rows so that only the intended shapes meet.
        Box(host.Game, "box", ox, oy, 2, 2, log: log);
        // Half widths of 1 and 1 at a distance of 2: the sides meet at ox + 1.
        Box(host.Game, "edge", ox + 2, oy + 0.5f, 2, 2, log: log);
        Circle(host.Game, "c1", ox, oy + 10, 1, log: log);
        // Radii of 1 and 0.5 at a distance of 1.5 touch in one point.
        Circle(host.Game, "c2", ox + 1.5f, oy + 10, 0.5f, log: log);
        Box(host.Game, "corner", ox, oy + 20, 2, 2, log: log);
        // The box corner is at (ox + 1, oy + 21), which is 0.75 and 1 from the centre and so 1.25
        // away; the radius falls a hair short of it. The bounds do overlap, so a test of bounds
        // alone would report this pair.
        Circle(host.Game, "diag", ox + 1.75f, oy + 22, 1.25f - hair, log: log);
        Box(host.Game, "far", ox + 20, oy, 2, 2, log: log);
        // The far box ends at ox + 21 and this one begins a hair later.
        Box(host.Game, "near", ox + 22 + hair, oy, 2, 2, log: log);
        host.Step(Step);
        Assert.Equal(new[] { "box contact edge", "c1 contact c2", "c2 contact c1", "edge contact box" }, log.Order());
    }

    [Fact]
    public void A_collider_moved_in_a_physics_callback_is_tested_where_it_now_is()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Circle(host.Game, "target", 3, 3, 0.5f, log: log);
        var runner = Circle(host.Game, "runner", -3, -3, 0.5f, log: log);
        // The jump ends 0.5 from the target, within the summed radii of 1. It happens during the
        // step, so the report comes only if contacts are tested after OnFixedUpdate and with the
        // new position.
        runner.GameObject.AddComponent<JumpInFixedStep>().To = new Vector3(3, 3.5f, 0);
        host.Step(Step);
        Assert.Equal(new[] { "runner contact target", "target contact runner" }, log.Order());
    }

    [Fact]
    public void A_disabled_collider_separates_and_reports_again_when_enabled_while_overlapping()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = Circle(host.Game, "a", 0, 0, 0.5f, log: log);
        Circle(host.Game, "b", 0.5f, 0, 0.5f, log: log);
        host.Step(Step);
        Assert.Equal(2, log.Count);

        // Disabling ends the pair silently; there is no report for a separation.
        a.Enabled = false;
        host.Frames(2, Step);
        Assert.Equal(2, log.Count);
        // Nothing has moved, but the pair was dropped while a was off, so it begins anew and both
        // sides report again.
        a.Enabled = true;
        host.Step(Step);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_destroyed_collider_leaves_the_contact_set()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = Circle(host.Game, "a", 0, 0, 0.5f, log: log);
        Circle(host.Game, "b", 0.5f, 0, 0.5f, log: log);
        host.Step(Step);
        // The count is of pairs, not of reports: one pair, though two lines were logged.
        Assert.Equal(1, host.Game.Physics.Contacts.TouchingCount);

        host.Game.Destroy(a.GameObject);
        host.Frames(2, Step);
        Assert.Equal(0, host.Game.Physics.Contacts.TouchingCount);
        // Only b is left, so the destroyed collider has gone from the world as well as from the
        // contacts.
        Assert.Equal(1, host.Game.Physics.ColliderCount);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(40f)]
    public void A_collider_spanning_many_cells_reports_each_pair_once(float size)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Box(host.Game, "floor", 0, 0, size, size, trigger: true, log: log);
        Circle(host.Game, "small", 1.5f, -0.5f, 0.25f, log: log);
        // The small circle lies inside both boxes and the wide box inside the floor, so three
        // pairs overlap. Large shapes share many cells, and a pair met again in another cell must
        // not add a line.
        Box(host.Game, "wide", 0, 0, size - 1, size - 1, log: log);
        host.Step(Step);
        Assert.Equal(
            new[] { "floor trigger small", "floor trigger wide", "small contact wide", "small trigger floor", "wide contact small", "wide trigger floor" },
            log.Order());
    }

    /// <summary>
    /// Sets the position anew in each fixed update, inside the step and not between steps as MoveTo
    /// does.
    /// </summary>
    private sealed class JumpInFixedStep : Component
    {
        public Vector3 To;

        protected override void OnFixedUpdate() => Transform.Position = To;
    }
}
