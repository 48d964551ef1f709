using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>
/// The circle query as slots, able to leave out what lies surely within an inner circle: a search
/// that remembers last frame's finds only needs the colliders that may have come in since.
/// </summary>
internal sealed class SlotSearch(ColliderTable table, SpatialGrid grid)
{
    public int Run(Vector2 center, float radius, float skipWithin, uint mask, List<int> slots)
    {
        int before = slots.Count;
        if ((mask & grid.Tally.Present) != 0)
        {
            var probe = new CircleProbe(grid, center, radius, mask);
            // Well inside the rounding of every test, as the probe's own margin is.
            float margin = grid.Slack + 1e-5f * (MathF.Abs(center.X) + MathF.Abs(center.Y) + radius);
            var collector = new Collector(probe, skipWithin - margin, slots);
            grid.VisitInReach(probe, ref collector);
        }
        var shapes = table.Shapes;
        foreach (int slot in CollectionsMarshal.AsSpan(grid.Large))
        {
            if (Finds(shapes[slot], center, radius, mask)) slots.Add(slot);
        }
        return slots.Count - before;
    }

    /// <summary>The circle query's verdict on one entry.</summary>
    public static bool Finds(in ShapeEntry e, Vector2 center, float radius, uint mask)
    {
        if ((e.Bits & mask) == 0 || !e.InGrid) return false;
        if (e.InLarge) return Shapes.OverlapsCircle(e, center, radius);
        var c = CellEntry.Of(e);
        return radius > 0 ? c.OverlapsRoundCircle(center.X, center.Y, radius) : c.OverlapsCircle(center.X, center.Y, radius);
    }

    /// <summary>An insertion sort: the lists it gets are mostly in order already, with a few slots added at the end.</summary>
    public static void SortInQueryOrder(ColliderTable table, List<int> slots)
    {
        var order = new QueryOrder(table.Shapes);
        var span = CollectionsMarshal.AsSpan(slots);
        for (int i = 1; i < span.Length; i++)
        {
            int slot = span[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(span[j], slot) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = slot;
        }
        int kept = Math.Min(1, span.Length);
        for (int i = 1; i < span.Length; i++)
        {
            if (span[i] != span[kept - 1]) span[kept++] = span[i];
        }
        slots.RemoveRange(kept, slots.Count - kept);
    }

    // Rows of cells from the bottom, each from the left, oldest first within a cell; large colliders last.
    private readonly struct QueryOrder(ShapeEntry[] shapes) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            ref var x = ref shapes[a];
            ref var y = ref shapes[b];
            if (x.InLarge != y.InLarge) return x.InLarge ? 1 : -1;
            if (!x.InLarge && x.CellY != y.CellY) return x.CellY.CompareTo(y.CellY);
            if (!x.InLarge && x.CellX != y.CellX) return x.CellX.CompareTo(y.CellX);
            return x.Id.CompareTo(y.Id);
        }
    }

    private struct Collector(CircleProbe probe, float skip, List<int> slots) : ICellVisitor
    {
        public void Visit(GridCell cell) => Collect(cell, probe, skip, slots);

        public bool TakeWindowRow(int row, int column, int count) => false;

        // Cells wholly within the inner circle hold only what is left out.
        public void Skip(int y, out int x0, out int x1) => probe.ColumnsWithin(y, skip, out x0, out x1);
    }

    private static void Collect(GridCell cell, in CircleProbe probe, float skip, List<int> slots)
    {
        var where = probe.Classify(cell);
        if (where == CircleProbe.Outside) return;
        float cx = probe.X, cy = probe.Y;
        if (skip > 0 && SpatialGrid.IsExact(cell.X, cell.Y))
        {
            // Every shape here reaches into the inner circle.
            float fx = MathF.Max(cx - cell.MinX, cell.MaxX - cx), fy = MathF.Max(cy - cell.MinY, cell.MaxY - cy);
            float reach = skip + cell.MinReach;
            if (fx * fx + fy * fy <= reach * reach) return;
        }
        var entries = new ReadOnlySpan<CellEntry>(cell.Entries, 0, cell.Count);
        uint mask = probe.Mask;
        float r = probe.Radius;
        if (r > 0)
        {
            bool inside = where == CircleProbe.Inside;
            for (int start = 0; start < entries.Length; start += CircleProbe.HitsPerCall)
            {
                for (ulong found = probe.RingHits(cell.Entries, start, entries.Length - start, skip, inside); found != 0; found &= found - 1)
                    slots.Add(cell.Slots[start + BitOperations.TrailingZeroCount(found)]);
            }
            return;
        }
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            if ((e.Bits & mask) == 0) continue;
            if (where == CircleProbe.Inside || e.OverlapsCircle(cx, cy, r)) slots.Add(cell.Slots[i]);
        }
    }
}
