using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>An axis-aligned box; its size and offset scale with the object, the box itself does not turn.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public BoxCollider2D() : base(circle: false) { }

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    public Vector2 WorldHalfSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) * 0.5f;
        }
    }

    internal override void ComputeShape(out Vector2 center, out Vector2 half, out float radius)
    {
        center = WorldCenter;
        half = WorldHalfSize;
        radius = 0;
    }
}
