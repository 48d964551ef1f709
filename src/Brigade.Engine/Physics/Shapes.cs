using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>Exact 2D overlap tests for circles and axis-aligned boxes; touching counts as overlapping.</summary>
internal static class Shapes
{
    public static bool ContainsPoint(bool circle, Vector2 center, Vector2 half, float radius, Vector2 point)
    {
        float dx = point.X - center.X, dy = point.Y - center.Y;
        if (circle) return dx * dx + dy * dy <= radius * radius;
        return MathF.Abs(dx) <= half.X && MathF.Abs(dy) <= half.Y;
    }

    public static bool OverlapsCircle(bool circle, Vector2 center, Vector2 half, float radius, Vector2 circleCenter, float circleRadius)
    {
        if (circle) return CircleCircle(center, radius, circleCenter, circleRadius);
        return CircleBox(circleCenter, circleRadius, center, half);
    }

    /// <summary>The two colliders' shapes as of the last sync.</summary>
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a.IsCircle)
        {
            return b.IsCircle
                ? CircleCircle(a.ShapeCenter, a.ShapeRadius, b.ShapeCenter, b.ShapeRadius)
                : CircleBox(a.ShapeCenter, a.ShapeRadius, b.ShapeCenter, b.ShapeHalf);
        }
        if (b.IsCircle) return CircleBox(b.ShapeCenter, b.ShapeRadius, a.ShapeCenter, a.ShapeHalf);
        return MathF.Abs(a.ShapeCenter.X - b.ShapeCenter.X) <= a.ShapeHalf.X + b.ShapeHalf.X
            && MathF.Abs(a.ShapeCenter.Y - b.ShapeCenter.Y) <= a.ShapeHalf.Y + b.ShapeHalf.Y;
    }

    public static bool CircleCircle(Vector2 a, float ra, Vector2 b, float rb)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, r = ra + rb;
        return dx * dx + dy * dy <= r * r;
    }

    public static bool CircleBox(Vector2 c, float r, Vector2 boxCenter, Vector2 half)
    {
        float dx = MathF.Max(MathF.Abs(c.X - boxCenter.X) - half.X, 0);
        float dy = MathF.Max(MathF.Abs(c.Y - boxCenter.Y) - half.Y, 0);
        return dx * dx + dy * dy <= r * r;
    }
}
