using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>A collider's world shape taken once, to test against many circles without working it out again.</summary>
public readonly struct ColliderShape
{
    private readonly bool circle;
    private readonly Vector2 center;
    private readonly Vector2 half;
    private readonly float radius;

    internal ColliderShape(bool circle, Vector2 center, Vector2 half, float radius)
    {
        this.circle = circle;
        this.center = center;
        this.half = half;
        this.radius = radius;
    }

    /// <summary>The same test as <see cref="Collider2D.OverlapsCircle"/> at the transform the shape was taken at.</summary>
    public bool OverlapsCircle(Vector2 circleCenter, float circleRadius) =>
        Shapes.OverlapsCircle(circle, center, half, radius, circleCenter, circleRadius);
}
