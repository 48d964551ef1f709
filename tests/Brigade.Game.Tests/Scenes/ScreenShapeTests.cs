/*
 * Checks that the level's 16:9 frame of stage, bottom bar and side bar is fitted again after the
 * screen changes shape. The level is built at one size, resized and stepped, then the corners of
 * the three items are turned into screen pixels and merged into one bounding box.
 */
using Brigade.Scenes;
using Brigade.Util;

namespace Brigade.GameTests.Scenes;

public class ScreenShapeTests
{
    // Built at one shape and shown at another, as when the player resizes the window: 4:3, 16:9, 21:9, 32:9 and portrait.
    [Theory]
    [InlineData(1280, 720, 960, 720)]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(1280, 720, 1680, 720)]
    [InlineData(1280, 720, 1920, 540)]
    [InlineData(960, 720, 1280, 720)]
    [InlineData(720, 1280, 1280, 720)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1920, 540, 1920, 540)]
    public void The_stage_shop_and_side_bar_lie_whole_on_the_screen_and_one_of_them_reaches_its_edge(int builtW, int builtH, int w, int h)
    {
        var host = SceneHost.Start(GameScenes.FirstLevel, builtW, builtH);
        host.Step();
        host.Resize(w, h);
        // The layout is read only after a frame has run at the new size.
        host.Step();

        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var tag in new[] { "GameStage", "BottomBar", "SideBar" })
        {
            // Corner 0 is the bottom left and corner 2 the top right, enough to span the box.
            var corners = Utils.GetItemCorners(host.Game.FindWithTag(tag)!);
            var bl = host.ScreenOf(corners[0]);
            var tr = host.ScreenOf(corners[2]);
            Assert.True(bl.X >= -0.5f && bl.Y >= -0.5f && tr.X <= w + 0.5f && tr.Y <= h + 0.5f,
                $"{tag} spans ({bl.X:0},{bl.Y:0})-({tr.X:0},{tr.Y:0}) on a {w}x{h} screen");
            left = MathF.Min(left, bl.X);
            bottom = MathF.Min(bottom, bl.Y);
            right = MathF.Max(right, tr.X);
            top = MathF.Max(top, tr.Y);
        }
        // Together they make the 16:9 frame, as large as the screen allows.
        Assert.Equal(16f / 9f, (right - left) / (top - bottom), 2);
        // One full dimension is enough: on 960x720 the frame is 960x540 and touches the sides, on
        // 1920x540 it is 960x540 and touches top and bottom.
        Assert.True(right - left > w - 1.5f || top - bottom > h - 1.5f, $"the frame is {right - left:0}x{top - bottom:0} on a {w}x{h} screen");
    }
}
