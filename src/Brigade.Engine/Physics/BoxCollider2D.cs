using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>An axis-aligned box; its size and offset scale with the object, rotation is not applied.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    public Vector2 WorldHalfSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var c = WorldCenter;
            var h = WorldHalfSize;
            return new Bounds(new Vector3(c, Transform.Position.Z), new Vector3(h, 0));
        }
    }

    public override bool OverlapsPoint(Vector2 point)
    {
        var c = WorldCenter;
        var h = WorldHalfSize;
        return MathF.Abs(point.X - c.X) <= h.X && MathF.Abs(point.Y - c.Y) <= h.Y;
    }

    public override bool OverlapsCircle(Vector2 center, float radius)
    {
        var c = WorldCenter;
        var h = WorldHalfSize;
        float dx = MathF.Max(MathF.Abs(center.X - c.X) - h.X, 0);
        float dy = MathF.Max(MathF.Abs(center.Y - c.Y) - h.Y, 0);
        return dx * dx + dy * dy <= radius * radius;
    }
}
