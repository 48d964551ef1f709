/*
 * Measures how far a point lies from a line segment.
 */
namespace Brigade.Util;

/// <summary>Plane geometry of the level layouts.</summary>
public static class Geometry
{
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; when they coincide, t = 0 measures to
        // a.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * ab);
    }
}
