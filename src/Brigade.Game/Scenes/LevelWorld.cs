using Brigade.Catalogues;
using Brigade.Layouts;
using Brigade.Util;

namespace Brigade.Scenes;

/// <summary>The world part of a level: floor, paths with their waypoints and signals, cheese and placeable areas.</summary>
public static class LevelWorld
{
    public const float StageLeft = -16f, StageRight = 10f, StageBottom = -6f, StageTop = 9f;
    public const int FloorOrder = 0, PathTileOrder = 1, SignalOrder = 2, CheeseOrder = 3, MouseOrder = 10;
    /// <summary>The walls beside the stage lie over every world picture: a path, a mouse or a range that leaves the stage goes under them.</summary>
    public const int WallOrder = 100;
    public const float PathTileStep = 0.5f;
    public static readonly Rgba WallTint = new(0.62f, 0.6f, 0.58f, 1f);

    public static void BuildFloor(StageFrame frame, LevelLayout layout)
    {
        var floor = frame.Game.CreateObject("Floor");
        if (!layout.floorOnAreasOnly)
        {
            Tile(frame, floor.Transform, "Floor Tile", SpriteBook.Get("floor-tile"), StageLeft, StageBottom, StageRight - StageLeft, StageTop - StageBottom, 2f, checker: true);
            return;
        }
        Tile(frame, floor.Transform, "Wall Tile", SpriteBook.Get("brick-wall-side"), StageLeft, StageBottom, StageRight - StageLeft, StageTop - StageBottom, 1f, checker: false);
        foreach (var a in layout.placeableAreas) Tile(frame, floor.Transform, "Floor Tile", SpriteBook.Get("floor-tile"), a.x, a.y, a.w, a.h, 2f, checker: true);
    }

    // Tiles of about the given number of the sprite's own sizes, a whole number of them across and up the
    // rectangle: a floor tile of about two world units reads as a kitchen floor, and none spills past the rectangle's edges.
    private static void Tile(StageFrame frame, Transform parent, string name, Sprite sprite, float left, float bottom, float width, float height, float spriteSizes, bool checker)
    {
        float m = frame.Multiplier;
        int across = Math.Max(1, (int)MathF.Round(width / (spriteSizes * sprite.Size.X)));
        int up = Math.Max(1, (int)MathF.Round(height / (spriteSizes * sprite.Size.Y)));
        var size = new Vector2(width / across, height / up);
        for (int j = 0; j < up; j++)
        {
            for (int i = 0; i < across; i++)
            {
                float x = left + i * size.X, y = bottom + j * size.Y;
                var tile = frame.Game.CreateObject(name, parent);
                tile.Transform.Position = frame.World(x + size.X * 0.5f, y + size.Y * 0.5f);
                tile.Transform.LocalScale = new Vector3(m * size.X / sprite.Size.X, m * size.Y / sprite.Size.Y, m);
                var r = tile.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = FloorOrder;
                // A faint checker keeps the floor from looking like one flat sheet.
                bool dark = checker && (i + j) % 2 != 0;
                // The wall between floors is dimmed, so that the floor, the paths and the mice stand out on it.
                r.Color = dark ? new Rgba(0.93f, 0.91f, 0.86f, 1f) : checker ? Rgba.White : WallTint;
            }
        }
    }

    /// <summary>The "Path" / "Path 2" objects with their waypoint children and path tiles; returns the paths.</summary>
    public static List<Path> BuildPaths(StageFrame frame, LevelLayout layout)
    {
        var game = frame.Game;
        var paths = new List<Path>();
        var tiles = game.CreateObject("Path Tiles");
        var signalsRoot = game.CreateObject("Route Signals");
        for (int p = 0; p < layout.paths.Count; p++)
        {
            var data = layout.paths[p];
            var pathObj = game.CreateObject(Path.Names[p]);
            var targets = new Transform[data.waypoints.Count];
            for (int i = 0; i < targets.Length; i++)
            {
                var wp = game.CreateObject("Waypoint " + i, pathObj.Transform);
                wp.Transform.Position = frame.World(data.waypoints[i]);
                targets[i] = wp.Transform;
            }
            var signals = new Transform[data.routeSignals.Count];
            for (int i = 0; i < signals.Length; i++)
            {
                var s = game.CreateObject($"Route Signal {p + 1}.{i}", signalsRoot.Transform);
                s.Transform.Position = frame.World(data.routeSignals[i]);
                AddSignalPicture(frame, s, data, data.routeSignals[i]);
                signals[i] = s.Transform;
            }
            // Without signals the path blinks its waypoints, so they carry the signal's picture.
            for (int i = 0; signals.Length == 0 && i < targets.Length; i++) AddSignalPicture(frame, targets[i].GameObject, data, data.waypoints[i]);
            var path = pathObj.AddComponent<Path>();
            path.targets = targets;
            path.routeSignals = signals;
            paths.Add(path);
            LayTiles(frame, tiles.Transform, data);
        }
        return paths;
    }

    /// <summary>
    /// Gives a marker its picture, turned along the path. The colour starts with alpha 0, so the
    /// marker is invisible until something raises it. The rotation and scale are set on the marker
    /// itself, which may be a waypoint.
    /// </summary>
    private static void AddSignalPicture(StageFrame frame, GameObject marker, PathLayout data, float[] at)
    {
        marker.Transform.Rotation = SignalRotation(data, at);
        marker.Transform.LocalScale = Vector3.One * frame.Multiplier;
        var r = marker.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteBook.Get("route-signal");
        r.SortingOrder = SignalOrder;
        r.Color = new Rgba(1f, 1f, 1f, 0f);
    }

    private static void LayTiles(StageFrame frame, Transform parent, PathLayout data)
    {
        var sprite = SpriteBook.Get("path-tile");
        float m = frame.Multiplier;
        for (int i = 0; i + 1 < data.waypoints.Count; i++)
        {
            var a = new Vector2(data.waypoints[i][0], data.waypoints[i][1]);
            var b = new Vector2(data.waypoints[i + 1][0], data.waypoints[i + 1][1]);
            float length = Vector2.Distance(a, b);
            // Rounding up keeps tiles at most PathTileStep apart: a segment of 3.2 gets 7 steps of
            // about 0.46. The minimum of 1 keeps two equal waypoints from causing a division by
            // zero below.
            int steps = Math.Max(1, (int)MathF.Ceiling(length / PathTileStep));
            // Both ends are included, so an inner waypoint gets a tile from each of its two
            // segments and corners stay closed.
            for (int k = 0; k <= steps; k++)
            {
                var q = Vector2.Lerp(a, b, k / (float)steps);
                // Paths may start or end beyond the sides; tiles more than half a unit outside,
                // below -16.5 or above 10.5, are left out. Only x is checked.
                if (q.X < StageLeft - 0.5f || q.X > StageRight + 0.5f) continue;
                var tile = frame.Game.CreateObject("Path Tile", parent);
                tile.Transform.Position = frame.World(q.X, q.Y);
                tile.Transform.LocalScale = new Vector3(m, m, m);
                var r = tile.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = PathTileOrder;
            }
        }
    }

    // A signal points along the segment it sits on, the way the mice will walk.
    private static float SignalRotation(PathLayout data, float[] at)
    {
        // Finds the path segment nearest to the point and returns its direction in degrees. With
        // fewer than two waypoints there is no segment and the result is 0.
        var p = new Vector2(at[0], at[1]);
        float best = float.MaxValue, rotation = 0;
        for (int i = 0; i + 1 < data.waypoints.Count; i++)
        {
            var a = new Vector2(data.waypoints[i][0], data.waypoints[i][1]);
            var b = new Vector2(data.waypoints[i + 1][0], data.waypoints[i + 1][1]);
            float d = Geometry.DistanceToSegment(p, a, b);
            // On a tie the earlier segment wins, so a marker on a corner points the way the path
            // arrives there.
            if (d >= best) continue;
            best = d;
            var dir = b - a;
            // Swapping x and y in Atan2 measures from straight up, and the minus makes left turns
            // positive: up gives 0, right -90, left 90.
            rotation = -MathF.Atan2(dir.X, dir.Y) * 57.29578f;
        }
        return rotation;
    }

    /// <summary>The parent of the placeable areas, one box collider child per area of the layout.</summary>
    public static GameObject BuildPlaceableAreas(StageFrame frame, LevelLayout layout, int layer)
    {
        var game = frame.Game;
        var root = game.CreateObject("PlaceableAreas");
        for (int i = 0; i < layout.placeableAreas.Count; i++)
        {
            var a = layout.placeableAreas[i];
            var area = game.CreateObject("Area " + i, root.Transform);
            area.Layer = layer;
            // An area's x and y are its lower left corner: x = -4 with w = 3 is centred at -2.5.
            area.Transform.Position = frame.World(a.x + a.w * 0.5f, a.y + a.h * 0.5f);
            var box = area.AddComponent<BoxCollider2D>();
            // The object keeps its own scale, so the multiplier has to go into the box size.
            box.Size = new Vector2(a.w, a.h) * frame.Multiplier;
            box.IsTrigger = true;
        }
        return root;
    }
}
