namespace Brigade.Desktop.Tests;

/// <summary>
/// Real X input on the real window: xdotool's click and key send the press and the release back to
/// back, so both fall between two frames, as a touchpad tap or a quick click on a slow frame does.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class QuickInputWindowTests
{
    [Fact]
    public void A_click_that_goes_down_and_up_within_one_frame_presses_the_button_under_it()
    {
        // The main menu's Play button, in a 1280x720 window; clicks there on the level select land on its list.
        var png = WindowDriver.Run(new[] { "--frames", "420", "--size", "1280x720" }, repeat: true,
            window => $"mousemove --window {window} 640 445 click 1");
        double floor = WindowDriver.Share(png, 0.36 * png.Width, 0.30 * png.Height, 0.64 * png.Width, 0.56 * png.Height, WindowDriver.IsFloor);
        Assert.True(floor > 0.5, $"after quick clicks on Play the level select's map should fill the middle, but only {floor:P0} of it looks like a map");
    }

    [Fact]
    public void A_key_tap_that_goes_down_and_up_within_one_frame_reaches_the_game()
    {
        // F11 fills the virtual screen (1280x720) from a 640x360 window.
        var png = WindowDriver.Run(new[] { "--frames", "240", "--size", "640x360" }, repeat: false,
            window => $"key --window {window} F11");
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }

}
