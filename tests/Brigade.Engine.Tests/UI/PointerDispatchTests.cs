/*
 * Checks how presses, moves and releases queued on a headless game become down, up, click and drag
 * events on UI widgets. Tests build their own UiScene, put PointerRecorder, Button or ScrollRect
 * widgets on its canvas, move the pointer through the host and then compare what was heard.
 * Recorders in a test write into one shared list, so the order across widgets is checked along
 * with the events themselves. Input written straight to Game.Input waits for the next Host.Step,
 * which lets several changes fall within one frame. At the default 1920 x 1080 one canvas unit is
 * one pixel, so distances in these tests read as either.
 */
using Brigade.Engine.Input;
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// The recorder's own list is replaced by the caller's, which puts the events of several
    /// widgets into one sequence. The image that UiScene.Add places on the same object gives the
    /// widget its area to hit. A null parent means the main canvas.
    /// </summary>
    private static PointerRecorder Recorder(UiScene ui, string name, Vector2 center, Vector2 size, List<string> events, GameObject? parent = null)
    {
        var r = ui.Add<PointerRecorder>(name, center, size, parent);
        r.Events = events;
        return r;
    }

    // A widget pressed at the centre and dragged 50 pixels to the right, the drag under way.
    private static (UiScene Ui, List<string> Events, PointerRecorder W) DragUnderWay()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var w = Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);
        ui.Host.PressAt(ui.Screen(0, 0));
        ui.Host.MovePointer(ui.Screen(50, 0));
        // By the end of this frame the list holds down, begin and drag, with one delta of (50, 0).
        // Callers' expected lists therefore start with those three.
        ui.Host.Step();
        return (ui, events, w);
    }

    [Fact]
    public void A_tap_delivers_down_up_and_click_to_the_widget_under_the_pointer()
    {
        var ui = new UiScene();
        var events = new List<string>();
        Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);

        // The point lies inside the box, which reaches 50 units from its centre. The pointer does
        // not travel while down, so a click follows the up and no drag event appears.
        ui.Host.Click(ui.Screen(10, -20));

        Assert.Equal(new[] { "w:down", "w:up", "w:click" }, events);
    }

    [Fact]
    public void A_drag_goes_to_the_pressed_widget_even_after_the_pointer_leaves_it()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var w = Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);
        Recorder(ui, "other", new Vector2(500, 0), new Vector2(100, 100), events);

        // Five steps of 100 pixels give five drags, because the first step already passes the
        // threshold and both begins the drag and moves it. The release is over "other", yet that
        // widget hears nothing, and the drag leaves no click behind.
        ui.Host.Drag(ui.Screen(0, 0), ui.Screen(500, 0), steps: 5);

        Assert.Equal(new[] { "w:down", "w:begin", "w:drag", "w:drag", "w:drag", "w:drag", "w:drag", "w:end", "w:up" }, events);
        // The deltas add up to the whole distance, so the travel used to pass the threshold is not
        // lost.
        Assert.Equal(new Vector2(500, 0), w.DragDeltas.Aggregate(Vector2.Zero, (a, b) => a + b));
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold_and_steps_only_on_frames_the_pointer_moved()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var w = Recorder(ui, "w", Vector2.Zero, new Vector2(300, 300), events);
        var host = ui.Host;

        host.PressAt(ui.Screen(0, 0));
        host.MovePointer(ui.Screen(6, 6)); // 8.5 px: still a press
        host.Step();
        Assert.Equal(new[] { "w:down" }, events);

        // 12 pixels from the press point is past the threshold. The first delta is counted from
        // the press, giving (12, 0), and not from the last position at (6, 6), which would give
        // (6, -6).
        host.MovePointer(ui.Screen(12, 0));
        host.Step();
        host.Step(); // held still
        host.MovePointer(ui.Screen(40, 0));
        host.Step();
        // The pointer is already at 40, so the release adds no third drag. The two deltas are 12
        // and 40 - 12 = 28.
        host.ReleaseAt(ui.Screen(40, 0));

        Assert.Equal(new[] { "w:down", "w:begin", "w:drag", "w:drag", "w:end", "w:up" }, events);
        Assert.Equal(new[] { new Vector2(12, 0), new Vector2(28, 0) }, w.DragDeltas);
    }

    [Fact]
    public void A_release_in_a_new_place_ends_the_drag_after_a_last_step_there()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var w = Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);

        ui.Host.PressAt(ui.Screen(0, 0));
        // No move comes before this release, so its 300 pixel jump alone has to begin the drag and
        // deliver its one step before the end and the up.
        ui.Host.ReleaseAt(ui.Screen(-300, 0));

        Assert.Equal(new[] { "w:down", "w:begin", "w:drag", "w:end", "w:up" }, events);
        Assert.Equal(new[] { new Vector2(-300, 0) }, w.DragDeltas);
    }

    [Fact]
    public void A_press_a_move_and_a_release_within_one_frame_are_each_dispatched_where_they_happened()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var w = Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);
        var input = ui.Game.Input;

        ui.Host.MovePointer(ui.Screen(0, 0));
        // Pressing on the input directly runs no frame, so all changes up to the Step below are
        // dispatched together. The press belongs to the point set just before it.
        input.Press();
        ui.Host.MovePointer(ui.Screen(120, 0));
        // The moves to 120 and 200 have no button change between them and count as one: a single
        // drag, with begin also reported at 200.
        ui.Host.MovePointer(ui.Screen(200, 0));
        input.Release();
        // This move follows the release, so it must not stretch the drag. It shows only in the
        // input's final position.
        ui.Host.MovePointer(ui.Screen(-400, 300));
        ui.Host.Step();

        Assert.Equal(new[] { "w:down", "w:begin", "w:drag", "w:end", "w:up" }, events);
        // The points match the events one for one: down at the press, then begin, drag, end and up
        // all at the release point.
        Assert.Equal(new[] { ui.Screen(0, 0), ui.Screen(200, 0), ui.Screen(200, 0), ui.Screen(200, 0), ui.Screen(200, 0) }, w.Points);
        Assert.Equal(ui.Screen(-400, 300), input.Position);
        Assert.Null(ui.Game.UI.PressTarget);
    }

    [Fact]
    public void Two_clicks_within_one_frame_click_both_buttons_in_order()
    {
        var ui = new UiScene();
        var calls = new List<string>();
        foreach (var (name, x) in new[] { ("left", -300f), ("right", 300f) })
            ui.Add<Button>(name, new Vector2(x, 0), new Vector2(200, 100)).OnClick += () => calls.Add(name);
        var input = ui.Game.Input;

        // The right button is clicked first although the left one was created first, so the
        // expected order can only come from the input.
        ui.Host.MovePointer(ui.Screen(300, 0));
        input.Press();
        input.Release();
        ui.Host.MovePointer(ui.Screen(-300, 10));
        input.Press();
        input.Release();
        ui.Host.Step();

        Assert.Equal(new[] { "right", "left" }, calls);
        // Further frames without input would expose a click that is delivered again.
        ui.Host.Frames(2);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_drag_whose_release_lands_far_from_the_last_frame_ends_where_the_release_was()
    {
        var (ui, events, w) = DragUnderWay();
        var host = ui.Host;
        // Only the points of the release frame are wanted below. Events and DragDeltas keep what
        // the setup recorded.
        w.Points.Clear();

        host.MovePointer(ui.Screen(700, -200));
        ui.Game.Input.Release();
        // The pointer is back near its old place when the frame runs. A dispatch that looked only
        // at the latest position would end the drag at 60 instead of 700.
        host.MovePointer(ui.Screen(60, 0));
        host.Step();

        Assert.Equal(new[] { "w:down", "w:begin", "w:drag", "w:drag", "w:end", "w:up" }, events);
        Assert.Equal(new[] { ui.Screen(700, -200), ui.Screen(700, -200), ui.Screen(700, -200) }, w.Points);
        // The setup's (50, 0) and the last step of (650, -200) make up the full way from the
        // press.
        Assert.Equal(new Vector2(700, -200), w.DragDeltas.Aggregate(Vector2.Zero, (a, b) => a + b));
    }

    [Fact]
    public void Every_press_is_heard_in_order_with_the_widget_it_landed_on()
    {
        var ui = new UiScene();
        var events = new List<string>();
        Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);
        var heard = new List<string>();
        // The text is built while the listener runs, so it captures the input position and the
        // number of widget events at that moment, not at the end of the frame.
        ui.Game.UI.Pressed += e => heard.Add($"{e.PressTarget?.Name ?? "nothing"} at {ui.Game.Input.Position} after {events.Count}");
        var input = ui.Game.Input;

        ui.Host.MovePointer(ui.Screen(0, 0));
        input.Press();
        input.Release();
        ui.Host.MovePointer(ui.Screen(500, 0));
        // The right button's press adds no entry to what is heard; only the press after it does.
        input.Press(PointerButton.Right);
        input.Press();
        input.Release();
        ui.Host.Step();

        // The first press is heard after the widget's down, hence 1. By the second, the up and
        // click of the first tap have arrived too, hence 3. The position is that of the press
        // being reported, even though the pointer had already reached 500 when the frame began.
        Assert.Equal(new[] { $"w at {ui.Screen(0, 0)} after 1", $"nothing at {ui.Screen(500, 0)} after 3" }, heard);
    }

    [Fact]
    public void A_press_listener_that_throws_is_logged_and_the_next_one_still_hears()
    {
        var ui = new UiScene();
        int heard = 0;
        // The failing listener is added first on purpose: a plain multicast call would stop at its
        // exception and never reach the second one.
        ui.Game.UI.Pressed += _ => throw new InvalidOperationException("listener went wrong");
        ui.Game.UI.Pressed += _ => heard++;

        ui.Host.Click(ui.Screen(0, 0));

        Assert.Equal(1, heard);
        Assert.True(ui.Game.Log.Contains("listener went wrong"));
    }

    [Fact]
    public void A_child_image_passes_the_drag_to_its_parents_handler()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var parent = Recorder(ui, "parent", Vector2.Zero, new Vector2(300, 300), events);
        // The child covers x from 20 to 80 inside the parent and has an image but no handlers. A
        // press at 50 therefore lands on the child while the events go up to the parent.
        var child = ui.AddImage("child", new Vector2(50, 0), new Vector2(60, 60), parent.GameObject);
        GameObject? pressTarget = null, dragTarget = null;
        var probe = ui.Game.CreateObject("probe").AddComponent<TargetProbe>();
        // The first non-null targets are kept, since the press target is null again once the
        // button is released and Drag returns only after that.
        probe.Seen = (p, d) => { pressTarget ??= p; dragTarget ??= d; };

        ui.Host.Drag(ui.Screen(50, 0), ui.Screen(400, 0), steps: 2);

        Assert.Equal(new[] { "parent:down", "parent:begin", "parent:drag", "parent:drag", "parent:end", "parent:up" }, events);
        Assert.Same(child.GameObject, pressTarget);
        Assert.Same(parent.GameObject, dragTarget);
    }

    /// <summary>
    /// Reads the targets from inside the frame, while the drag is still going on.
    /// </summary>
    private sealed class TargetProbe : Component
    {
        public Action<GameObject?, GameObject?>? Seen;
        protected override void OnUpdate() => Seen?.Invoke(Game.UI.PressTarget, Game.UI.DragTarget);
    }

    [Fact]
    public void The_later_of_two_overlapping_siblings_gets_the_press()
    {
        var ui = new UiScene();
        var events = new List<string>();
        Recorder(ui, "below", Vector2.Zero, new Vector2(200, 200), events);
        Recorder(ui, "above", new Vector2(50, 0), new Vector2(200, 200), events);

        // x = 20 lies in both boxes, and the later sibling wins. x = -90 is left of "above", which
        // starts at -50, so only "below" can take it.
        ui.Host.Click(ui.Screen(20, 0));
        ui.Host.Click(ui.Screen(-90, 0));

        Assert.Equal(new[] { "above:down", "above:up", "above:click", "below:down", "below:up", "below:click" }, events);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_its_creation_order()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var overlay = ui.Game.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortingOrder = 5;
        Recorder(ui, "on overlay", Vector2.Zero, new Vector2(200, 200), events, overlay.GameObject);
        // This widget is added last and would win by order of creation alone; the overlay's
        // sorting order has to outweigh that.
        Recorder(ui, "on main", Vector2.Zero, new Vector2(200, 200), events);

        ui.Host.Click(ui.Screen(0, 0));

        Assert.Equal(new[] { "on overlay:down", "on overlay:up", "on overlay:click" }, events);
    }

    /// <summary>
    /// The ways in which the top widget is taken out of hit testing. The type is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Blocked { Inactive, GraphicDisabled, NotRaycastTarget, ParentInactive }

    [Theory]
    [InlineData(Blocked.Inactive)]
    [InlineData(Blocked.GraphicDisabled)]
    [InlineData(Blocked.NotRaycastTarget)]
    [InlineData(Blocked.ParentInactive)]
    public void A_widget_that_cannot_take_the_pointer_gets_nothing_and_the_one_below_gets_the_press(Blocked how)
    {
        var ui = new UiScene();
        var events = new List<string>();
        Recorder(ui, "below", Vector2.Zero, new Vector2(200, 200), events);
        // The holder comes after "below" and has no image of its own, so it puts "top" in front
        // without catching the pointer itself.
        var holder = ui.Game.CreateObject("holder", ui.Canvas.Transform);
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
        var top = Recorder(ui, "top", Vector2.Zero, new Vector2(200, 200), events, holder);
        var image = top.GetComponent<Image>()!;
        switch (how)
        {
            case Blocked.Inactive: top.GameObject.SetActive(false); break;
            // Only the image is switched off. The recorder beside it stays enabled, so silence
            // from "top" shows that the graphic decides what is hit.
            case Blocked.GraphicDisabled: image.Enabled = false; break;
            case Blocked.NotRaycastTarget: image.RaycastTarget = false; break;
            case Blocked.ParentInactive: holder.SetActive(false); break;
        }

        ui.Host.Drag(ui.Screen(0, 0), ui.Screen(60, 0), steps: 2);

        Assert.DoesNotContain(events, e => e.StartsWith("top:"));
        Assert.Equal("below:down", events[0]);
    }

    [Fact]
    public void A_widget_made_inactive_during_its_drag_gets_no_more_events()
    {
        var (ui, events, w) = DragUnderWay();
        var host = ui.Host;

        // The object goes inactive between two frames of the drag. The later move and release
        // bring it neither a drag nor an end nor an up.
        w.GameObject.SetActive(false);
        host.MovePointer(ui.Screen(100, 0));
        host.Step();
        host.ReleaseAt(ui.Screen(100, 0));

        Assert.Equal(new[] { "w:down", "w:begin", "w:drag" }, events);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_drag_goes_on()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var w = Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);
        // The recorder notes the event before it throws, so "w:begin" is still in the list, and
        // the drags, end and up after it show that the failure did not cancel the drag.
        w.ThrowOn = "begin";

        ui.Host.Drag(ui.Screen(0, 0), ui.Screen(200, 0), steps: 2);

        Assert.Equal(new[] { "w:down", "w:begin", "w:drag", "w:drag", "w:end", "w:up" }, events);
        Assert.True(ui.Game.Log.Contains("PointerRecorder.OnBeginDrag on 'w' failed: InvalidOperationException: begin went wrong"));
    }

    [Fact]
    public void A_press_on_empty_canvas_reaches_no_widget()
    {
        var ui = new UiScene();
        var events = new List<string>();
        Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);

        // The press misses the widget, whose edge is at 50, and the release is on top of it.
        // Passing over or letting go there must not count as input for it.
        ui.Host.Drag(ui.Screen(300, 0), ui.Screen(0, 0), steps: 3);
        ui.Host.Click(ui.Screen(300, 0));

        Assert.Empty(events);
    }

    [Fact]
    public void A_scaled_and_moved_widget_is_hit_where_it_is_drawn()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var w = Recorder(ui, "w", Vector2.Zero, new Vector2(100, 100), events);
        w.Transform.LocalScale = new Vector3(2, 2, 1);
        // Transform.Position is in world space, so the screen point is converted first. Doubled in
        // size, the widget covers x from 300 to 500.
        w.Transform.Position = ui.Game.UI.ScreenToWorldPoint(ui.Screen(400, 0));

        ui.Host.Click(ui.Screen(310, 0));   // outside the 100-wide unscaled box, inside the scaled one
        ui.Host.Click(ui.Screen(0, 0));     // where it was

        Assert.Equal(new[] { "w:down", "w:up", "w:click" }, events);
    }

    [Fact]
    public void A_widget_flattened_to_zero_depth_is_still_hit_within_its_drawn_rectangle()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var entry = ui.AddImage("entry", new Vector2(300, 0), new Vector2(200, 200));
        // A zero scale on one axis leaves the transform without an inverse, so a hit test that
        // relied on inverting it would fail here.
        entry.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0);
        Recorder(ui, "play", new Vector2(0, -80), new Vector2(100, 40), events, entry.GameObject);

        // This is where the child would be if its parent's scale were ignored. The next click, at
        // 320, is inside the drawn span of 275 to 325.
        ui.Host.Click(ui.Screen(300, -80)); // drawn 50 x 20 around (300, -40)
        ui.Host.Click(ui.Screen(320, -40));

        Assert.Equal(new[] { "play:down", "play:up", "play:click" }, events);
    }

    [Fact]
    public void Dragging_allocates_nothing_once_under_way()
    {
        var ui = new UiScene();
        var view = ui.Add<ScrollRect>("view", Vector2.Zero, new Vector2(400, 200));
        var content = ui.Game.CreateObject("content", view.Transform).AddComponent<RectTransform>();
        content.SizeDelta = new Vector2(4000, 200);
        view.Content = content;
        view.HorizontalScrollbar = ui.Game.CreateObject("bar").AddComponent<Scrollbar>();
        var host = ui.Host;
        host.PressAt(ui.Screen(0, 0));
        // Warm-up frames take the drag past its start, so one-time allocations happen before
        // counting begins. They end at x = -87, and the measured moves carry on from -90.
        for (int i = 0; i < 30; i++)
        {
            host.MovePointer(ui.Screen(-i * 3, 0));
            host.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The position differs from the last one in both axes on each pass, so no measured
            // frame is an idle one.
            host.MovePointer(ui.Screen(-90 - i, i % 2));
            host.Step();
        }
        // The count is taken before the asserts, whose own allocations would otherwise be
        // included.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would prove nothing if the drag had ended early.
        Assert.True(view.IsDragging);
        Assert.Equal(0, allocated);
    }
}
