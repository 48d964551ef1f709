using System.Runtime.CompilerServices;

namespace Brigade.Engine.Physics;

/// <summary>
/// The part of a collider that searches read, kept compact in its grid cell. A circle has no half
/// extents and a box no radius, so one rounded-box test serves both shapes.
/// </summary>
internal struct CellEntry
{
    // Circle queries read entries eight at a time as eight floats in this order (CircleProbe.Transpose).
    public float X, Y;
    public float HalfX, HalfY;
    public float Radius;
    /// <summary>The bit of the collider's layer while it takes part, otherwise 0.</summary>
    public uint Bits;
    public int Id;
    public int Key;

    public static CellEntry Of(in ShapeEntry e) => new()
    {
        X = e.X,
        Y = e.Y,
        HalfX = e.Circle ? 0 : e.HalfX,
        HalfY = e.Circle ? 0 : e.HalfY,
        Radius = e.Circle ? e.Radius : 0,
        Bits = e.Bits,
        Id = e.Id,
        Key = e.Key,
    };

    /// <summary>How far the shape reaches from its centre in every direction.</summary>
    public readonly float Reach => Radius + float.MinNative(HalfX, HalfY);

    /// <summary>Whether the circle overlaps or touches this shape; the same arithmetic as the shape tests in <see cref="Shapes"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool OverlapsCircle(float cx, float cy, float r) =>
        Shapes.Within(MathF.Abs(cx - X) - HalfX, MathF.Abs(cy - Y) - HalfY, r + Radius);

    /// <summary>
    /// The same test for a circle of positive radius, where the rounding alone decides. Grid entries
    /// have finite centres and extents, so no NaN can arise and the plain machine maximum serves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool OverlapsRoundCircle(float cx, float cy, float r)
    {
        float x = float.MaxNative(MathF.Abs(cx - X) - HalfX, 0), y = float.MaxNative(MathF.Abs(cy - Y) - HalfY, 0);
        float rr = r + Radius;
        return x * x + y * y <= rr * rr;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Overlaps(in CellEntry o) =>
        Shapes.Within(MathF.Abs(X - o.X) - (HalfX + o.HalfX), MathF.Abs(Y - o.Y) - (HalfY + o.HalfY), Radius + o.Radius);
}
