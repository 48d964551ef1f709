/*
 * Resizes the running program's window and measures the colours in a picture of it. The landscape
 * test works out where a centred 16:9 frame must lie, then samples the stage, side bar, shop bar
 * and label as fractions of that frame. The portrait test looks for the card that takes the
 * level's place. WindowDriver.Share gives the part of a rectangle whose pixels pass a colour test,
 * so the limits are shares from 0 to 1.
 */
namespace Brigade.Desktop.Tests;

/// <summary>The level in the real window after the player gives the window another shape.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ScreenShapeWindowTests
{
    [Theory]
    [InlineData(960, 720)]   // 4:3
    [InlineData(1280, 720)]  // 16:9
    [InlineData(1280, 548)]  // 21:9
    public void After_a_resize_the_whole_stage_shop_and_side_bar_show(int w, int h)
    {
        var png = WindowDriver.Run(new[] { "--scene", "2", "--size", "1280x720", "--frames", "240" }, repeat: false,
            window => $"windowsize {window} {w} {h}");
        Assert.Equal((w, h), (png.Width, png.Height));

        // Where the 16:9 frame should be: as large as the window allows, centred.
        double frameW = Math.Min(w, h * 16.0 / 9.0), frameH = frameW * 9.0 / 16.0;
        // At 960x720 the width decides: the frame is 960x540, with left 0 and top 90. At 1280x548
        // the height decides: it is about 974x548, with left about 153 and top 0.
        double left = (w - frameW) / 2, top = (h - frameH) / 2;
        // Positions are given on a 1920x1080 layout: the side bar takes the last 360 units, the
        // shop bar starts 900 down. At 960x720 that puts them at x 780 and y 540.
        double sideLeft = left + frameW * 1560 / 1920, barTop = top + frameH * 900 / 1080;
        double sideW = frameW * 360 / 1920;

        // The rectangles are drawn in a little from the edges, so rounding or a border does not
        // tip the result.
        double floor = WindowDriver.Share(png, left + 0.01 * frameW, top + 0.02 * frameH, sideLeft - 0.01 * frameW, barTop - 0.02 * frameH, WindowDriver.IsFloor);
        double side = WindowDriver.Share(png, sideLeft + 0.1 * sideW, top + 0.6 * frameH, left + frameW - 0.1 * sideW, top + 0.9 * frameH, WindowDriver.IsDarkPanel);
        // Right of the six shop slots.
        double bar = WindowDriver.Share(png, left + 0.66 * frameW, barTop + 0.02 * frameH, sideLeft - 0.02 * frameW, top + 0.97 * frameH, WindowDriver.IsDarkPanel);
        // Letters cover little of their rectangle, so 1 % of light pixels is enough.
        double shopLabel = WindowDriver.Share(png, left + 0.015 * frameW, barTop + 0.02 * frameH, left + 0.09 * frameW, top + 0.97 * frameH, static (r, g, b) => r > 170 && g > 150);
        Assert.True(floor > 0.75, $"the stage should be floor from the frame's left edge to the side bar, but {floor:P0} of it is");
        Assert.True(side > 0.9, $"the side bar should fill the frame's right edge, but {side:P0} of its lower part looks like it");
        Assert.True(bar > 0.9, $"the shop bar should run under the stage, but {bar:P0} of its right part looks like it");
        Assert.True(shopLabel > 0.01, $"the 'Shop' label should show at the bar's left end ({shopLabel:P1} light pixels)");
    }

    [Fact]
    public void After_a_resize_to_portrait_the_window_asks_to_be_turned_in_large_gold_letters()
    {
        var png = WindowDriver.Run(new[] { "--scene", "2", "--size", "1280x720", "--frames", "240" }, repeat: false,
            window => $"windowsize {window} 540 720");
        Assert.Equal((540, 720), (png.Width, png.Height));

        // The card's dark ground over the whole window, and its gold title across the middle.
        double ground = WindowDriver.Share(png, 0, 0, 540, 720, static (r, g, b) => r < 60 && g < 45 && b < 35);
        // The band spans 5 % to 95 % of the width, and about 230 to 324 pixels down.
        double title = WindowDriver.Share(png, 27, 720 * 0.32, 513, 720 * 0.45, static (r, g, b) => r > 200 && g > 150 && b < 120);
        Assert.True(ground > 0.8, $"the card should cover the window, but {ground:P0} of it is its ground");
        Assert.True(title > 0.03, $"the card's title should show in gold, but only {title:P1} of its band is gold");
    }
}
