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
    /// <summary>The most entries one call of <see cref="Hits"/> answers for, one bit each.</summary>
    public const int HitsPerCall = 64;
    // Beyond this many cells from the origin, rounding of cell bounds may grow past the slack.
    private const int NarrowLimit = 1 << 12;

    public readonly float X, Y, Radius;
    public readonly uint Mask;
    /// <summary>How far from the centre a collider's centre can lie and still reach the circle.</summary>
    public readonly float Reach;
    private readonly float inner, outer, extent;
    private readonly float slack, cellSize;

    public CircleProbe(SpatialGrid grid, Vector2 center, float radius, uint mask)
    {
        X = center.X;
        Y = center.Y;
        Radius = radius;
        Mask = mask;
        slack = grid.Slack;
        cellSize = grid.CellSize;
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
    /// can. Far from the origin the columns stay as they are.
    /// </summary>
    public bool Columns(SpatialGrid grid, int y, ref int x0, ref int x1)
    {
        if (Math.Abs(y) > NarrowLimit || Math.Abs(x0) > NarrowLimit || Math.Abs(x1) > NarrowLimit) return true;
        float ny = float.MaxNative(float.MaxNative(y * cellSize - slack - Y, Y - (y + 1) * cellSize - slack), 0);
        float ey = float.MaxNative(ny - extent, 0);
        float room = outer * outer - ey * ey;
        if (room < 0) return false;
        float w = MathF.Sqrt(room) + extent + slack;
        if (float.IsNaN(w)) return true;
        x0 = Math.Max(x0, grid.CellOf(X - w));
        x1 = Math.Min(x1, grid.CellOf(X + w));
        return x0 <= x1;
    }

    /// <summary>
    /// The columns of row y whose whole cell lies within distance <paramref name="within"/> of the
    /// centre, from x0 to x1; none (x0 above x1) when there are none or the row is far from the origin.
    /// </summary>
    public void ColumnsWithin(int y, float within, out int x0, out int x1)
    {
        (x0, x1) = (1, 0);
        if (Math.Abs(y) > NarrowLimit || !(within > 0)) return;
        float fy = float.MaxNative(MathF.Abs(y * cellSize - Y), MathF.Abs((y + 1) * cellSize - Y)) + slack;
        float room = within * within - fy * fy;
        if (!(room > 0)) return;
        float w = MathF.Sqrt(room) - slack;
        float first = MathF.Ceiling((X - w) / cellSize), last = MathF.Floor((X + w) / cellSize) - 1;
        if (!(w > 0) || !(first <= last) || MathF.Abs(first) > NarrowLimit || MathF.Abs(last) > NarrowLimit) return;
        (x0, x1) = ((int)first, (int)last);
    }

    /// <summary>
    /// Inside when every collider in the cell surely reaches the circle and is on the masked layers,
    /// Outside when every centre is too far away to reach it, otherwise Edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Classify(GridCell cell)
    {
        // Cells at the clamped edge of the plane hold centres anywhere beyond it.
        if (!SpatialGrid.IsExact(cell.X, cell.Y)) return Edge;
        return Classify(cell.MinX, cell.MinY, cell.MaxX, cell.MaxY, cell.MinReach, cell.AllOn(Mask));
    }

    /// <summary>
    /// <see cref="Classify(GridCell)"/> for eight columns of a row's copy from column c on, one bit
    /// each: the columns holding entries, those whose cells reach the circle, and those taken whole.
    /// </summary>
    // Not inlined, for the same reason as Hits.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void ClassifyColumns(GridRow copy, int c, out uint held, out uint reached, out uint inside)
    {
        if (!Avx2.IsSupported)
        {
            ScalarColumns(copy, c, out held, out reached, out inside);
            return;
        }
        nuint at = (nuint)c;
        var starts = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(copy.Starts), at);
        var ends = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(copy.Starts), at + 1);
        held = (uint)Avx.MoveMask(Avx2.CompareGreaterThan(ends, starts).AsSingle());
        var s = Vector256.Create(slack);
        var cx = Vector256.Create(X);
        var cy = Vector256.Create(Y);
        var zero = Vector256<float>.Zero;
        var x0 = Avx.Subtract(Load(copy.MinX, at), s);
        var x1 = Avx.Add(Load(copy.MaxX, at), s);
        var y0 = Avx.Subtract(Load(copy.MinY, at), s);
        var y1 = Avx.Add(Load(copy.MaxY, at), s);
        var nx = Avx.Max(Avx.Max(Avx.Subtract(x0, cx), Avx.Subtract(cx, x1)), zero);
        var ny = Avx.Max(Avx.Max(Avx.Subtract(y0, cy), Avx.Subtract(cy, y1)), zero);
        var e = Vector256.Create(extent);
        var ex = Avx.Max(Avx.Subtract(nx, e), zero);
        var ey = Avx.Max(Avx.Subtract(ny, e), zero);
        var fx = Avx.Max(Avx.Subtract(cx, x0), Avx.Subtract(x1, cx));
        var fy = Avx.Max(Avx.Subtract(cy, y0), Avx.Subtract(y1, cy));
        var o = Vector256.Create(outer);
        var isReached = Avx.CompareLessThanOrEqual(Avx.Add(Avx.Multiply(ex, ex), Avx.Multiply(ey, ey)), Avx.Multiply(o, o));
        var near = Avx.Add(Vector256.Create(inner), Load(copy.MinReach, at));
        var isInside = Avx.And(Avx.CompareLessThanOrEqual(Avx.Add(Avx.Multiply(fx, fx), Avx.Multiply(fy, fy)), Avx.Multiply(near, near)), Avx.CompareGreaterThan(near, zero));
        var flags = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(copy.Flags), at);
        var layers = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(copy.Layers), at);
        var allOn = Avx2.CompareEqual(Avx2.Or(Avx2.And(flags, Vector256.Create(GridRow.SomeOff)), Avx2.AndNot(Vector256.Create(Mask), layers)), Vector256<uint>.Zero);
        uint clamped = (uint)Avx.MoveMask(Avx2.CompareEqual(Avx2.And(flags, Vector256.Create(GridRow.Clamped)), Vector256<uint>.Zero).AsSingle()) ^ 0xFFu;
        reached = (uint)Avx.MoveMask(isReached) | clamped;
        inside = (uint)Avx.MoveMask(Avx.And(isInside, allOn.AsSingle())) & ~clamped & reached;
    }

    /// <summary><see cref="ClassifyColumns"/> one column at a time.</summary>
    internal void ScalarColumns(GridRow copy, int c, out uint held, out uint reached, out uint inside)
    {
        (held, reached, inside) = (0, 0, 0);
        for (int i = 0; i < 8; i++)
        {
            int k = c + i;
            if (copy.Starts[k + 1] > copy.Starts[k]) held |= 1u << i;
            uint flags = copy.Flags[k];
            int kind = (flags & GridRow.Clamped) != 0 ? Edge
                : Classify(copy.MinX[k], copy.MinY[k], copy.MaxX[k], copy.MaxY[k], copy.MinReach[k], (flags & GridRow.SomeOff) == 0 & (copy.Layers[k] & ~Mask) == 0);
            if (kind != Outside) reached |= 1u << i;
            if (kind == Inside) inside |= 1u << i;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Load(float[] field, nuint at) => Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(field), at);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Classify(float minX, float minY, float maxX, float maxY, float minReach, bool allOn)
    {
        float x0 = minX - slack, x1 = maxX + slack;
        float y0 = minY - slack, y1 = maxY + slack;
        // Cell boxes and the centre are finite, so the plain machine maximum serves.
        float nx = float.MaxNative(float.MaxNative(x0 - X, X - x1), 0), ny = float.MaxNative(float.MaxNative(y0 - Y, Y - y1), 0);
        // A box reaches its extent along each axis at once (its corner), so the extent comes off each axis.
        float ex = float.MaxNative(nx - extent, 0), ey = float.MaxNative(ny - extent, 0);
        float fx = float.MaxNative(X - x0, x1 - X), fy = float.MaxNative(Y - y0, y1 - Y);
        // Without branches: which cells are taken or skipped is unpredictable.
        bool reached = ex * ex + ey * ey <= outer * outer;
        // A centre this close reaches the circle with any shape the cell has held.
        float near = inner + minReach;
        bool inside = (fx * fx + fy * fy <= near * near) & (near > 0) & allOn;
        return Unsafe.As<bool, byte>(ref reached) * (1 + Unsafe.As<bool, byte>(ref inside));
    }

    /// <summary>Which of the cell's entries from start on (one bit each, <see cref="HitsPerCall"/> at most) are on the masked layers and reach the circle.</summary>
    // Not inlined: 256-bit code leaves the upper halves of the vector registers in use until its
    // method returns, and the runtime's copies of whole cells that follow run far slower meanwhile.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public ulong Hits(GridCell cell, int start)
    {
        int count = Math.Min(cell.Count - start, HitsPerCall);
        return Avx2.IsSupported ? VectorHits(cell.Entries, start, count) : ScalarHits(cell.Entries, start, count);
    }

    /// <summary>The exact tests of <see cref="CellEntry"/>, one entry at a time.</summary>
    internal ulong ScalarHits(CellEntry[] entries, int start, int count)
    {
        var run = new ReadOnlySpan<CellEntry>(entries, start, count);
        ulong hits = 0;
        // Without branches on the tests themselves: which entries pass is unpredictable.
        for (int i = 0; i < run.Length; i++)
        {
            ref readonly var e = ref run[i];
            bool take = ((e.Bits & Mask) != 0) & (Radius > 0 ? e.OverlapsRoundCircle(X, Y, Radius) : e.OverlapsCircle(X, Y, Radius));
            hits |= (ulong)Unsafe.As<bool, byte>(ref take) << i;
        }
        return hits;
    }

    /// <summary>
    /// The same tests with the same arithmetic, eight entries at a time. Cell capacities are
    /// multiples of eight, so the last block reads whole entries past the count and drops their lanes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ulong VectorHits(CellEntry[] entries, int start, int count)
    {
        ref var first = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(entries), start);
        var cx = Vector256.Create(X);
        var cy = Vector256.Create(Y);
        var r = Vector256.Create(Radius);
        var mask = Vector256.Create(Mask);
        var zero = Vector256<float>.Zero;
        bool round = Radius > 0;
        ulong hits = 0;
        for (int k = 0; k < count; k += 8)
        {
            Transpose(ref Unsafe.Add(ref first, k), out var x, out var y, out var hx, out var hy, out var radius, out var bits);
            var dx = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cx, x)), hx), zero);
            var dy = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cy, y)), hy), zero);
            var rr = Avx.Add(r, radius);
            var reach = Avx.CompareLessThanOrEqual(Avx.Add(Avx.Multiply(dx, dx), Avx.Multiply(dy, dy)), Avx.Multiply(rr, rr));
            // A circle of no radius touches only what it lies in or on (Shapes.Within).
            if (!round) reach = Avx.And(reach, Avx.Or(Avx.CompareGreaterThan(rr, zero), Avx.And(Avx.CompareEqual(dx, zero), Avx.CompareEqual(dy, zero))));
            var off = Avx2.CompareEqual(Avx2.And(bits, mask), Vector256<uint>.Zero);
            uint lanes = (uint)Avx.MoveMask(Avx.AndNot(off.AsSingle(), reach));
            int left = count - k;
            hits |= (ulong)(left >= 8 ? lanes : lanes & ((1u << left) - 1)) << k;
        }
        return hits;
    }

    /// <summary>
    /// For a circle of positive radius: which of the entries from start on (one bit each, 64 at most)
    /// are on the masked layers, reach the circle (or all of them, when <paramref name="whole"/>), and
    /// do not reach the inner circle of radius <paramref name="skip"/>. The arithmetic of the tests in
    /// <see cref="SlotSearch"/>, eight entries at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public ulong RingHits(CellEntry[] entries, int start, int count, float skip, bool whole)
    {
        count = Math.Min(count, HitsPerCall);
        return Avx2.IsSupported ? VectorRingHits(entries, start, count, skip, whole) : ScalarRingHits(entries, start, count, skip, whole);
    }

    /// <summary><see cref="RingHits"/> one entry at a time.</summary>
    internal ulong ScalarRingHits(CellEntry[] entries, int start, int count, float skip, bool whole)
    {
        var run = new ReadOnlySpan<CellEntry>(entries, start, count);
        bool skipping = skip > 0;
        ulong hits = 0;
        for (int i = 0; i < run.Length; i++)
        {
            ref readonly var e = ref run[i];
            float x = float.MaxNative(MathF.Abs(X - e.X) - e.HalfX, 0), y = float.MaxNative(MathF.Abs(Y - e.Y) - e.HalfY, 0);
            float q = x * x + y * y, reach = Radius + e.Radius, near = skip + e.Radius;
            bool take = ((e.Bits & Mask) != 0) & (whole | (q <= reach * reach)) & !(skipping & (q <= near * near));
            hits |= (ulong)Unsafe.As<bool, byte>(ref take) << i;
        }
        return hits;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ulong VectorRingHits(CellEntry[] entries, int start, int count, float skip, bool whole)
    {
        ref var first = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(entries), start);
        var cx = Vector256.Create(X);
        var cy = Vector256.Create(Y);
        var r = Vector256.Create(Radius);
        var s = Vector256.Create(skip);
        var mask = Vector256.Create(Mask);
        var zero = Vector256<float>.Zero;
        var all = whole ? Vector256<float>.AllBitsSet : zero;
        var skipping = skip > 0 ? Vector256<float>.AllBitsSet : zero;
        ulong hits = 0;
        for (int k = 0; k < count; k += 8)
        {
            Transpose(ref Unsafe.Add(ref first, k), out var x, out var y, out var hx, out var hy, out var radius, out var bits);
            var dx = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cx, x)), hx), zero);
            var dy = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cy, y)), hy), zero);
            var q = Avx.Add(Avx.Multiply(dx, dx), Avx.Multiply(dy, dy));
            var rr = Avx.Add(r, radius);
            var near = Avx.Add(s, radius);
            var reach = Avx.Or(all, Avx.CompareLessThanOrEqual(q, Avx.Multiply(rr, rr)));
            var inner = Avx.And(skipping, Avx.CompareLessThanOrEqual(q, Avx.Multiply(near, near)));
            var off = Avx2.CompareEqual(Avx2.And(bits, mask), Vector256<uint>.Zero);
            uint lanes = (uint)Avx.MoveMask(Avx.AndNot(Avx.Or(off.AsSingle(), inner), reach));
            int left = count - k;
            hits |= (ulong)(left >= 8 ? lanes : lanes & ((1u << left) - 1)) << k;
        }
        return hits;
    }

    /// <summary>The fields of eight consecutive entries, one vector each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(ref CellEntry e, out Vector256<float> x, out Vector256<float> y, out Vector256<float> hx, out Vector256<float> hy, out Vector256<float> radius, out Vector256<uint> bits)
    {
        ref float f = ref Unsafe.As<CellEntry, float>(ref e);
        // Each entry is eight floats: x y hx hy | radius bits id key.
        var e0 = Load(ref f, 0);
        var e1 = Load(ref f, 1);
        var e2 = Load(ref f, 2);
        var e3 = Load(ref f, 3);
        var e4 = Load(ref f, 4);
        var e5 = Load(ref f, 5);
        var e6 = Load(ref f, 6);
        var e7 = Load(ref f, 7);
        var t0 = Avx.UnpackLow(e0, e1);
        var t1 = Avx.UnpackHigh(e0, e1);
        var t2 = Avx.UnpackLow(e2, e3);
        var t3 = Avx.UnpackHigh(e2, e3);
        var t4 = Avx.UnpackLow(e4, e5);
        var t5 = Avx.UnpackHigh(e4, e5);
        var t6 = Avx.UnpackLow(e6, e7);
        var t7 = Avx.UnpackHigh(e6, e7);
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
