using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Brigade.Engine.Physics;

/// <summary>A circle query over the grid: how far it must look, which cells it can take whole or skip, and which entries of the rest it reaches.</summary>
internal readonly struct CircleProbe
{
    public const int Outside = 0, Edge = 1, Inside = 2;
    private const int NarrowLimit = 1 << 12;
    private static readonly bool Simd = Avx2.IsSupported && Environment.GetEnvironmentVariable("NOSIMD") is null;

    public readonly float X, Y, Radius;
    public readonly uint Mask;
    /// <summary>How far from the centre a collider's centre can lie and still reach the circle.</summary>
    public readonly float Reach;
    private readonly float inner, outer, extent;
    private readonly float slack;

    public CircleProbe(SpatialGrid grid, Vector2 center, float radius, uint mask)
    {
        X = center.X;
        Y = center.Y;
        Radius = radius;
        Mask = mask;
        slack = grid.Slack;
        // Far more than the rounding of the exact tests at these coordinates, so that a cell taken
        // whole or skipped holds no collider the exact test could judge otherwise.
        float margin = slack + 1e-5f * (MathF.Abs(X) + MathF.Abs(Y) + radius);
        extent = grid.Tally.MaxExtent(mask);
        Reach = radius + extent + margin;
        inner = radius - margin;
        outer = radius + margin;
    }

    /// <summary>
    /// Narrows the columns of row y to those whose colliders may reach the circle; false when none
    /// can. Far from the origin, where rounding grows past the slack, the columns stay as they are.
    /// </summary>
    public bool Columns(SpatialGrid grid, int y, ref int x0, ref int x1)
    {
        if (Math.Abs(y) > NarrowLimit || Math.Abs(x0) > NarrowLimit || Math.Abs(x1) > NarrowLimit) return true;
        float size = grid.CellSize;
        float ny = float.MaxNative(float.MaxNative(y * size - slack - Y, Y - (y + 1) * size - slack), 0);
        float ey = float.MaxNative(ny - extent, 0);
        float room = outer * outer - ey * ey;
        if (room < 0) return false;
        float w = MathF.Sqrt(room) + extent + slack;
        if (float.IsNaN(w)) return true;
        x0 = Math.Max(x0, grid.CellOf(X - w));
        x1 = Math.Min(x1, grid.CellOf(X + w));
        return x0 <= x1;
    }

    /// <summary>Whether every centre in the cell lies well inside the circle, every one too far away to reach it, or neither.</summary>
    public int Classify(GridCell cell)
    {
        // Cells at the clamped edge of the plane hold centres anywhere beyond it.
        if (!SpatialGrid.IsExact(cell.X, cell.Y)) return Edge;
        float x0 = cell.MinX - slack, x1 = cell.MaxX + slack;
        float y0 = cell.MinY - slack, y1 = cell.MaxY + slack;
        // Cell boxes and the centre are finite, so the plain machine maximum serves.
        float nx = float.MaxNative(float.MaxNative(x0 - X, X - x1), 0), ny = float.MaxNative(float.MaxNative(y0 - Y, Y - y1), 0);
        // A box reaches its extent along each axis at once (its corner), so the extent comes off each axis.
        float ex = float.MaxNative(nx - extent, 0), ey = float.MaxNative(ny - extent, 0);
        if (ex * ex + ey * ey > outer * outer) return Outside;
        if (inner <= 0) return Edge;
        float fx = float.MaxNative(X - x0, x1 - X), fy = float.MaxNative(Y - y0, y1 - Y);
        return fx * fx + fy * fy <= inner * inner ? Inside : Edge;
    }

    /// <summary>Which of the cell's entries from start on (64 at most, one bit each) are on the masked layers and reach the circle.</summary>
    public ulong Hits(GridCell cell, int start)
    {
        int count = Math.Min(cell.Count - start, 64);
        if (Simd) return Radius > 0 ? RoundHits(cell.Entries, start, count) : PointHits(cell.Entries, start, count);
        var entries = new ReadOnlySpan<CellEntry>(cell.Entries, start, count);
        ulong hits = 0;
        // Without branches on the tests themselves: which entries pass is unpredictable.
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            bool take = ((e.Bits & Mask) != 0) & (Radius > 0 ? e.OverlapsRoundCircle(X, Y, Radius) : e.OverlapsCircle(X, Y, Radius));
            hits |= (ulong)Unsafe.As<bool, byte>(ref take) << i;
        }
        return hits;
    }

    // CellEntry.OverlapsRoundCircle, eight entries at a time. A cell's capacity is a multiple of
    // eight, so the last block reads whole entries past its count and drops their lanes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private ulong RoundHits(CellEntry[] entries, int start, int count)
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(entries);
        var cx = Vector256.Create(X);
        var cy = Vector256.Create(Y);
        var r = Vector256.Create(Radius);
        var mask = Vector256.Create(Mask);
        ulong hits = 0;
        for (int k = 0; k < count; k += 8)
        {
            Transpose(ref Unsafe.Add(ref first, start + k), out var x, out var y, out var hx, out var hy, out var radius, out var bits);
            var dx = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cx, x)), hx), Vector256<float>.Zero);
            var dy = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cy, y)), hy), Vector256<float>.Zero);
            var rr = Avx.Add(r, radius);
            var reach = Avx.CompareLessThanOrEqual(Avx.Add(Avx.Multiply(dx, dx), Avx.Multiply(dy, dy)), Avx.Multiply(rr, rr));
            var off = Avx2.CompareEqual(Avx2.And(bits, mask), Vector256<uint>.Zero);
            uint lanes = (uint)Avx.MoveMask(Avx.AndNot(off.AsSingle(), reach));
            hits |= (ulong)(lanes & LaneMask(count - k)) << k;
        }
        return hits;
    }

    // CellEntry.OverlapsCircle (Shapes.Within) for a circle of no radius, eight entries at a time.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private ulong PointHits(CellEntry[] entries, int start, int count)
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(entries);
        var cx = Vector256.Create(X);
        var cy = Vector256.Create(Y);
        var r = Vector256.Create(Radius);
        var mask = Vector256.Create(Mask);
        var zero = Vector256<float>.Zero;
        ulong hits = 0;
        for (int k = 0; k < count; k += 8)
        {
            Transpose(ref Unsafe.Add(ref first, start + k), out var x, out var y, out var hx, out var hy, out var radius, out var bits);
            var dx = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cx, x)), hx), zero);
            var dy = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cy, y)), hy), zero);
            var rr = Avx.Add(r, radius);
            var reach = Avx.CompareLessThanOrEqual(Avx.Add(Avx.Multiply(dx, dx), Avx.Multiply(dy, dy)), Avx.Multiply(rr, rr));
            var touch = Avx.Or(Avx.CompareGreaterThan(rr, zero), Avx.And(Avx.CompareEqual(dx, zero), Avx.CompareEqual(dy, zero)));
            var off = Avx2.CompareEqual(Avx2.And(bits, mask), Vector256<uint>.Zero);
            uint lanes = (uint)Avx.MoveMask(Avx.AndNot(off.AsSingle(), Avx.And(reach, touch)));
            hits |= (ulong)(lanes & LaneMask(count - k)) << k;
        }
        return hits;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint LaneMask(int left) => left >= 8 ? 0xFFu : (1u << left) - 1;

    /// <summary>The fields of eight consecutive entries, one vector each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(ref CellEntry e, out Vector256<float> x, out Vector256<float> y, out Vector256<float> hx, out Vector256<float> hy, out Vector256<float> radius, out Vector256<uint> bits)
    {
        ref float f = ref Unsafe.As<CellEntry, float>(ref e);
        // Each entry is eight floats: x y hx hy | radius bits id key.
        var t0 = Avx.UnpackLow(Load(ref f, 0), Load(ref f, 1));
        var t1 = Avx.UnpackHigh(Load(ref f, 0), Load(ref f, 1));
        var t2 = Avx.UnpackLow(Load(ref f, 2), Load(ref f, 3));
        var t3 = Avx.UnpackHigh(Load(ref f, 2), Load(ref f, 3));
        var t4 = Avx.UnpackLow(Load(ref f, 4), Load(ref f, 5));
        var t5 = Avx.UnpackHigh(Load(ref f, 4), Load(ref f, 5));
        var t6 = Avx.UnpackLow(Load(ref f, 6), Load(ref f, 7));
        var t7 = Avx.UnpackHigh(Load(ref f, 6), Load(ref f, 7));
        var xr0 = Avx.Shuffle(t0, t2, 0x44);
        var yb0 = Avx.Shuffle(t0, t2, 0xEE);
        var hx0 = Avx.Shuffle(t1, t3, 0x44);
        var hy0 = Avx.Shuffle(t1, t3, 0xEE);
        var xr1 = Avx.Shuffle(t4, t6, 0x44);
        var yb1 = Avx.Shuffle(t4, t6, 0xEE);
        var hx1 = Avx.Shuffle(t5, t7, 0x44);
        var hy1 = Avx.Shuffle(t5, t7, 0xEE);
        x = Avx.Permute2x128(xr0, xr1, 0x20);
        radius = Avx.Permute2x128(xr0, xr1, 0x31);
        y = Avx.Permute2x128(yb0, yb1, 0x20);
        bits = Avx.Permute2x128(yb0, yb1, 0x31).AsUInt32();
        hx = Avx.Permute2x128(hx0, hx1, 0x20);
        hy = Avx.Permute2x128(hy0, hy1, 0x20);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Load(ref float f, int entry) => Vector256.LoadUnsafe(ref f, (nuint)(entry * 8));
}
