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
    private int[] scratch = new int[32];

    // A cached delegate: sorting with an IComparer would allocate one on every call.
    private static readonly Comparison<BegunPair> ByAge = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>The pairs that began in the last detection, oldest pair first.</summary>
    public List<BegunPair> Begun => begun;

    public int TouchingCount => touching.Count;

    public void Detect(ColliderTable table, SpatialGrid grid, LayerMatrix layers)
    {
        touchingNow.Clear();
        begun.Clear();
        var cells = grid.Occupied;
        for (int k = 0; k < cells.Count; k++) CollectCell(cells[k], table, layers);
        if (grid.Large.Count > 0) CollectLarge(grid.Large, table, layers);
        (touching, touchingNow) = (touchingNow, touching);
        if (begun.Count > 1) begun.Sort(ByAge);
    }

    private void CollectCell(GridCell cell, ColliderTable table, LayerMatrix layers)
    {
        int n = cell.Count;
        if (n < 2) return;
        var items = cell.Items;
        if (scratch.Length < n) scratch = new int[Math.Max(n, scratch.Length * 2)];
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            if (items[i].Live) scratch[m++] = i;
        }
        for (int i = 0; i < m - 1; i++)
        {
            ref var a = ref items[scratch[i]];
            uint touches = layers.MaskOf(a.Layer);
            for (int j = i + 1; j < m; j++)
            {
                ref var b = ref items[scratch[j]];
                if ((touches & (1u << b.Layer)) == 0 || b.Owner == a.Owner) continue;
                // A pair sharing several cells is handled only in the lowest, leftmost of them.
                if (Math.Max(a.CellMinX, b.CellMinX) != cell.X || Math.Max(a.CellMinY, b.CellMinY) != cell.Y) continue;
                if (Shapes.Overlap(a, b)) Touch(table, a, b);
            }
        }
    }

    private void CollectLarge(List<int> large, ColliderTable table, LayerMatrix layers)
    {
        var shapes = table.Shapes;
        for (int i = 0; i < large.Count; i++)
        {
            int sa = large[i];
            ref var a = ref shapes[sa];
            if (!a.Live) continue;
            uint touches = layers.MaskOf(a.Layer);
            for (int sb = 0; sb < table.End; sb++)
            {
                ref var b = ref shapes[sb];
                if (!b.Live || sb == sa || (b.InLarge && b.Id <= a.Id)) continue;
                if ((touches & (1u << b.Layer)) == 0 || b.Owner == a.Owner) continue;
                if (Shapes.Overlap(a, b)) Touch(table, a, b);
            }
        }
    }

    private void Touch(ColliderTable table, in ShapeEntry a, in ShapeEntry b)
    {
        bool ordered = a.Id < b.Id;
        long key = ordered ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (!touchingNow.Add(key) || touching.Contains(key)) return;
        var older = table.Colliders[ordered ? a.Slot : b.Slot]!;
        var newer = table.Colliders[ordered ? b.Slot : a.Slot]!;
        begun.Add(new BegunPair(key, older, newer, older.IsTrigger || newer.IsTrigger));
    }
}
