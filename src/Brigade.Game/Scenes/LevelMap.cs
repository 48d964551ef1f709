using Brigade.Layouts;

namespace Brigade.Scenes;

/// <summary>
/// A level-select card's map, drawn from the level's own layout: floor (on the placeable areas alone, with
/// wall between, where the layout lays it so), each path as a strip, the cheese.
/// </summary>
public static class LevelMap
{
    public static readonly Rgba FloorColor = new(0.93f, 0.86f, 0.74f, 1f);
    public static readonly Rgba PathColor = new(0.62f, 0.55f, 0.47f, 1f);
    public static readonly Rgba WallColor = new(0.55f, 0.3f, 0.22f, 1f);
    private const float PathWidth = 1.3f;
    private const float CheeseSize = 2.2f;

    /// <summary>The map under a parent, in a rectangle of the given size (canvas units); returns the map object.</summary>
    public static GameObject Build(Transform parent, Vector2 anchor, Vector2 size, LevelLayout layout)
    {
        var map = Ui.At(parent, "Map", anchor, Vector2.Zero, size);
        Ui.Image(map, "ui-white", layout.floorOnAreasOnly ? WallColor : FloorColor, raycast: false);
        float unit = size.X / (LevelWorld.StageRight - LevelWorld.StageLeft);
        for (int i = 0; layout.floorOnAreasOnly && i < layout.placeableAreas.Count; i++)
        {
            var a = layout.placeableAreas[i];
            var centre = MapPoint(new[] { a.x + a.w * 0.5f, a.y + a.h * 0.5f }, size, unit, 0);
            var floor = Ui.At(map.Transform, "Floor " + i, new Vector2(0.5f, 0.5f), centre, new Vector2(a.w, a.h) * unit);
            Ui.Image(floor, "ui-white", FloorColor, raycast: false);
        }
        for (int p = 0; p < layout.paths.Count; p++)
        {
            var points = layout.paths[p].waypoints;
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var a = MapPoint(points[i], size, unit, PathWidth * unit * 0.5f);
                var b = MapPoint(points[i + 1], size, unit, PathWidth * unit * 0.5f);
                var strip = Ui.At(map.Transform, $"Path {p + 1} Segment {i}", new Vector2(0.5f, 0.5f), (a + b) * 0.5f,
                    new Vector2(Vector2.Distance(a, b) + PathWidth * unit, PathWidth * unit));
                strip.Transform.LocalRotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI);
                Ui.Image(strip, "ui-white", PathColor, raycast: false);
            }
        }
        if (layout.cheese.Length >= 2)
        {
            var cheese = Ui.At(map.Transform, "Cheese", new Vector2(0.5f, 0.5f), MapPoint(layout.cheese, size, unit, 0), new Vector2(CheeseSize, CheeseSize) * unit);
            Ui.Image(cheese, "cheese-0", raycast: false).PreserveAspect = true;
        }
        return map;
    }

    /// <summary>A layout point (design world units) as an offset from the map's centre, in canvas units, kept a margin inside the map.</summary>
    public static Vector2 MapPoint(float[] point, Vector2 size, float unit, float margin)
    {
        float cx = (LevelWorld.StageLeft + LevelWorld.StageRight) * 0.5f, cy = (LevelWorld.StageBottom + LevelWorld.StageTop) * 0.5f;
        var p = new Vector2((point[0] - cx) * unit, (point[1] - cy) * unit);
        // Entrances start off the stage; the map keeps them at its edge.
        var half = size * 0.5f - new Vector2(margin, margin);
        return Vector2.Clamp(p, -half, half);
    }
}
