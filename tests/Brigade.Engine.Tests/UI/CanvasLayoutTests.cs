/*
 * Verifies how canvas rectangles map to world and screen positions across screen sizes, camera
 * positions and resizes. The expected numbers rest on a canvas 1080 units high at any of the
 * tested sizes, with width following the aspect ratio, and on 60 canvas units to one world unit.
 * Tests set up a RectTransform, usually step the host so layout is current, and compare
 * GetWorldCorners, whose order is bottom left, top left, top right, bottom right.
 */
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

public class CanvasLayoutTests
{
    // 240 x 120 canvas units, 120 right of and 60 above the canvas's bottom-left corner.
    private static RectTransform BottomLeftRect(UiScene ui)
    {
        var rect = ui.Game.CreateObject("bar", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(120, 60);
        rect.SizeDelta = new Vector2(240, 120);
        return rect;
    }

    /// <summary>
    /// At 1920 x 1080 the view spans 16 world units left and 9 down from the camera. The offset of
    /// 120 and 60 is 2 and 1 world units, giving -14 and -8, and the size adds 4 and 2. At 1024 x
    /// 768 the half width is 12, so left becomes -10. Moving the camera by 5 and 2 shifts the
    /// corners equally.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, -14f, -8f, -10f, -6f)]
    [InlineData(1024, 768, 0f, 0f, -10f, -8f, -6f, -6f)]
    [InlineData(1024, 768, 5f, 2f, -5f, -6f, -1f, -4f)]
    public void World_corners_of_a_rectangle_are_the_world_points_under_its_screen_corners(
        int width, int height, float camX, float camY, float left, float bottom, float right, float top)
    {
        var ui = new UiScene(width, height);
        ui.Camera.Transform.Position = new Vector3(camX, camY, -10);
        var rect = BottomLeftRect(ui);
        ui.Host.Step();

        var c = rect.GetWorldCorners();

        AssertPoint(new Vector3(left, bottom, 0), c[0]);
        AssertPoint(new Vector3(left, top, 0), c[1]);
        AssertPoint(new Vector3(right, top, 0), c[2]);
        AssertPoint(new Vector3(right, bottom, 0), c[3]);
        // Screen pixels per canvas unit: 1 at a height of 1080, about 0.711 at 768.
        var k = height / 1080f;
        var screenBottomLeft = ui.Host.ScreenOf(c[0]);
        Assert.Equal(120 * k, screenBottomLeft.X, 2);
        Assert.Equal(60 * k, screenBottomLeft.Y, 2);
    }

    [Fact]
    public void A_rectangle_anchored_to_the_right_edge_follows_a_resize()
    {
        var ui = new UiScene(1920, 1080);
        var rect = ui.Game.CreateObject("side", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.Anchor(new Vector2(1, 0.5f));
        rect.Pivot = new Vector2(1, 0.5f);
        rect.AnchoredPosition = new Vector2(-20, 0);
        rect.SizeDelta = new Vector2(100, 100);
        ui.Host.Step();
        Assert.Equal(940f / 60f, rect.GetWorldCorners()[2].X, 4);

        ui.Host.Resize(1024, 768);
        ui.Host.Step();

        var c = rect.GetWorldCorners();
        // The canvas is now 1080 * 1024 / 768 = 1440 units wide, so its right edge is 720 from the
        // centre and the rectangle ends 20 short of it, at 700.
        Assert.Equal(700f / 60f, c[2].X, 4);
        Assert.Equal(600f / 60f, c[0].X, 4);
        Assert.Equal(1024f - 20f * 768f / 1080f, ui.Host.ScreenOf(c[2]).X, 2);
        Assert.Equal(new Vector2(-20, 0), rect.AnchoredPosition);
    }

    [Fact]
    public void A_rectangle_stretched_over_the_canvas_covers_the_screen_after_a_resize()
    {
        var ui = new UiScene(1920, 1080);
        var rect = ui.Game.CreateObject("stage", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.Stretch(Vector2.Zero, Vector2.One);

        ui.Host.Resize(2400, 1080);
        ui.Host.Step();

        Assert.Equal(new Vector2(2400, 1080), rect.Size);
        // 2400 by 1080 canvas units are 40 by 18 world units, centred on the camera.
        AssertPoint(new Vector3(-20, -9, 0), rect.GetWorldCorners()[0]);
        AssertPoint(new Vector3(20, 9, 0), rect.GetWorldCorners()[2]);
    }

    [Fact]
    public void A_component_starting_after_a_resize_reads_corners_laid_out_for_the_new_screen()
    {
        var ui = new UiScene(1920, 1080);
        var rect = BottomLeftRect(ui);
        var reader = ui.Game.CreateObject("reader").AddComponent<CornerReader>();
        reader.Rect = rect;

        ui.Host.Resize(1024, 768);
        // The first step after the resize also runs OnStart, so layout must come before it;
        // corners for the old size would give -14 instead of -10.
        ui.Host.Step();

        AssertPoint(new Vector3(-10, -8, 0), reader.BottomLeft);
    }

    private sealed class CornerReader : Component
    {
        /// <summary>
        /// Must be set before the first step, because OnStart reads it without a null check.
        /// </summary>
        public RectTransform Rect = null!;
        public Vector3 BottomLeft;
        protected override void OnStart() => BottomLeft = Rect.GetWorldCorners()[0];
    }

    [Fact]
    public void Moving_a_rectangle_by_its_world_position_moves_its_anchored_position()
    {
        var ui = new UiScene(1920, 1080);
        var rect = BottomLeftRect(ui);

        rect.Transform.Position = new Vector3(0, 0, 0);

        // The world origin is the screen centre, 960 right of and 540 above the bottom-left
        // anchor. The value is read before any step, so setting the position has to update it at
        // once.
        Assert.Equal(new Vector2(960, 540), rect.AnchoredPosition);
        ui.Host.Step();
        AssertPoint(Vector3.Zero, rect.GetWorldCorners()[0]);
    }

    private static void AssertPoint(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
