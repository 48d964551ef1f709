namespace Brigade.Desktop.Tests;

/// <summary>A button shows, in the real window, that the pointer is over it and that it is held down on.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ButtonLookWindowTests
{
    [Fact]
    public void The_main_menus_play_button_is_lighter_under_the_pointer_and_darker_held_down_on()
    {
        // A 1280x720 window: the pointer far from any button, over Play, and held down on Play.
        double away = PlayBrightness(window => $"mousemove --window {window} 100 700");
        double over = PlayBrightness(window => $"mousemove --window {window} 640 431");
        // Pressed once the menu is up, and never let go.
        double held = PlayBrightness(window => $"mousemove --window {window} 640 431 sleep 1.5 mousedown 1");

        Assert.True(over > away + 15, $"over Play the button should be lighter: {over:0} against {away:0}");
        Assert.True(held < away - 15, $"held down on Play the button should be darker: {held:0} against {away:0}");
    }

    // The mean brightness of the left end of Play, clear of its label.
    private static double PlayBrightness(Func<string, string> pointer)
    {
        var png = WindowDriver.Run(new[] { "--frames", "240", "--size", "1280x720" }, repeat: false, pointer);
        double sum = 0;
        int n = 0;
        for (int y = 405; y < 460; y++)
        {
            for (int x = 512; x < 560; x++)
            {
                var (r, g, b) = png.At(x, y);
                sum += (r + g + b) / 3.0;
                n++;
            }
        }
        return sum / n;
    }
}
