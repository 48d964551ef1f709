/*
 * Stores a box as centre and half-size; the corners are recomputed on each access, and both tests
 * compare them inclusively.
 */
using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    /// <summary>
    /// Extents are half-sizes: 1.5 gives a side of 3.
    /// </summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>Overlap on every axis, touching included.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        return aMin.X <= bMax.X && bMin.X <= aMax.X
            && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y
            && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;
    }

    /// <summary>
    /// A negative extent puts Min above Max on that axis, so no point passes.
    /// </summary>
    public bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }
}
