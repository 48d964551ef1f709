using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>
/// The circle query into any sink: the grid's cells within reach in the query's order, taken whole,
/// skipped or tested entry by entry, then the very large colliders.
/// </summary>
internal sealed class CircleSearch(ColliderTable table, SpatialGrid grid)
{
    /// <summary>A search needs a radius of zero or more (not NaN) about a finite centre; others find nothing.</summary>
    public static bool IsSearchable(Vector2 center, float radius) => radius >= 0 && float.IsFinite(center.X) && float.IsFinite(center.Y);

    public void Run<TSink>(Vector2 center, float radius, uint mask, ref TSink sink) where TSink : struct, ICellSink
    {
        if (!IsSearchable(center, radius)) return;
        if ((mask & grid.Tally.Present) != 0)
        {
            var visitor = new CircleVisitor<TSink>(grid, new CircleProbe(grid, center, radius, mask), sink);
            grid.VisitInReach(visitor.Probe, ref visitor);
            sink = visitor.Sink;
        }
        var shapes = table.Shapes;
        foreach (int slot in CollectionsMarshal.AsSpan(grid.Large))
        {
            ref var e = ref shapes[slot];
            if ((e.Bits & mask) != 0 && Shapes.OverlapsCircle(e, center, radius)) sink.TakeLarge(slot);
        }
    }

    // Takes whole cells, and the rows whose query copy is current, into the sink.
    private struct CircleVisitor<TSink>(SpatialGrid grid, CircleProbe probe, TSink sink) : ICellVisitor where TSink : struct, ICellSink
    {
        public readonly CircleProbe Probe = probe;
        public TSink Sink = sink;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Visit(GridCell cell) => Collect(cell, Probe, ref Sink);

        public bool TakeWindowRow(int row, int column, int count)
        {
            var copy = grid.QuietRow(row);
            if (copy is null) return false;
            CollectCopied(copy, column, column + count, Probe, ref Sink);
            return true;
        }

        public readonly void Skip(int y, out int x0, out int x1) => (x0, x1) = (1, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Collect<TSink>(GridCell cell, in CircleProbe probe, ref TSink sink) where TSink : struct, ICellSink
    {
        int kind = probe.Classify(cell);
        if (kind == CircleProbe.Outside) return;
        if (kind == CircleProbe.Inside)
        {
            sink.TakeAll(cell);
            return;
        }
        for (int start = 0; start < cell.Count; start += CircleProbe.HitsPerCall)
        {
            ulong hits = probe.Hits(cell, start);
            if (hits == 0) continue;
            if (start == 0 && BitOperations.PopCount(hits) == cell.Count) sink.TakeAll(cell);
            else sink.Take(cell, start, hits);
        }
    }

    /// <summary>
    /// <see cref="Collect"/> for columns from..to (exclusive) of a row's query copy. Classified eight
    /// columns at a time; the entries between two columns not taken whole (empty ones do not count)
    /// lie together in the copy and come out in one piece.
    /// </summary>
    private static void CollectCopied<TSink>(GridRow copy, int from, int to, in CircleProbe probe, ref TSink sink) where TSink : struct, ICellSink
    {
        var starts = copy.Starts;
        int whole = starts[from];
        for (int c = from; c < to; c += 8)
        {
            probe.ClassifyColumns(copy, c, out uint held, out uint reached, out uint inside);
            uint columns = to - c >= 8 ? 0xFFu : (1u << (to - c)) - 1;
            // Columns holding entries not taken whole: those that miss the circle and those at its edge.
            for (uint breaks = held & ~inside & columns; breaks != 0; breaks &= breaks - 1)
            {
                int b = BitOperations.TrailingZeroCount(breaks);
                int first = starts[c + b], count = starts[c + b + 1] - first;
                if (first > whole) sink.TakeCopied(copy, whole, first - whole);
                whole = first + count;
                if ((reached & (1u << b)) == 0) continue;
                for (int k = 0; k < count; k += CircleProbe.HitsPerCall)
                {
                    int n = Math.Min(count - k, CircleProbe.HitsPerCall);
                    ulong hits = copy.Hits(first + k, n, probe);
                    if (hits == 0) continue;
                    if (BitOperations.PopCount(hits) == n) sink.TakeCopied(copy, first + k, n);
                    else sink.TakeCopied(copy, first + k, hits);
                }
            }
        }
        if (starts[to] > whole) sink.TakeCopied(copy, whole, starts[to] - whole);
    }
}
