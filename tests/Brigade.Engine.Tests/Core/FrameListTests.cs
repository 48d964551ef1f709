/*
 * Checks that the engine's per-frame call lists hold just the components whose type overrides the
 * callback, and that those lists and the component lookups stay right as objects come and go. The
 * small component types are the cases; Ticker also records update order in a static list, which
 * has to be cleared before the frame being measured.
 */
using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Core;

public class FrameListTests
{
    private sealed class Quiet : Component { }

    private class Ticker : Component
    {
        public static readonly List<string> Order = new();
        protected override void OnUpdate() => Order.Add(GameObject.Name);
    }

    /// <summary>
    /// Overrides nothing itself, so it shows that an override inherited from a base type counts.
    /// </summary>
    private sealed class InheritedTicker : Ticker { }

    private sealed class Stepper : Component
    {
        protected override void OnFixedUpdate() { }
    }

    [Theory]
    [InlineData(typeof(Quiet), 0, 0)]
    [InlineData(typeof(CircleCollider2D), 0, 0)]
    [InlineData(typeof(Ticker), 1, 0)]
    [InlineData(typeof(InheritedTicker), 1, 0)]
    [InlineData(typeof(Stepper), 0, 1)]
    public void Only_components_that_override_a_callback_are_in_its_frame_list(Type type, int updates, int fixedUpdates)
    {
        var host = new HeadlessHost();
        host.Game.CreateObject("o").AddComponent(type);
        Assert.Equal(updates, host.Game.Lifecycle.UpdateListCount);
        Assert.Equal(fixedUpdates, host.Game.Lifecycle.FixedUpdateListCount);
    }

    [Fact]
    public void Updates_keep_creation_order_as_many_objects_go_and_new_ones_come()
    {
        var host = new HeadlessHost();
        var objects = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var o = host.Game.CreateObject($"o{i}");
            o.AddComponent<Ticker>();
            objects.Add(o);
        }
        host.Step();
        for (int i = 0; i < 10; i++)
        {
            // Spares 1, 5 and 9, whose remainder by 4 is 1, and removes the seven around them, so
            // the survivors must close up without changing order.
            if (i % 4 != 1) host.Game.Destroy(objects[i]);
        }
        host.Step();
        host.Game.CreateObject("new").AddComponent<Ticker>();
        host.Step();
        // Drops what earlier frames recorded, so the list holds one frame.
        Ticker.Order.Clear();
        host.Step();
        Assert.Equal(new[] { "o1", "o5", "o9", "new" }, Ticker.Order);
        Assert.Equal(4, host.Game.Lifecycle.UpdateListCount);
    }

    [Fact]
    public void A_lookup_that_found_nothing_finds_a_component_added_later_and_forgets_a_removed_one()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject("o");
        Assert.Null(obj.GetComponent<Quiet>());
        var quiet = obj.AddComponent<Quiet>();
        Assert.Same(quiet, obj.GetComponent<Quiet>());
        Assert.Same(quiet, obj.GetComponent<Component>());
        host.Game.Destroy(quiet);
        host.Step();
        Assert.Null(obj.GetComponent<Quiet>());
        // The base type finds nothing either, so the object's transform does not count as a
        // component in this lookup.
        Assert.Null(obj.GetComponent<Component>());
    }
}
