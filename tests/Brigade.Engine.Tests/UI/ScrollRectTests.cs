/*
 * Checks that a ScrollRect, its content and its horizontal scrollbar stay in step, whichever of
 * them is moved. The fixture's content can travel 1200 - 400 = 800 units, so the scrollbar value
 * is the content's x divided by -800: 0 at the start and 1 at x = -800. Tests move the view by
 * drag or wheel, or set the scrollbar's value, and then compare content position, value and
 * notifications.
 */
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400-wide view at the canvas centre showing 1200-wide content whose left edge starts at the view's left.
    private sealed class Fixture
    {
        public Fixture(int width = 1920, int height = 1080)
        {
            Ui = new UiScene(width, height);
            Area = Ui.Add<ScrollRect>("view", Vector2.Zero, new Vector2(400, 200));
            Content = Ui.Game.CreateObject("content", Area.Transform).AddComponent<RectTransform>();
            // With anchor and pivot both at the left middle, AnchoredPosition.X is the distance
            // between the two left edges, so it is 0 at the start and negative once scrolled.
            Content.Anchor(new Vector2(0, 0.5f));
            Content.Pivot = new Vector2(0, 0.5f);
            Content.SizeDelta = new Vector2(1200, 200);
            Bar = Ui.Game.CreateObject("scrollbar", Ui.Canvas.Transform).AddComponent<Scrollbar>();
            // Listening starts before the scrollbar is attached and the first frame runs, so a
            // notification raised by the setup itself would show up in the tests that compare the
            // whole list.
            Bar.OnValueChanged += Notified.Add;
            Area.Content = Content;
            Area.HorizontalScrollbar = Bar;
            Ui.Host.Step();
        }

        public UiScene Ui { get; }
        public ScrollRect Area { get; }
        public RectTransform Content { get; }
        public Scrollbar Bar { get; }
        public List<float> Notified { get; } = new();
    }

    [Fact]
    public void The_scrollbar_starts_at_the_content_position_with_a_handle_of_view_over_content()
    {
        var f = new Fixture();

        Assert.Equal(0f, f.Bar.Value);
        Assert.Equal(1f / 3f, f.Bar.Size, 5);
    }

    /// <summary>
    /// Pointer travel is in pixels and content travel in canvas units. At 1024 x 768 a unit is 768
    /// / 1080 of a pixel, so -256 pixels become -360 units, and 360 / 800 = 0.45. The -2000 case
    /// stops at the end, -800.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, -300f, -300f, 0.375f)]
    [InlineData(1024, 768, -256f, -360f, 0.45f)]
    [InlineData(1920, 1080, -2000f, -800f, 1f)]
    public void Dragging_the_view_moves_the_content_by_the_pointer_in_canvas_units_and_the_scrollbar_follows(
        int width, int height, float pixels, float expectedX, float expectedValue)
    {
        var f = new Fixture(width, height);
        var from = f.Ui.Screen(0, 0);

        f.Ui.Host.Drag(from, from + new Vector2(pixels, 0), steps: 4);

        Assert.Equal(expectedX, f.Content.AnchoredPosition.X, 2);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y);
        Assert.Equal(expectedValue, f.Bar.Value, 4);
        Assert.False(f.Area.IsDragging);
    }

    [Theory]
    [InlineData(0f, 0f, -2f, -80f)]     // two notches toward the user: two steps on toward the end
    [InlineData(0f, 0f, 1f, 0f)]        // already at the start
    [InlineData(0f, 0f, -100f, -800f)]  // no further than the end
    [InlineData(600f, 0f, -2f, 0f)]     // beside the view, the wheel is not the view's
    public void A_wheel_turn_over_the_view_moves_the_content_a_step_a_notch(float x, float y, float notches, float expectedX)
    {
        var f = new Fixture();
        // The wheel goes by where the pointer is. The view reaches 200 units either side of the
        // centre, so x = 600 is outside it.
        f.Ui.Host.MovePointer(f.Ui.Screen(x, y));

        f.Ui.Game.Input.Scroll(notches);
        f.Ui.Host.Step();

        Assert.Equal(expectedX, f.Content.AnchoredPosition.X, 2);
        // A notch is worth 40 units here: two give -80, which is 80 / 800 = 0.1 on the scrollbar.
        Assert.Equal(-expectedX / 800f, f.Bar.Value, 4);
    }

    [Fact]
    public void A_listener_takes_the_wheel_in_place_of_the_move_with_a_frame_s_turns_added_up()
    {
        var f = new Fixture();
        var heard = new List<float>();
        f.Area.OnScrolled = heard.Add;
        f.Ui.Host.MovePointer(f.Ui.Screen(0, 0));

        f.Ui.Game.Input.Scroll(-1f);
        f.Ui.Game.Input.Scroll(-0.5f);
        // A NaN turn has to be dropped, as adding it would make the whole frame's sum NaN.
        f.Ui.Game.Input.Scroll(float.NaN);
        f.Ui.Host.Step();
        // A second frame shows that the turns are handed over once and that Wheel falls back to 0.
        f.Ui.Host.Step();

        Assert.Equal(new[] { -1.5f }, heard);
        Assert.Equal(0f, f.Content.AnchoredPosition.X);
        Assert.Equal(0f, f.Ui.Game.Input.Wheel);
    }

    [Fact]
    public void Dragging_back_from_past_the_end_moves_the_content_at_once()
    {
        var f = new Fixture();
        var host = f.Ui.Host;

        host.PressAt(f.Ui.Screen(0, 0));
        host.MovePointer(f.Ui.Screen(300, 0)); // content already at its left end
        host.Step();
        Assert.Equal(0f, f.Content.AnchoredPosition.X, 3);
        // Going back 100 pixels moves the content by 100 at once. Measured from the press point,
        // the pointer would still be 200 to the right and the content would stay at 0.
        host.MovePointer(f.Ui.Screen(200, 0));
        host.Step();
        host.ReleaseAt(f.Ui.Screen(200, 0));

        Assert.Equal(-100f, f.Content.AnchoredPosition.X, 2);
        Assert.Equal(0.125f, f.Bar.Value, 4);
    }

    [Fact]
    public void Setting_the_scrollbar_value_moves_the_content_and_notifies_once()
    {
        var f = new Fixture();

        f.Bar.Value = 0.5f;

        // No frame is run after the value is set, so the content has to move within the setter.
        // The single notification shows that this move does not report back through the scrollbar.
        Assert.Equal(-400f, f.Content.AnchoredPosition.X, 2);
        Assert.Equal(new[] { 0.5f }, f.Notified);
        Assert.Equal(0.5f, f.Bar.Value);
        Assert.Equal(0.5f, f.Area.NormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_notifies_the_scrollbar_listeners_with_each_new_value_and_nothing_else()
    {
        var f = new Fixture();

        f.Ui.Host.Drag(f.Ui.Screen(0, 0), f.Ui.Screen(-400, 0), steps: 4);

        // Four steps of 100 units add 0.125 each. The release happens where the last step ended
        // and notifies nobody.
        Assert.Equal(4, f.Notified.Count);
        Assert.Equal(new[] { 0.125f, 0.25f, 0.375f, 0.5f }, f.Notified.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Gliding_the_scrollbar_every_frame_after_a_drag_carries_the_content_along()
    {
        var f = new Fixture();
        var glide = f.Ui.Game.CreateObject("glide").AddComponent<Glide>();
        glide.Bar = f.Bar;
        glide.Target = 1f;

        f.Ui.Host.Drag(f.Ui.Screen(0, 0), f.Ui.Screen(-200, 0), steps: 2);
        // The drag leaves the value at 0.25, and the glide adds (1 - 0.25) * 0.1 = 0.075, which
        // puts the content at -0.325 * 800 = -260.
        Assert.Equal(0.325f, f.Bar.Value, 4); // the release frame already glided a tenth of the way
        Assert.Equal(-260f, f.Content.AnchoredPosition.X, 1);
        f.Ui.Host.Frames(200);

        Assert.Equal(1f, f.Bar.Value, 3);
        Assert.Equal(-800f, f.Content.AnchoredPosition.X, 0);
    }

    // Moves the scrollbar a tenth of the way to its target each frame the pointer is up.
    private sealed class Glide : Component
    {
        public Scrollbar Bar = null!;
        public float Target;

        protected override void OnUpdate()
        {
            // Standing still while the button is held keeps the glide from pulling against the
            // drag. Held is already false in the release frame, so gliding starts there.
            if (Game.Input.Held) return;
            // The value is read anew on each update, so the glide goes on from wherever the drag
            // left the scrollbar.
            float v = Bar.Value;
            Bar.Value = v + (Target - v) * 0.1f;
        }
    }
}
