namespace Brigade.Balance;

/// <summary>How much of the level's paths lies within a circle.</summary>
public static class PathReach
{
    /// <summary>The length of path inside the circle, summed over every path, so a stretch two paths share counts twice.</summary>
    public static float LengthWithin(IReadOnlyList<Vector2[]> paths, Vector2 centre, float radius)
    {
        float length = 0;
        foreach (var path in paths)
        {
            for (int i = 0; i + 1 < path.Length; i++) length += SegmentWithin(path[i], path[i + 1], centre, radius);
        }
        return length;
    }

    private static float SegmentWithin(Vector2 a, Vector2 b, Vector2 centre, float radius)
    {
        var d = b - a;
        var f = a - centre;
        float span = d.LengthSquared();
        if (span == 0) return 0;
        // Where the segment's line crosses the circle, as fractions of the segment.
        float half = Vector2.Dot(f, d) / span;
        float disc = half * half - (f.LengthSquared() - radius * radius) / span;
        if (disc <= 0) return 0;
        float root = MathF.Sqrt(disc);
        float from = Math.Clamp(-half - root, 0, 1), to = Math.Clamp(-half + root, 0, 1);
        return (to - from) * MathF.Sqrt(span);
    }
}
