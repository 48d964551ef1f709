/*
 * Checks where SideBarPlacer lays brick tiles in the space the level frame leaves on the screen.
 * PlaceTiles runs the placer for one step and returns the tile centres in the order found. The
 * tests compute the expected centres from the outer corners of the bottom bar and side bar, and
 * compare the lists in order, so both the number of tiles and their sequence count.
 */
namespace Brigade.GameTests;

using Brigade.BackgroundManagement;
using Brigade.GameTests.Fixtures;
using Brigade.Util;

public class SideBarPlacerTests
{
    private static List<Vector2> PlaceTiles(LevelFixture level)
    {
        var tile = GameObject.CreateTemplate("Brick");
        // Copies keep the tag, which is how the placed tiles are found below.
        tile.Tag = "Brick";
        tile.Transform.LocalScale = new Vector3(3f); // ignored for the tile size
        tile.AddComponent<SpriteRenderer>().Sprite = new Sprite("brick-tile", 128, 384, 64f); // 2 x 6 units
        level.Game.CreateObject("Side Bars").AddComponent<SideBarPlacer>().brickTile = tile;
        level.Host.Step();
        var tiles = level.Game.FindAllWithTag("Brick");
        Assert.All(tiles, t => Assert.Null(t.Transform.Parent));
        Assert.All(tiles, t => Assert.Equal(0f, t.Transform.Position.Z));
        return tiles.Select(t => new Vector2(t.Transform.Position.X, t.Transform.Position.Y)).ToList();
    }

    [Fact]
    public void On_a_wide_screen_columns_rise_left_of_the_bottom_bar_and_descend_right_of_the_side_bar()
    {
        using var level = new LevelFixture();
        var bl = Utils.GetItemCorner(level.BottomBar, 0);
        var tr = Utils.GetItemCorner(level.SideBar, 2);

        var tiles = PlaceTiles(level);

        var expected = new List<Vector2>();
        // Centres lie half a tile outside the corner: 1 unit left of it, and 3, 9 and 15 units up.
        for (int i = 0; i < 3; i++) expected.Add(new Vector2(bl.X - 1f, bl.Y + (i + 0.5f) * 6f));
        // The right column starts at the top corner and goes down by 3, 9 and 15 units.
        for (int i = 0; i < 3; i++) expected.Add(new Vector2(tr.X + 1f, tr.Y - (i + 0.5f) * 6f));
        Assert.Equal(expected, tiles);
    }

    [Fact]
    public void On_a_narrower_screen_rows_run_above_from_the_side_bar_and_below_from_the_bottom_bar()
    {
        using var level = new LevelFixture(new LevelSetup { Width = 1024, Height = 768 });
        var bl = Utils.GetItemCorner(level.BottomBar, 0);
        var tr = Utils.GetItemCorner(level.SideBar, 2);

        var tiles = PlaceTiles(level);

        var expected = new List<Vector2>();
        // The spare space is now above and below, so tiles step by their width: 1, 3 and 5 units
        // left of the corner, 3 above it.
        for (int i = 0; i < 3; i++) expected.Add(new Vector2(tr.X - (i + 0.5f) * 2f, tr.Y + 3f));
        for (int i = 0; i < 3; i++) expected.Add(new Vector2(bl.X + (i + 0.5f) * 2f, bl.Y - 3f));
        Assert.Equal(expected, tiles);
    }
}
