using System.Numerics;

namespace Brigade.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public CircleCollider2D() : base(circle: true) { }

    /// <summary>The radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units: scaled by the larger of the object's x and y scales.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override void ComputeShape(out Vector2 center, out Vector2 half, out float worldRadius)
    {
        center = WorldCenter;
        worldRadius = MathF.Abs(WorldRadius);
        half = new Vector2(worldRadius, worldRadius);
    }
}
