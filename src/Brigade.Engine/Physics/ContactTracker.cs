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
    private Collider2D[] scratch = new Collider2D[32];

    // A cached delegate: sorting with an IComparer would allocate one on every call.
    private static readonly Comparison<BegunPair> ByAge = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>The pairs that began in the last detection, oldest pair first.</summary>
    public List<BegunPair> Begun => begun;

    public int TouchingCount => touching.Count;

    public bool IsTouching(Collider2D a, Collider2D b) => touching.Contains(PairKey(a, b));

    public void Detect(SpatialGrid grid, List<Collider2D> all, LayerMatrix layers)
    {
        touchingNow.Clear();
        begun.Clear();
        var cells = grid.Occupied;
        int scratchUsed = 0;
        for (int k = 0; k < cells.Count; k++) scratchUsed = Math.Max(scratchUsed, CollectCell(cells[k], layers));
        if (grid.Large.Count > 0) CollectLarge(grid.Large, all, layers);
        Array.Clear(scratch, 0, scratchUsed);
        (touching, touchingNow) = (touchingNow, touching);
        if (begun.Count > 1) begun.Sort(ByAge);
    }

    private int CollectCell(GridCell cell, LayerMatrix layers)
    {
        var items = cell.Items;
        int n = items.Count;
        if (n < 2) return 0;
        if (scratch.Length < n) scratch = new Collider2D[Math.Max(n, scratch.Length * 2)];
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c.Participates) scratch[m++] = c;
        }
        for (int i = 0; i < m - 1; i++)
        {
            var a = scratch[i];
            var objA = a.GameObject;
            uint touches = layers.MaskOf(objA.Layer);
            for (int j = i + 1; j < m; j++)
            {
                var b = scratch[j];
                var objB = b.GameObject;
                if (objB == objA || (touches & (1u << objB.Layer)) == 0) continue;
                // A pair sharing several cells is handled only in the lowest, leftmost of them.
                if (Math.Max(a.CellMinX, b.CellMinX) != cell.X || Math.Max(a.CellMinY, b.CellMinY) != cell.Y) continue;
                if (Shapes.Overlap(a, b)) Touch(a, b);
            }
        }
        return m;
    }

    private void CollectLarge(List<Collider2D> large, List<Collider2D> all, LayerMatrix layers)
    {
        for (int i = 0; i < large.Count; i++)
        {
            var a = large[i];
            if (!a.Participates) continue;
            var objA = a.GameObject;
            uint touches = layers.MaskOf(objA.Layer);
            for (int j = 0; j < all.Count; j++)
            {
                var b = all[j];
                if (b.InLargeList && b.Id <= a.Id) continue;
                var objB = b.GameObject;
                if (objB == objA || (touches & (1u << objB.Layer)) == 0 || !b.Participates) continue;
                if (Shapes.Overlap(a, b)) Touch(a, b);
            }
        }
    }

    private void Touch(Collider2D a, Collider2D b)
    {
        long key = PairKey(a, b);
        if (!touchingNow.Add(key) || touching.Contains(key)) return;
        var (older, newer) = a.Id < b.Id ? (a, b) : (b, a);
        begun.Add(new BegunPair(key, older, newer, a.IsTrigger || b.IsTrigger));
    }

    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
