/*
 * Answers overlap questions from centres, radii and half-extents alone, holding no state. Both
 * OverlapsCircle forms and Overlap pick a case by shape and hand circles to CircleCircle or
 * CircleBox, while two boxes are compared axis by axis. PhysicsWorld and SlotSearch use the
 * ShapeEntry forms for the grid's large list, which also takes non-finite positions; a NaN fails
 * every comparison here, so such a shape is not found.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool ContainsPoint(in ShapeEntry e, Vector2 point)
    {
        float dx = point.X - e.X, dy = point.Y - e.Y;
        if (e.Circle) return dx * dx + dy * dy <= e.Radius * e.Radius;
        return MathF.Abs(dx) <= e.HalfX && MathF.Abs(dy) <= e.HalfY;
    }

    public static bool OverlapsCircle(bool circle, Vector2 center, Vector2 half, float radius, Vector2 circleCenter, float circleRadius)
    {
        if (circle) return CircleCircle(center.X, center.Y, radius, circleCenter.X, circleCenter.Y, circleRadius);
        // CircleBox takes the circle first, so the query's circle leads and the collider's box
        // follows.
        return CircleBox(circleCenter.X, circleCenter.Y, circleRadius, center.X, center.Y, half.X, half.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool OverlapsCircle(in ShapeEntry e, Vector2 c, float r) =>
        e.Circle ? CircleCircle(e.X, e.Y, e.Radius, c.X, c.Y, r) : CircleBox(c.X, c.Y, r, e.X, e.Y, e.HalfX, e.HalfY);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(in ShapeEntry a, in ShapeEntry b)
    {
        if (a.Circle)
        {
            return b.Circle
                ? CircleCircle(a.X, a.Y, a.Radius, b.X, b.Y, b.Radius)
                : CircleBox(a.X, a.Y, a.Radius, b.X, b.Y, b.HalfX, b.HalfY);
        }
        if (b.Circle) return CircleBox(b.X, b.Y, b.Radius, a.X, a.Y, a.HalfX, a.HalfY);
        return MathF.Abs(a.X - b.X) <= a.HalfX + b.HalfX && MathF.Abs(a.Y - b.Y) <= a.HalfY + b.HalfY;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CircleCircle(float ax, float ay, float ra, float bx, float by, float rb)
    {
        float dx = ax - bx, dy = ay - by, r = ra + rb;
        // Squaring loses the sign of r, so a negative sum would act as a positive one;
        // PhysicsWorld.IsSearchable rejects negative query radii beforehand.
        return dx * dx + dy * dy <= r * r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CircleBox(float cx, float cy, float r, float bx, float by, float hx, float hy)
    {
        // Zero while the centre is within the box's span on this axis. For a box at the origin
        // with half-extents 2 and a circle at (5, 6), the excesses are 3 and 4, so radius 5 just
        // touches the corner.
        float dx = MathF.Max(MathF.Abs(cx - bx) - hx, 0);
        float dy = MathF.Max(MathF.Abs(cy - by) - hy, 0);
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>
    /// Whether a rounded box reaches a point: ex and ey are the point's distances beyond the box's
    /// sides (negative inside), r the rounding. With no rounding the sides are compared directly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Within(float ex, float ey, float r)
    {
        float x = MathF.Max(ex, 0), y = MathF.Max(ey, 0);
        // With r zero, an excess such as 1e-30 squares to zero and would pass the first test,
        // hence the direct check of x and y.
        return (x * x + y * y <= r * r) & ((r > 0) | ((x == 0) & (y == 0)));
    }
}
