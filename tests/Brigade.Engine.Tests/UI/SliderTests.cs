/*
 * Tests a slider's value and its change notifications, both under the pointer and when set from
 * code. The fixture puts one slider in a UiScene and collects what OnValueChanged reports, so each
 * test can compare the final value with the exact list of notices. The value is the pointer's x
 * across the slider: (x + 100) / 200, held between 0 and 1.
 */
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

public class SliderTests
{
    // A 200-unit slider centred on the canvas: its left end is at x = -100.
    private static (UiScene Ui, Slider Slider, List<float> Notified) Fixture(int width = 1920, int height = 1080)
    {
        var ui = new UiScene(width, height);
        var slider = ui.Add<Slider>("slider", Vector2.Zero, new Vector2(200, 40));
        var notified = new List<float>();
        slider.OnValueChanged += notified.Add;
        return (ui, slider, notified);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Pressing_on_a_slider_sets_its_value_from_where_the_pointer_is_across_it(int width, int height)
    {
        var (ui, slider, notified) = Fixture(width, height);

        ui.Host.PressAt(ui.Screen(-50, 0));

        Assert.Equal(0.25f, slider.Value, 4);
        Assert.Single(notified);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_clamps_at_the_ends_and_notifies_only_on_change()
    {
        var (ui, slider, notified) = Fixture();
        var host = ui.Host;

        host.PressAt(ui.Screen(-50, 0));
        // 37.5 gives 137.5 / 200 = 0.6875. The last three points lie past the right end at 100, so
        // they all clamp to 1 and only the first of them notifies.
        foreach (float x in new[] { 37.5f, 125f, 212.5f, 300f })
        {
            host.MovePointer(ui.Screen(x, 20));
            host.Step();
        }
        host.ReleaseAt(ui.Screen(300, 20));

        Assert.Equal(1f, slider.Value);
        Assert.Equal(3, notified.Count);
        Assert.Equal(0.25f, notified[0], 4);
        Assert.Equal(0.6875f, notified[1], 4);
        Assert.Equal(1f, notified[2]);
    }

    [Fact]
    public void Setting_the_same_value_or_setting_without_notice_calls_no_listener()
    {
        var (_, slider, notified) = Fixture();

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.8f);
        // Clamped to 1 before it is stored and reported, so listeners get 1 and not 3.
        slider.Value = 3f;

        Assert.Equal(new[] { 0.5f, 1f }, notified);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_press_on_the_slider_handle_moves_the_slider_it_belongs_to()
    {
        var (ui, slider, notified) = Fixture();
        ui.AddImage("handle", new Vector2(60, 0), new Vector2(30, 60), slider.GameObject);

        // At y = 25 the point is above the slider's own half height of 20 but inside the handle's
        // 30, so only the handle is hit. The value is (60 + 100) / 200 = 0.8.
        ui.Host.PressAt(ui.Screen(60, 25));

        Assert.Equal(0.8f, slider.Value, 4);
        Assert.Single(notified);
    }
}
