using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>
/// Finds the pairs that overlap in a physics step and remembers them until they separate, so each
/// pair is reported once per beginning. Pairs are keyed by their colliders' ids (never reused), so a
/// removed collider drops out of the set at the next step.
/// </summary>
internal sealed class ContactTracker
{
    private HashSet<long> touching = new();
    private HashSet<long> touchingNow = new();
    private readonly List<BegunPair> begun = new();
    private readonly uint[] touches = new uint[32];
    private readonly float[] reachOf = new float[32];

    // A cached delegate: sorting with an IComparer would allocate one on every call.
    private static readonly Comparison<BegunPair> ByAge = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>The pairs that began in the last detection, oldest pair first.</summary>
    public List<BegunPair> Begun => begun;

    public int TouchingCount => touching.Count;

    public void Detect(ColliderTable table, SpatialGrid grid, LayerMatrix layers)
    {
        touchingNow.Clear();
        begun.Clear();
        // Room for a pair a collider, made as the crowd grows: its pairs come and go by the hundred with
        // each volley, and would otherwise grow the set and list at some peak long after the crowd reached its size.
        int capacity = touchingNow.EnsureCapacity(0);
        if (capacity < table.Count) touchingNow.EnsureCapacity(Math.Max(table.Count, 2 * capacity));
        if (begun.Capacity < table.Count) begun.Capacity = Math.Max(table.Count, 2 * begun.Capacity);
        uint searchers = PrepareLayers(grid.Tally, layers);
        if (searchers != 0) CollectGrid(table, grid, searchers);
        if (grid.Large.Count > 0) CollectLarge(table, grid, layers);
        (touching, touchingNow) = (touchingNow, touching);
        // The sets take turns: the next step's grows now to the size this one reached, not at its own peak later.
        touchingNow.EnsureCapacity(touching.EnsureCapacity(0));
        if (begun.Count > 1) begun.Sort(ByAge);
    }

    /// <summary>
    /// Works out, for each layer in the grid, which layers it touches and how far to look for them,
    /// and returns the layers whose colliders search. Every touching pair of layers has a searching
    /// side: the others form a set of mutually untouching layers, picked from the most populous down.
    /// </summary>
    private uint PrepareLayers(ExtentTally tally, LayerMatrix layers)
    {
        uint present = tally.Present;
        for (uint rest = present; rest != 0; rest &= rest - 1)
        {
            int layer = BitOperations.TrailingZeroCount(rest);
            touches[layer] = layers.MaskOf(layer) & present;
            reachOf[layer] = tally.MaxExtent(touches[layer]);
        }
        uint passive = 0;
        for (uint rest = present; rest != 0;)
        {
            int most = -1;
            for (uint r = rest; r != 0; r &= r - 1)
            {
                int layer = BitOperations.TrailingZeroCount(r);
                if (most < 0 || tally.CountOf(layer) > tally.CountOf(most)) most = layer;
            }
            uint bit = 1u << most;
            rest &= ~bit;
            if ((touches[most] & (bit | passive)) == 0) passive |= bit;
        }
        return present & ~passive;
    }

    // Each searching collider looks at the cells around it. A pair of two searchers is taken from the older one's side.
    private void CollectGrid(ColliderTable table, SpatialGrid grid, uint searchers)
    {
        var shapes = table.Shapes;
        var colliders = table.Colliders;
        float slack = grid.Slack;
        int end = table.End;
        for (int slot = 0; slot < end; slot++)
        {
            ref var a = ref shapes[slot];
            if (!a.Live || (searchers & (1u << a.Layer)) == 0 || !a.InGrid || a.InLarge) continue;
            uint mask = touches[a.Layer];
            if (mask == 0) continue;
            var ca = CellEntry.Of(a);
            float reach = a.Extent + reachOf[a.Layer] + slack;
            var range = grid.RangeAround(a.X, a.Y, reach, reach);
            int id = a.Id;
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int x = range.MinX; x <= range.MaxX; x++)
                {
                    var cell = grid.Find(x, y);
                    if (cell is null) continue;
                    var entries = new ReadOnlySpan<CellEntry>(cell.Entries, 0, cell.Count);
                    for (int i = 0; i < entries.Length; i++)
                    {
                        ref readonly var b = ref entries[i];
                        if ((b.Bits & mask) == 0) continue;
                        int other = b.Id;
                        if (other == id || ((b.Bits & searchers) != 0 && other < id)) continue;
                        if (!ca.Overlaps(b)) continue;
                        var cb = cell.Colliders[i];
                        if (cb.GameObject != a.Owner) Touch(id, colliders[slot]!, other, cb);
                    }
                }
            }
        }
    }

    // The large colliders search the grid over their whole bounds, then test each other.
    private void CollectLarge(ColliderTable table, SpatialGrid grid, LayerMatrix layers)
    {
        var shapes = table.Shapes;
        var large = grid.Large;
        var occupied = grid.Occupied;
        uint present = grid.Tally.Present;
        for (int i = 0; i < large.Count; i++)
        {
            int sa = large[i];
            ref var a = ref shapes[sa];
            if (!a.Live) continue;
            uint mask = layers.MaskOf(a.Layer);
            if (mask == 0) continue;
            var ca = CellEntry.Of(a);
            var collider = table.Colliders[sa]!;
            uint gridMask = mask & present;
            if (gridMask != 0)
            {
                float reach = grid.Tally.MaxExtent(gridMask) + grid.Slack;
                var range = grid.RangeAround(a.X, a.Y, a.HalfX + reach, a.HalfY + reach);
                if (range.CellCount > occupied.Count)
                {
                    for (int k = 0; k < occupied.Count; k++)
                    {
                        var cell = occupied[k];
                        if (range.Contains(cell.X, cell.Y)) TouchInCell(cell, a.Id, a.Owner, ca, collider, gridMask);
                    }
                }
                else
                {
                    for (int y = range.MinY; y <= range.MaxY; y++)
                    {
                        for (int x = range.MinX; x <= range.MaxX; x++)
                        {
                            var cell = grid.Find(x, y);
                            if (cell is not null) TouchInCell(cell, a.Id, a.Owner, ca, collider, gridMask);
                        }
                    }
                }
            }
            for (int j = i + 1; j < large.Count; j++)
            {
                int sb = large[j];
                ref var b = ref shapes[sb];
                if ((b.Bits & mask) == 0 || b.Owner == a.Owner) continue;
                if (ca.Overlaps(CellEntry.Of(b))) Touch(a.Id, collider, b.Id, table.Colliders[sb]!);
            }
        }
    }

    private void TouchInCell(GridCell cell, int id, object? owner, in CellEntry ca, Collider2D collider, uint mask)
    {
        var entries = new ReadOnlySpan<CellEntry>(cell.Entries, 0, cell.Count);
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var b = ref entries[i];
            if ((b.Bits & mask) == 0 || !ca.Overlaps(b)) continue;
            var cb = cell.Colliders[i];
            if (cb.GameObject != owner) Touch(id, collider, b.Id, cb);
        }
    }

    private void Touch(int idA, Collider2D a, int idB, Collider2D b)
    {
        bool ordered = idA < idB;
        long key = ordered ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
        if (!touchingNow.Add(key) || touching.Contains(key)) return;
        var older = ordered ? a : b;
        var newer = ordered ? b : a;
        begun.Add(new BegunPair(key, older, newer, older.IsTrigger || newer.IsTrigger));
    }
}
