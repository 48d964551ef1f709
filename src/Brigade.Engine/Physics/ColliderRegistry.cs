namespace Brigade.Engine.Physics;

/// <summary>
/// Every collider in the world by id and slot: its shape entry, kept current and placed in the grid
/// as the collider moves or changes, and the stamps by which searches that keep what they found
/// tell whether a collider with a key may have come into reach since.
/// </summary>
internal sealed class ColliderRegistry
{
    private int nextId = 1;
    private long keyedChanges;
    private double keyedMotion;
    // The most a keyed collider has moved since the last stamp from where that stamp saw it, and the stamps so far.
    private float motionSinceStamp;
    private bool movedSinceStamp;
    private int stamps = 1;

    public ColliderRegistry(float cellSize) => Grid = new SpatialGrid(Table, cellSize);

    public ColliderTable Table { get; } = new();
    public SpatialGrid Grid { get; }

    /// <summary>Counts changes of the tags that entries carry.</summary>
    public int TagChanges { get; private set; }

    public void Add(Collider2D c)
    {
        if (c.InWorld) return;
        c.Id = nextId++;
        c.InWorld = true;
        c.Slot = Table.Allocate(c);
        ref var e = ref Table.Shapes[c.Slot];
        e.Id = c.Id;
        e.Slot = c.Slot;
        e.Circle = c.IsCircle;
        e.Owner = c.GameObject;
        e.Key = ~c.Slot;
        e.StampedAt = 0;
        RefreshState(c);
        RefreshShape(c);
    }

    public void Remove(Collider2D c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        Grid.Remove(c.Slot);
        Table.Release(c.Slot);
    }

    /// <summary>
    /// The collider's transform or shape changed: its entry and grid place follow at once, while the
    /// object's data is at hand, rather than in a later pass over every collider that moved.
    /// </summary>
    public void MarkMoved(Collider2D c)
    {
        if (!c.InWorld) return;
        movedSinceStamp = true;
        float moved = RefreshShape(c);
        if (moved > motionSinceStamp) motionSinceStamp = moved;
    }

    /// <summary>Copies the collider's layer, activity, query key and tag into its entry; called whenever one changes.</summary>
    public void RefreshState(Collider2D c)
    {
        if (!c.InWorld) return;
        ref var e = ref Table.Shapes[c.Slot];
        int layer = c.GameObject.Layer, key = c.GameObject.QueryKey >= 0 ? c.GameObject.QueryKey : ~c.Slot;
        bool live = c.Participates;
        if (!ReferenceEquals(e.Tag, c.GameObject.Tag)) TagChanges++;
        e.Tag = c.GameObject.Tag;
        if (e.Layer == layer && e.Live == live && e.Key == key) return;
        // A keyed collider that may have come into a search without moving: it came alive, got its key, or changed layer.
        if (key >= 0 && (e.Key < 0 || (live && !e.Live) || layer != e.Layer)) keyedChanges++;
        e.Layer = layer;
        e.Live = live;
        e.Key = key;
        Grid.Refresh(c.Slot);
    }

    // Returns how far a keyed collider's shape moved or grew at most since the last stamp saw it (0 for
    // others and for a first placement).
    private float RefreshShape(Collider2D c)
    {
        c.ComputeShape(out var center, out var half, out float radius);
        ref var e = ref Table.Shapes[c.Slot];
        float moved = 0;
        if (e.Key >= 0 && e.InGrid)
        {
            if (e.StampedAt != stamps) (e.StampedAt, e.Stamped) = (stamps, (e.X, e.Y, e.HalfX, e.HalfY, e.Radius));
            var (x, y, hx, hy, r) = e.Stamped;
            moved = MathF.Abs(center.X - x) + MathF.Abs(center.Y - y) + MathF.Abs(half.X - hx) + MathF.Abs(half.Y - hy) + MathF.Abs(radius - r);
            // A NaN would hide a move from the running total.
            if (float.IsNaN(moved)) moved = float.PositiveInfinity;
        }
        e.X = center.X;
        e.Y = center.Y;
        e.HalfX = half.X;
        e.HalfY = half.Y;
        e.Radius = radius;
        Grid.Place(c.Slot);
        return moved;
    }

    /// <summary>
    /// How many times a collider with a query key has come alive, got its key or changed layer, and a
    /// total that grows by at least as far as any collider with a key has moved or grown since.
    /// </summary>
    public (long Changes, double Motion) KeyedStamp()
    {
        if (movedSinceStamp)
        {
            keyedMotion += float.IsFinite(motionSinceStamp) ? motionSinceStamp : double.PositiveInfinity;
            (motionSinceStamp, movedSinceStamp) = (0, false);
            stamps++;
        }
        return (keyedChanges, keyedMotion);
    }

    /// <summary>Whether the collider with this id still holds the slot.</summary>
    public bool HoldsSlot(int slot, int id) => (uint)slot < (uint)Table.End && Table.Shapes[slot].Id == id && Table.Colliders[slot] is not null;

    public Collider2D ColliderInSlot(int slot) => Table.Colliders[slot] ?? throw new ArgumentException($"no collider is in slot {slot}", nameof(slot));
}
