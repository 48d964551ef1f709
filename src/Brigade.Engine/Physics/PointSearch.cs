/*
 * Finds the highest-id collider containing a point by searching the grid cells near it, then the
 * list of oversized colliders. Run carries the best id from cell to cell and compares it last with
 * the candidate from NewestContaining. Both scans run backwards, relying on ids that ascend within
 * a cell and within the list.
 */
using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>The point query: of the colliders containing a point, the one added to the world most recently.</summary>
internal sealed class PointSearch(ColliderTable table, SpatialGrid grid)
{
    public Collider2D? Run(Vector2 point, uint mask)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        int bestId = 0;
        Collider2D? best = null;
        // Oversized colliders are not tallied, so this skips only the cells; their list is still
        // searched below.
        if ((mask & grid.Tally.Present) != 0)
        {
            // Colliders are filed by centre alone, so without this widening a shape centred in a
            // neighbouring cell would be missed.
            float reach = grid.Tally.MaxExtent(mask) + grid.Slack;
            var range = grid.RangeAround(point.X, point.Y, reach, reach);
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int x = range.MinX; x <= range.MaxX; x++)
                {
                    var cell = grid.Find(x, y);
                    if (cell is null) continue;
                    var entries = new ReadOnlySpan<CellEntry>(cell.Entries, 0, cell.Count);
                    for (int i = entries.Length - 1; i >= 0; i--)
                    {
                        ref readonly var e = ref entries[i];
                        // With bestId 7 and ids 3, 5, 9, a miss on 9 ends the cell at 5.
                        if (e.Id <= bestId) break;
                        if ((e.Bits & mask) != 0 && e.OverlapsCircle(point.X, point.Y, 0))
                        {
                            bestId = e.Id;
                            best = cell.Colliders[i];
                            break;
                        }
                    }
                }
            }
        }
        int large = NewestContaining(grid.Large, point, mask);
        // If the cells gave nothing, bestId is still 0 and any positive id wins.
        if (large >= 0 && table.Shapes[large].Id > bestId) best = table.Colliders[large];
        return best;
    }

    private int NewestContaining(List<int> items, Vector2 point, uint layerMask)
    {
        var shapes = table.Shapes;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            int slot = items[i];
            ref var e = ref shapes[slot];
            if ((e.Bits & layerMask) == 0) continue;
            if (Shapes.ContainsPoint(e, point)) return slot;
        }
        return -1;
    }
}
