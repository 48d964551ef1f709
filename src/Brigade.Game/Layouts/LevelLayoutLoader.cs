namespace Brigade.Layouts;

/// <summary>Reads and checks a level's layout file ("Levels/levelN").</summary>
public static class LevelLayoutLoader
{
    public static string ResourcePath(int level) => $"Levels/level{level}";

    /// <summary>The layout, or an exception that names the file, the entry and the reason.</summary>
    public static LevelLayout Load(TextResources resources, int level)
    {
        string path = ResourcePath(level);
        var text = resources.Load(path) ?? throw new JsonRecordException(path, null, null, "the level layout file is missing");
        var layout = JsonRecords.Read<LevelLayout>(text, path);
        Validate(layout, path);
        return layout;
    }

    public static void Validate(LevelLayout layout, string file)
    {
        if (layout.paths.Count is < 1 or > 2) Fail(file, "paths", $"a level has one or two paths, not {layout.paths.Count}");
        for (int p = 0; p < layout.paths.Count; p++)
        {
            var path = layout.paths[p];
            if (path.waypoints.Count < 2) Fail(file, $"paths[{p}].waypoints", "a path needs at least two waypoints");
            for (int i = 0; i < path.waypoints.Count; i++) Point(file, $"paths[{p}].waypoints[{i}]", path.waypoints[i]);
            for (int i = 0; i < path.routeSignals.Count; i++) Point(file, $"paths[{p}].routeSignals[{i}]", path.routeSignals[i]);
        }
        Point(file, "cheese", layout.cheese);
        if (layout.placeableAreas.Count == 0) Fail(file, "placeableAreas", "a level needs at least one placeable area");
        for (int i = 0; i < layout.placeableAreas.Count; i++)
        {
            var a = layout.placeableAreas[i];
            if (!(a.w > 0) || !(a.h > 0)) Fail(file, $"placeableAreas[{i}]", "an area needs a width and a height above 0");
        }
        if (layout.startingCredits < 0) Fail(file, "startingCredits", "the starting credits cannot be negative");
        if (layout.killReward < 0) Fail(file, "killReward", "the reward for a kill cannot be negative");
    }

    private static void Point(string file, string entry, float[]? point)
    {
        if (point is null || point.Length != 2) Fail(file, entry, "a point is written as [x, y]");
        if (!float.IsFinite(point![0]) || !float.IsFinite(point[1])) Fail(file, entry, "a point needs finite numbers");
    }

    private static void Fail(string file, string entry, string reason) =>
        throw new JsonRecordException(file, null, null, $"{entry}: {reason}");
}
