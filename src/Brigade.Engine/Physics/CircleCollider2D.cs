using System.Numerics;

namespace Brigade.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    /// <summary>The radius in world units: scaled by the larger of the object's x and y scales.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var c = WorldCenter;
            float r = WorldRadius;
            return new Bounds(new Vector3(c, Transform.Position.Z), new Vector3(r, r, 0));
        }
    }

    public override bool OverlapsPoint(Vector2 point)
    {
        float r = WorldRadius;
        return Vector2.DistanceSquared(point, WorldCenter) <= r * r;
    }

    public override bool OverlapsCircle(Vector2 center, float radius)
    {
        float r = WorldRadius + radius;
        return Vector2.DistanceSquared(center, WorldCenter) <= r * r;
    }
}
