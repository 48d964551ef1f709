/*
 * Checks that the game stays usable at window shapes other than the one it was designed for. World
 * corners are turned into screen pixels through the host, and the stage, shop bar and side bar are
 * treated as one 16:9 frame that must fit the window. Around that frame, brick walls have to hide
 * any path tile that sticks out. In a portrait window a card covers the game instead, and a level
 * stays paused behind it. The resizing tests step the host after each change of size, and read the
 * layout only then.
 */
using Brigade.GameTests.Fixtures;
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
        // The resize comes after a first step, so the layout has to be worked out again for the
        // new shape and can't just keep what it was built with.
        host.Resize(w, h);
        host.Step();

        // Each bound starts at the opposite extreme, so the first item sets all four and the
        // others only widen them.
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var tag in new[] { "GameStage", "BottomBar", "SideBar" })
        {
            var corners = Utils.GetItemCorners(host.Game.FindWithTag(tag)!);
            var bl = host.ScreenOf(corners[0]);
            var tr = host.ScreenOf(corners[2]);
            // Half a pixel of slack absorbs float rounding in the conversion from world to screen.
            Assert.True(bl.X >= -0.5f && bl.Y >= -0.5f && tr.X <= w + 0.5f && tr.Y <= h + 0.5f,
                $"{tag} spans ({bl.X:0},{bl.Y:0})-({tr.X:0},{tr.Y:0}) on a {w}x{h} screen");
            left = MathF.Min(left, bl.X);
            bottom = MathF.Min(bottom, bl.Y);
            right = MathF.Max(right, tr.X);
            top = MathF.Max(top, tr.Y);
        }
        // Together they make the 16:9 frame, as large as the screen allows.
        Assert.Equal(16f / 9f, (right - left) / (top - bottom), 2);
        // Only one direction can be filled unless the window is itself 16:9. At 960x720 the frame
        // is 960x540 and fills the width; at 1680x720 it is 1280x720 and fills the height.
        Assert.True(right - left > w - 1.5f || top - bottom > h - 1.5f, $"the frame is {right - left:0}x{top - bottom:0} on a {w}x{h} screen");
    }

    [Theory]
    [InlineData(1680, 720, 4)]
    [InlineData(2560, 1080, 4)]
    [InlineData(1024, 768, 4)]
    [InlineData(1680, 720, 2)]
    public void Whatever_of_a_path_leaves_the_frame_goes_under_a_wall_and_no_wall_lies_on_the_frame(int width, int height, int scene)
    {
        var host = SceneHost.Start(scene, width, height);
        host.Step();
        // The frame runs from the shop bar's lower left corner to the side bar's upper right one,
        // which is enough to span the stage as well.
        var frame = ScreenBox.Between(host, Utils.GetItemCorners(host.Game.FindWithTag("BottomBar")!)[0], Utils.GetItemCorners(host.Game.FindWithTag("SideBar")!)[2]);
        var renderers = new List<SpriteRenderer>();
        foreach (var root in host.Game.Roots) root.GetComponentsInChildren(renderers, includeInactive: false);
        var walls = renderers.Where(r => r.GameObject.Name.StartsWith("Brick Tile", StringComparison.Ordinal)).ToList();
        // Pins the number of walls found by name, so that a renamed or missing tile fails here and
        // doesn't quietly weaken the checks below.
        Assert.Equal(2 * Brigade.BackgroundManagement.SideBarPlacer.TilesPerSide, walls.Count);
        foreach (var wall in walls)
        {
            var box = Box(host, wall);
            var overlap = System.Drawing.RectangleF.Intersect(box, frame);
            // Boxes that merely touch may overlap by a sliver, so an overlap counts only when it
            // is at least half a pixel in both directions.
            Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f, $"a wall {box} lies on the frame {frame}");
        }
        var path = renderers.Where(r => r.Transform.Parent?.GameObject.Name == "Path Tiles" || r.GameObject.Name.StartsWith("Path Tile", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(path);
        int outside = 0;
        foreach (var tile in path)
        {
            var box = Box(host, tile);
            if (frame.Contains(box)) continue;
            outside++;
            // The order must be strictly lower: with equal sorting orders nothing here would
            // guarantee that the wall is drawn on top.
            Assert.True(walls.All(w => tile.SortingOrder < w.SortingOrder), "a path tile leaving the frame is drawn over the walls");
            // The part off the frame lies under the walls, or off the screen.
            var screen = new System.Drawing.RectangleF(0, 0, width, height);
            // What lies beyond the screen can't be seen, so the tile is first cut down to its
            // visible part and skipped if none is left.
            var off = System.Drawing.RectangleF.Intersect(box, screen);
            if (off.Width <= 0 || off.Height <= 0) continue;
            // Widths of the strips sticking out on either side, zero where the tile stays within
            // the frame. A tile from 100 to 180 with the frame starting at 150 gives left = 150 -
            // 100 = 50 and, if the frame ends further on, right = 180 - 180 = 0.
            float left = MathF.Max(off.Left, frame.Left) - off.Left, right = off.Right - MathF.Min(off.Right, frame.Right);
            var wallBoxes = walls.Select(w => Box(host, w)).ToList();
            if (left > 0.5f) AssertCovered(wallBoxes, new System.Drawing.RectangleF(off.Left, off.Top, left, off.Height));
            if (right > 0.5f) AssertCovered(wallBoxes, new System.Drawing.RectangleF(frame.Right, off.Top, right, off.Height));
        }
        // Scene 2 is allowed to have no tile outside. For the other scene at least one is
        // required, as the loop would otherwise pass without having checked any cover.
        Assert.True(scene == 2 || outside > 0, "no path tile leaves the frame; the test looks at nothing");
    }

    // Each corner of the strip, a little inside it, lies on some wall.
    private static void AssertCovered(List<System.Drawing.RectangleF> walls, System.Drawing.RectangleF strip)
    {
        // The inset matters because RectangleF.Contains leaves out the right and bottom edges, so
        // a point exactly on a wall's border could be reported as uncovered. The four corners may
        // lie under different walls.
        float e = 0.25f;
        foreach (var (x, y) in new[] { (strip.Left + e, strip.Top + e), (strip.Right - e, strip.Top + e), (strip.Left + e, strip.Bottom - e), (strip.Right - e, strip.Bottom - e) })
            Assert.True(walls.Any(w => w.Contains(x, y)), $"({x:0.#},{y:0.#}) of a path tile off the frame lies under no wall");
    }

    private static System.Drawing.RectangleF Box(HeadlessHost host, SpriteRenderer r)
    {
        var p = r.Transform.Position;
        // A mirrored sprite has a negative scale; without Abs its half size would turn negative
        // and swap the box's corners.
        var half = r.Sprite!.Extents * new Vector2(MathF.Abs(r.Transform.LossyScale.X), MathF.Abs(r.Transform.LossyScale.Y));
        return ScreenBox.Between(host, new Vector3(p.X - half.X, p.Y - half.Y, 0), new Vector3(p.X + half.X, p.Y + half.Y, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_portrait_window_shows_over_every_screen_a_card_to_turn_it_in_large_letters(int scene)
    {
        var host = SceneHost.Start(scene, 720, 1280);
        host.Step();
        var notice = host.Game.Find("Portrait Canvas")!.GetComponent<PortraitNotice>()!;
        Assert.True(notice.IsShowing);
        var texts = new List<Text>();
        notice.card.GetComponentsInChildren(texts, includeInactive: false);
        Assert.Equal(new[] { PortraitNotice.Title, PortraitNotice.Line }, texts.Select(t => t.Value));
        foreach (var text in texts)
        {
            // At least the size of the largest side-bar figures at 1280x720 (44 units there, 29 px).
            float pixels = text.FontSize * 1280f / 1080f;
            Assert.True(pixels >= 29f, $"'{text.Value}' is {pixels:0} px high");
            var c = text.GameObject.Rect!.GetWorldCorners();
            Vector2 a = host.ScreenOf(c[0]), b = host.ScreenOf(c[2]);
            Assert.True(a.X >= 0 && b.X <= 720 && a.Y >= 0 && b.Y <= 1280, $"'{text.Value}' lies off the window: {a} to {b}");
        }
        // The card takes the pointer: nothing under it is pressed.
        Assert.Same(notice.card, host.Game.UI.Raycast(new Vector2(360, 640)));
        // The menus are done here; only a level has a pause to hold on to.
        if (scene < GameScenes.FirstLevel) return;
        // A level opened in a portrait window waits, even when a key asks it to go on.
        var state = Brigade.GameManagement.GameState.Of(host.Game);
        Assert.True(state.isPaused);
        // The pause key would normally end a pause, which makes it the likeliest way to set a
        // hidden level running.
        Brigade.UI.KeyInput.Of(host.Game).Press(Brigade.UI.Hotkey.Pause);
        host.Step();
        Assert.True(state.isPaused);
    }

    [Fact]
    public void Turning_a_level_tall_pauses_it_behind_the_card_and_turning_it_back_leaves_the_pause_menu()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel, 1280, 720);
        host.Step();
        var notice = host.Game.Find("Portrait Canvas")!.GetComponent<PortraitNotice>()!;
        var state = Brigade.GameManagement.GameState.Of(host.Game);
        Assert.False(notice.IsShowing);
        Assert.False(state.isPaused);

        host.Resize(720, 1280);
        host.Step();
        Assert.True(notice.IsShowing);
        Assert.True(state.isPaused);

        host.Resize(1280, 720);
        host.Step();
        Assert.False(notice.IsShowing);
        // Only the card goes away by itself. The level stays paused, so play doesn't resume until
        // the player asks for it from the pause menu.
        Assert.True(state.isPaused);
        Assert.NotNull(host.Game.Find("Pause Screen"));
    }
}
