using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Brigade.Engine.Physics;

/// <summary>
/// A copy of one row of the grid's dense window laid out for circle queries: each field of the
/// entries in an array of its own, cell after cell in query order, the colliders and keys likewise,
/// and per column what classifying a cell reads. Queries read it instead of the cells while the row
/// holds still, so that whole runs of cells come out in one copy and the reads go in order.
/// </summary>
internal sealed class GridRow
{
    /// <summary>A row is copied once this many queries in a row found it unchanged, enough to pay for the copy.</summary>
    public const int QuietVisits = 8;
    // Past the last entry, so that a block of eight at the end of the row reads no further than the arrays.
    private const int Padding = 8;

    public float[] X = [], Y = [], HalfX = [], HalfY = [], Radius = [];
    public uint[] Bits = [];
    public int[] Keys = [];
    public Collider2D[] Colliders = [];
    /// <summary>Where the entries of each column begin, then one past the last column's (repeated over the padding).</summary>
    public int[] Starts = [];
    /// <summary>Per column, what classifying its cell reads (<see cref="CircleProbe.Classify(GridCell)"/>), each in an array of its own.</summary>
    public float[] MinX = [], MinY = [], MaxX = [], MaxY = [], MinReach = [];
    public uint[] Layers = [];
    /// <summary>Per column: <see cref="SomeOff"/> when an entry may take no part, <see cref="Clamped"/> for a cell at the clamped edge of the plane.</summary>
    public uint[] Flags = [];
    public const uint SomeOff = 1, Clamped = 2;
    /// <summary>The row's count of changes the copy was made at, or -1 for none.</summary>
    public int CopiedAt = -1;
    /// <summary>The row's count of changes at the last query, and how many queries since found it the same.</summary>
    public int SeenAt = -1, Quiet;
    private int used;

    public void Copy(ReadOnlySpan<GridCell?> cells, int changes)
    {
        if (Starts.Length != cells.Length + 1 + Padding)
        {
            // Padded, so that eight columns at a time read no further than the arrays.
            int columns = cells.Length + Padding;
            Starts = new int[columns + 1];
            MinX = new float[columns];
            MinY = new float[columns];
            MaxX = new float[columns];
            MaxY = new float[columns];
            MinReach = new float[columns];
            Layers = new uint[columns];
            Flags = new uint[columns];
        }
        int total = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            Starts[i] = total;
            total += cells[i]?.Count ?? 0;
        }
        Starts.AsSpan(cells.Length).Fill(total);
        if (X.Length < total + Padding) Grow(total + Padding);
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            // An empty column is skipped by its count; the rest is never read.
            if (cell is null) continue;
            (MinX[i], MinY[i], MaxX[i], MaxY[i], MinReach[i]) = (cell.MinX, cell.MinY, cell.MaxX, cell.MaxY, cell.MinReach);
            Layers[i] = cell.Layers;
            Flags[i] = (cell.SomeOff ? SomeOff : 0) | (SpatialGrid.IsExact(cell.X, cell.Y) ? 0 : Clamped);
            int at = Starts[i];
            var entries = new ReadOnlySpan<CellEntry>(cell.Entries, 0, cell.Count);
            for (int k = 0; k < entries.Length; k++)
            {
                ref readonly var e = ref entries[k];
                X[at + k] = e.X;
                Y[at + k] = e.Y;
                HalfX[at + k] = e.HalfX;
                HalfY[at + k] = e.HalfY;
                Radius[at + k] = e.Radius;
                Bits[at + k] = e.Bits;
                Keys[at + k] = e.Key;
            }
            cell.Colliders.AsSpan(0, cell.Count).CopyTo(Colliders.AsSpan(at));
        }
        // Colliders that left the row are not kept alive by the copy.
        if (used > total) Colliders.AsSpan(total, used - total).Clear();
        used = total;
        CopiedAt = changes;
    }

    /// <summary>Which of the entries from..from + count (64 at most, one bit each) are on the masked layers and reach the circle.</summary>
    // Not inlined, for the same reason as CircleProbe.Hits.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public ulong Hits(int from, int count, in CircleProbe probe) => Avx2.IsSupported ? VectorHits(from, count, probe) : ScalarHits(from, count, probe);

    /// <summary>The exact tests of <see cref="CellEntry"/>, one entry at a time.</summary>
    internal ulong ScalarHits(int from, int count, in CircleProbe probe)
    {
        ulong hits = 0;
        for (int i = 0; i < count; i++)
        {
            var e = new CellEntry { X = X[from + i], Y = Y[from + i], HalfX = HalfX[from + i], HalfY = HalfY[from + i], Radius = Radius[from + i] };
            bool take = ((Bits[from + i] & probe.Mask) != 0) & (probe.Radius > 0 ? e.OverlapsRoundCircle(probe.X, probe.Y, probe.Radius) : e.OverlapsCircle(probe.X, probe.Y, probe.Radius));
            hits |= (ulong)Unsafe.As<bool, byte>(ref take) << i;
        }
        return hits;
    }

    /// <summary>
    /// The same tests with the same arithmetic as <see cref="CircleProbe.VectorHits"/>, eight entries
    /// at a time straight from the field arrays; lanes past the count read the next cell or the padding and are dropped.
    /// </summary>
    internal ulong VectorHits(int from, int count, in CircleProbe probe)
    {
        var cx = Vector256.Create(probe.X);
        var cy = Vector256.Create(probe.Y);
        var r = Vector256.Create(probe.Radius);
        var mask = Vector256.Create(probe.Mask);
        var zero = Vector256<float>.Zero;
        bool round = probe.Radius > 0;
        ulong hits = 0;
        for (int k = 0; k < count; k += 8)
        {
            nuint at = (nuint)(from + k);
            var dx = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cx, Load(X, at))), Load(HalfX, at)), zero);
            var dy = Avx.Max(Avx.Subtract(Vector256.Abs(Avx.Subtract(cy, Load(Y, at))), Load(HalfY, at)), zero);
            var rr = Avx.Add(r, Load(Radius, at));
            var reach = Avx.CompareLessThanOrEqual(Avx.Add(Avx.Multiply(dx, dx), Avx.Multiply(dy, dy)), Avx.Multiply(rr, rr));
            if (!round) reach = Avx.And(reach, Avx.Or(Avx.CompareGreaterThan(rr, zero), Avx.And(Avx.CompareEqual(dx, zero), Avx.CompareEqual(dy, zero))));
            var off = Avx2.CompareEqual(Avx2.And(Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(Bits), at), mask), Vector256<uint>.Zero);
            uint lanes = (uint)Avx.MoveMask(Avx.AndNot(off.AsSingle(), reach));
            int left = count - k;
            hits |= (ulong)(left >= 8 ? lanes : lanes & ((1u << left) - 1)) << k;
        }
        return hits;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Load(float[] field, nuint at) => Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(field), at);

    private void Grow(int size)
    {
        size = Math.Max(size, X.Length * 2);
        X = new float[size];
        Y = new float[size];
        HalfX = new float[size];
        HalfY = new float[size];
        Radius = new float[size];
        Bits = new uint[size];
        Keys = new int[size];
        Colliders = new Collider2D[size];
        used = 0;
    }
}
