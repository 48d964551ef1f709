/*
 * Checks when a button counts as hovered, held down and clicked, by sending pointer input through
 * the host of a UiScene. Fixture supplies a scene with one button of 200 by 100 and a list that
 * gains an entry for each click; the tests then read that list or the UI's own state. Positions go
 * through ui.Screen before they reach the pointer, and a bare MovePointer is followed by a Step so
 * that the UI sees it.
 */
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

public class ButtonTests
{
    private static (UiScene Ui, Button Button, List<string> Calls) Fixture()
    {
        var ui = new UiScene();
        var button = ui.Add<Button>("button", Vector2.Zero, new Vector2(200, 100));
        var calls = new List<string>();
        button.OnClick += () => calls.Add("clicked");
        return (ui, button, calls);
    }

    [Theory]
    [InlineData("away", false, false)]
    [InlineData("over", true, false)]
    [InlineData("held", true, true)]
    [InlineData("held, then off", false, false)]
    [InlineData("held, then dragged", true, false)]
    [InlineData("released", true, false)]
    public void A_button_under_the_pointer_is_hovered_and_held_down_on_it_is_pressed(string pointer, bool hovered, bool pressed)
    {
        var (ui, button, _) = Fixture();
        var on = ui.Screen(0, 0);
        switch (pointer)
        {
            case "away": ui.Host.MovePointer(ui.Screen(600, 0)); ui.Host.Step(); break;
            case "over": ui.Host.MovePointer(on); ui.Host.Step(); break;
            case "held": ui.Host.PressAt(on); break;
            case "held, then off": ui.Host.PressAt(on); ui.Host.MovePointer(ui.Screen(600, 0)); ui.Host.Step(); break;
            // At 40 the pointer is still over the button, so it stays hovered, but the move is
            // long enough to be a drag and ends the hold.
            case "held, then dragged": ui.Host.PressAt(on); ui.Host.MovePointer(ui.Screen(40, 0)); ui.Host.Step(); break;
            case "released": ui.Host.PressAt(on); ui.Host.ReleaseAt(on); break;
        }

        Assert.Equal(hovered, ui.Game.UI.Hovered == button.GameObject);
        Assert.Equal(pressed, ui.Game.UI.HeldDown == button.GameObject);
    }

    [Fact]
    public void A_click_on_a_button_calls_it_once()
    {
        var (ui, _, calls) = Fixture();

        ui.Host.Click(ui.Screen(30, 20));
        ui.Host.Frames(3);

        Assert.Single(calls);
    }

    /// <summary>
    /// The threshold lies somewhere from 7 to 30. At 30 the pointer has not left the button, so the
    /// distance alone cancels the click.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(7f, 1)]
    [InlineData(30f, 0)]
    public void Moving_past_the_drag_threshold_before_release_cancels_the_click(float moveBy, int expected)
    {
        var (ui, _, calls) = Fixture();

        ui.Host.PressAt(ui.Screen(0, 0));
        ui.Host.MovePointer(ui.Screen(moveBy, 0));
        ui.Host.Step();
        ui.Host.ReleaseAt(ui.Screen(moveBy, 0));

        Assert.Equal(expected, calls.Count);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_click_it_even_when_released_back_on_it()
    {
        var (ui, _, calls) = Fixture();

        ui.Host.Drag(ui.Screen(0, 0), ui.Screen(600, 0), steps: 3);
        ui.Host.PressAt(ui.Screen(0, 0));
        ui.Host.MovePointer(ui.Screen(400, 0));
        // Lets the UI see the pointer away from the button. Without this step the press and the
        // release would both appear at the same spot, as in a click.
        ui.Host.Step();
        ui.Host.ReleaseAt(ui.Screen(0, 0));

        Assert.Empty(calls);
    }

    [Fact]
    public void A_button_inside_a_scroll_area_gives_the_drag_to_the_area_and_is_not_clicked()
    {
        var ui = new UiScene();
        var area = ui.Add<ScrollRect>("area", Vector2.Zero, new Vector2(400, 200));
        var content = ui.Game.CreateObject("content", area.Transform).AddComponent<RectTransform>();
        // Anchor and pivot both sit at the left edge, so the content starts at x = 0 and a drag of
        // 100 to the left puts it at -100. At 1200 wide in an area of 400 it has room to scroll
        // that far.
        content.Anchor(new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1200, 200);
        area.Content = content;
        var button = ui.Add<Button>("entry", new Vector2(200, 0), new Vector2(100, 100), content.GameObject);
        int clicks = 0;
        button.OnClick += () => clicks++;

        ui.Host.Drag(ui.Screen(0, 0), ui.Screen(-100, 0), steps: 4);

        Assert.Equal(0, clicks);
        Assert.Equal(-100f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_press_on_a_button_released_elsewhere_does_not_click_it_nor_the_one_released_on()
    {
        var (ui, _, calls) = Fixture();
        var other = ui.Add<Button>("other", new Vector2(0, 300), new Vector2(200, 100));
        other.OnClick += () => calls.Add("other");

        ui.Host.PressAt(ui.Screen(0, 0));
        ui.Host.ReleaseAt(ui.Screen(0, 300));
        // A full click on the second button. It accounts for the one expected entry, so the press
        // and release on different buttons must have added none, and it shows that the second
        // button does work.
        ui.Host.PressAt(ui.Screen(0, 300));
        ui.Host.ReleaseAt(ui.Screen(0, 300));

        Assert.Equal(new[] { "other" }, calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks()
    {
        var (ui, button, calls) = Fixture();
        button.Interactable = false;

        ui.Host.Click(ui.Screen(0, 0));

        Assert.Empty(calls);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_later_clicks_still_work()
    {
        var (ui, button, calls) = Fixture();
        bool fail = true;
        // Assignment replaces the listener that Fixture added, so the entry expected at the end
        // can only come from this one.
        button.OnClick = () =>
        {
            if (fail) throw new InvalidOperationException("no scene to load");
            calls.Add("clicked");
        };

        ui.Host.Click(ui.Screen(0, 0));
        // The listener reads the captured variable when it is called, so the same listener
        // succeeds on the second click.
        fail = false;
        ui.Host.Click(ui.Screen(0, 0));

        // The exception must not escape from the host's click. It ends up in the log with the
        // handler, the object's name, the exception type and its message.
        Assert.True(ui.Game.Log.Contains("Button.OnPointerClick on 'button' failed: InvalidOperationException: no scene to load"));
        Assert.Equal(new[] { "clicked" }, calls);
    }
}
