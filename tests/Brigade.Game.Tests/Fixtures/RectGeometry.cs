using Brigade.Util;

namespace Brigade.GameTests.Fixtures;

/// <summary>How far a rectangle of floor lies from a path segment, for the layout checks.</summary>
public static class RectGeometry
{
    /// <summary>The distance from a rectangle (bottom-left corner, size) to a segment; 0 when they meet.</summary>
    public static float RectToSegment(Vector2 min, Vector2 size, Vector2 a, Vector2 b)
    {
        var max = min + size;
        if (SegmentMeetsRect(a, b, min, max)) return 0f;
        float best = MathF.Min(PointToRect(a, min, max), PointToRect(b, min, max));
        var c0 = min;
        var c1 = new Vector2(max.X, min.Y);
        var c2 = max;
        var c3 = new Vector2(min.X, max.Y);
        best = MathF.Min(best, Geometry.DistanceToSegment(c0, a, b));
        best = MathF.Min(best, Geometry.DistanceToSegment(c1, a, b));
        best = MathF.Min(best, Geometry.DistanceToSegment(c2, a, b));
        best = MathF.Min(best, Geometry.DistanceToSegment(c3, a, b));
        return best;
    }

    private static float PointToRect(Vector2 p, Vector2 min, Vector2 max)
    {
        float dx = MathF.Max(MathF.Max(min.X - p.X, 0), p.X - max.X);
        float dy = MathF.Max(MathF.Max(min.Y - p.Y, 0), p.Y - max.Y);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // Liang-Barsky clipping: the segment meets the box when some part of it survives the clip.
    private static bool SegmentMeetsRect(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        return Clip(-d.X, a.X - min.X, ref t0, ref t1) && Clip(d.X, max.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - min.Y, ref t0, ref t1) && Clip(d.Y, max.Y - a.Y, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0) return q >= 0;
        float r = q / p;
        if (p < 0)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }
}
