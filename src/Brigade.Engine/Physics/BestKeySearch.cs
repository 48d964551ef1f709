using System.Numerics;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>
/// The best-scored key of a circle query without listing the keys: each cell keeps the best score its
/// keys can have, so a search tests the entries of only those cells that could beat what it has found,
/// best cells first. The answer is the first of the highest scores in the query's own order.
/// </summary>
internal sealed class BestKeySearch(ColliderTable table, SpatialGrid grid, ColliderRegistry registry)
{
    private GridCell[] cells = new GridCell[64];
    private int[] order = new int[64];
    private float[] bounds = new float[64];
    private int count;

    public bool Run<T>(Vector2 center, float radius, uint mask, ref T scores, out int key) where T : struct, IKeyScores
    {
        var best = new Best();
        if ((mask & grid.Tally.Present) != 0)
        {
            var probe = new CircleProbe(grid, center, radius, mask);
            Gather(probe);
            long version = scores.Version;
            int kind = ScorerKind<T>.Id;
            int left = 0;
            for (int i = 0; i < count; i++)
            {
                float bound = Bound(cells[i], kind, version, ref scores);
                // A cell with no target in it is never read.
                if (float.IsNaN(bound)) continue;
                (cells[left], order[left], bounds[left]) = (cells[i], i, bound);
                left++;
            }
            while (left > 0)
            {
                int pick = 0;
                for (int i = 1; i < left; i++)
                {
                    if (bounds[i] > bounds[pick] || (bounds[i] == bounds[pick] && order[i] < order[pick])) pick = i;
                }
                // The rest score no higher, and those that could tie come later in the query's order.
                if (best.Found && (bounds[pick] < best.Score || (bounds[pick] == best.Score && order[pick] > best.Place))) break;
                // Only the cells that could win are classified.
                int reach = probe.Classify(cells[pick]);
                if (reach != CircleProbe.Outside) Test(cells[pick], reach, order[pick], probe, ref scores, ref best);
                left--;
                (cells[pick], order[pick], bounds[pick]) = (cells[left], order[left], bounds[left]);
            }
            Array.Clear(cells, 0, count);
            count = 0;
        }
        // Very large colliders come after every cell.
        var shapes = table.Shapes;
        foreach (int slot in CollectionsMarshal.AsSpan(grid.Large))
        {
            ref var e = ref shapes[slot];
            if ((e.Bits & mask) != 0 && Shapes.OverlapsCircle(e, center, radius)) best.Consider(e.Key, int.MaxValue, ref scores);
        }
        key = best.Key;
        return best.Found;
    }

    private struct Best
    {
        public bool Found;
        public float Score;
        public int Place, Key;

        public void Consider<T>(int key, int place, ref T scores) where T : struct, IKeyScores
        {
            if (!scores.TryScore(key, out float s, out _) || float.IsNaN(s)) return;
            // Cells are tested out of order; within one, entries come in order.
            if (Found && !(s > Score || (s == Score && place < Place))) return;
            (Found, Score, Place, Key) = (true, s, place, key);
        }
    }

    private static void Test<T>(GridCell cell, int kind, int place, in CircleProbe probe, ref T scores, ref Best best) where T : struct, IKeyScores
    {
        var entries = cell.Entries;
        if (kind == CircleProbe.Inside)
        {
            for (int i = 0; i < cell.Count; i++) best.Consider(entries[i].Key, place, ref scores);
            return;
        }
        for (int start = 0; start < cell.Count; start += CircleProbe.HitsPerCall)
        {
            for (ulong hits = probe.Hits(cell, start); hits != 0; hits &= hits - 1)
            {
                best.Consider(entries[start + BitOperations.TrailingZeroCount(hits)].Key, place, ref scores);
            }
        }
    }

    // The highest score any key of the cell can have while its keys, their tags and the scores' version
    // hold; infinity when some key's score may change meanwhile, NaN when no key is a target.
    private float Bound<T>(GridCell cell, int kind, long version, ref T scores) where T : struct, IKeyScores
    {
        if (version < 0) return float.PositiveInfinity;
        if (cell.BoundVersion == version && cell.BoundKind == kind && cell.BoundChanges == cell.KeyChanges && cell.BoundTags == registry.TagChanges) return cell.Bound;
        float bound = float.NaN;
        var entries = cell.Entries;
        for (int i = 0; i < cell.Count; i++)
        {
            bool target = scores.TryScore(entries[i].Key, out float s, out bool steady);
            if (!steady)
            {
                bound = float.PositiveInfinity;
                break;
            }
            if (target && (s > bound || (float.IsNaN(bound) && !float.IsNaN(s)))) bound = s;
        }
        (cell.Bound, cell.BoundKind, cell.BoundVersion, cell.BoundChanges, cell.BoundTags) = (bound, kind, version, cell.KeyChanges, registry.TagChanges);
        return bound;
    }

    // The cells the query would visit, in its order.
    private void Gather(in CircleProbe probe)
    {
        // A scorer that threw left the last search's cells behind.
        count = 0;
        var gatherer = new Gatherer(this);
        grid.VisitInReach(probe, ref gatherer);
    }

    private readonly struct Gatherer(BestKeySearch search) : ICellVisitor
    {
        public void Visit(GridCell cell) => search.Add(cell);

        public bool TakeWindowRow(int row, int column, int count) => false;

        public void Skip(int y, out int x0, out int x1) => (x0, x1) = (1, 0);
    }

    // A number for each type of scorer, so that one type's kept bounds are never read as another's.
    private static class ScorerKind<T>
    {
        public static readonly int Id = Interlocked.Increment(ref next);
    }

    private static int next;

    private void Add(GridCell cell)
    {
        if (count == cells.Length)
        {
            int size = count * 2;
            Array.Resize(ref cells, size);
            Array.Resize(ref order, size);
            Array.Resize(ref bounds, size);
        }
        cells[count] = cell;
        count++;
    }
}
