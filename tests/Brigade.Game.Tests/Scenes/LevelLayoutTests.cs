/*
 * Checks the level layouts and the geometry their rules rest on: paths, placeable areas, floor
 * tiles and the errors given for a bad layout. The data tests load layouts with LevelLayoutLoader
 * and measure them in layout units, while the floor test starts the scene and compares its tiles
 * with the layout. RectToSegment decides the clearance between areas and paths, so it is tested
 * against distances worked out by hand.
 */
using Brigade.GameTests.Fixtures;
using Brigade.Layouts;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

public class LevelLayoutTests
{
    /// <summary>
    /// The least distance, in layout units, between a placeable area's edge and the line through a
    /// path's waypoints.
    /// </summary>
    private const float PathClearance = 0.9f;

    private static TextResources Data() => new(FilePath.Combine(AppContext.BaseDirectory, "Data"));

    /// <summary>
    /// A new level is held to the clearance rule only once its number is added here.
    /// </summary>
    public static TheoryData<int> Levels() => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Placeable_areas_keep_clear_of_every_path(int level)
    {
        var layout = LevelLayoutLoader.Load(Data(), level);
        foreach (var (area, i) in layout.placeableAreas.Select((a, i) => (a, i)))
        {
            foreach (var (path, p) in layout.paths.Select((p, n) => (p, n)))
            {
                // Takes neighbouring waypoints in pairs, so four waypoints give three segments. A
                // path with a single waypoint would be passed over without a check.
                for (int s = 0; s + 1 < path.waypoints.Count; s++)
                {
                    var a = new Vector2(path.waypoints[s][0], path.waypoints[s][1]);
                    var b = new Vector2(path.waypoints[s + 1][0], path.waypoints[s + 1][1]);
                    float d = RectGeometry.RectToSegment(new Vector2(area.x, area.y), new Vector2(area.w, area.h), a, b);
                    // The small allowance is for float rounding, so an area that lies exactly 0.9
                    // away still passes.
                    Assert.True(d >= PathClearance - 1e-4f, $"level {level}: area {i} is {d:0.###} from segment {s} of path {p}");
                }
            }
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    public void Layout_loads_with_its_paths_inside_the_stage_and_ends_near_the_cheese(int level, int paths)
    {
        var layout = LevelLayoutLoader.Load(Data(), level);
        Assert.Equal("Level " + level, layout.name);
        Assert.Equal(paths, layout.paths.Count);
        Assert.True(layout.startingCredits > 0);
        Assert.NotEmpty(layout.shop);
        foreach (var path in layout.paths)
        {
            var end = path.waypoints[^1];
            Assert.True(Vector2.Distance(new Vector2(end[0], end[1]), new Vector2(layout.cheese[0], layout.cheese[1])) < 2f);
            // The first waypoint is left out, which lets a path begin off the stage so that mice
            // can walk in.
            foreach (var wp in path.waypoints.Skip(1))
            {
                Assert.InRange(wp[0], LevelWorld.StageLeft, LevelWorld.StageRight);
                Assert.InRange(wp[1], LevelWorld.StageBottom, LevelWorld.StageTop);
            }
        }
    }

    /// <summary>
    /// The area spans (0, 0) to (2, 2). The cases are a segment straight through it, one passing a
    /// unit above, one starting at (3, 3), whose nearest point is the corner (2, 2) at a distance
    /// of √2, and one ending a unit over the top edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, -1, 1, 3, 1, 0f)]
    [InlineData(0, 0, 2, 2, -1, 3, 3, 3, 1f)]
    [InlineData(0, 0, 2, 2, 3, 3, 4, 4, 1.41421f)]
    [InlineData(0, 0, 2, 2, 1, 3, 1, 5, 1f)]
    public void Distance_from_an_area_to_a_segment(float x, float y, float w, float h, float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, RectGeometry.RectToSegment(new(x, y), new(w, h), new(ax, ay), new(bx, by)), 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_kitchen_that_lays_floor_on_its_areas_alone_shows_wall_everywhere_else(int level)
    {
        var host = SceneHost.Start(GameScenes.FirstLevel + level - 1, 1920, 1080);
        host.Step();
        var layout = LevelLayoutLoader.Load(host.Game.Resources, level);
        var floor = host.Game.Find("Floor")!.Transform;
        var tiles = Enumerable.Range(0, floor.ChildCount).Select(floor.GetChild).ToList();
        var walls = tiles.Where(t => t.GameObject.Name == "Wall Tile").ToList();
        var floors = tiles.Where(t => t.GameObject.Name == "Floor Tile").ToList();
        Assert.NotEmpty(floors);
        // Works both ways: a layout with the flag must have wall tiles, and one without it must
        // have none.
        Assert.Equal(layout.floorOnAreasOnly, walls.Count > 0);
        if (!layout.floorOnAreasOnly) return;
        // At 16:9 a world unit is a layout unit: every floor tile stands inside one of the areas.
        foreach (var tile in floors)
        {
            var at = tile.Position;
            // The area's x and y are its lower corner. With x = 1 and w = 2, a tile's centre must
            // lie strictly between 1 and 3, so one on the edge fails.
            Assert.Contains(layout.placeableAreas, a => at.X > a.x && at.X < a.x + a.w && at.Y > a.y && at.Y < a.y + a.h);
        }
        Assert.All(walls, w => Assert.Equal(LevelWorld.FloorOrder, w.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder));
    }

    [Fact]
    public void A_layout_whose_floor_flag_is_not_true_or_false_is_rejected_with_the_file_and_entry()
    {
        // The number 1 must not pass for true. Reading stops with an error that names the resource
        // and the field, so a faulty file can be found.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<LevelLayout>("{ \"floorOnAreasOnly\": 1 }", "Levels/levelX"));
        Assert.Contains("Levels/levelX", e.Message);
        Assert.Contains("floorOnAreasOnly", e.Message);
    }

    [Fact]
    public void A_layout_with_a_one_point_path_is_rejected_with_the_file_and_entry()
    {
        // One waypoint makes no segment to walk. The cheese is filled in so that the path is the
        // entry the error names.
        var layout = new LevelLayout { paths = { new PathLayout { waypoints = { new[] { 0f, 0f } } } }, cheese = new[] { 0f, 0f } };
        var e = Assert.Throws<JsonRecordException>(() => LevelLayoutLoader.Validate(layout, "Levels/levelX"));
        Assert.Contains("Levels/levelX", e.Message);
        Assert.Contains("paths[0].waypoints", e.Message);
    }
}
