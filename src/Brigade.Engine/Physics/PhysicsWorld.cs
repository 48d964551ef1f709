using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>
/// 2D overlap physics: queries against the colliders' current transforms, and contact and trigger
/// reports when a pair begins to overlap during a physics step. Colliders live in a sparse uniform
/// grid and are re-binned as they move.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    private readonly Game game;
    private readonly ColliderTable table = new();
    private readonly SpatialGrid grid;
    private readonly ContactTracker contacts = new();
    private int nextId = 1;
    private long keyedChanges;
    /// <summary>Counts changes of the tags that entries carry.</summary>
    internal int TagChanges;
    private double keyedMotion;
    // The most a keyed collider has moved since the last stamp from where that stamp saw it, and the stamps so far.
    private float motionSinceStamp;
    private bool movedSinceStamp;
    private int stamps = 1;
    private SlotSearch? slotSearch;
    private BestKeySearch? bestKeySearch;

    internal PhysicsWorld(Game game, float cellSize = SpatialGrid.DefaultCellSize)
    {
        this.game = game;
        grid = new SpatialGrid(table, cellSize);
    }

    public LayerMatrix Layers { get; } = new();
    public int ColliderCount => table.Count;

    internal SpatialGrid Grid => grid;
    internal ColliderTable Table => table;
    internal ContactTracker Contacts => contacts;

    internal void Add(Collider2D c)
    {
        if (c.InWorld) return;
        c.Id = nextId++;
        c.InWorld = true;
        c.Slot = table.Allocate(c);
        ref var e = ref table.Shapes[c.Slot];
        e.Id = c.Id;
        e.Slot = c.Slot;
        e.Circle = c.IsCircle;
        e.Owner = c.GameObject;
        e.Key = ~c.Slot;
        e.StampedAt = 0;
        RefreshState(c);
        RefreshShape(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        grid.Remove(c.Slot);
        table.Release(c.Slot);
    }

    /// <summary>
    /// The collider's transform or shape changed: its entry and grid place follow at once, while the
    /// object's data is at hand, rather than in a later pass over every collider that moved.
    /// </summary>
    internal void MarkMoved(Collider2D c)
    {
        if (!c.InWorld) return;
        movedSinceStamp = true;
        float moved = RefreshShape(c);
        if (moved > motionSinceStamp) motionSinceStamp = moved;
    }

    /// <summary>Copies the collider's layer, activity, query key and tag into its entry; called whenever one changes.</summary>
    internal void RefreshState(Collider2D c)
    {
        if (!c.InWorld) return;
        ref var e = ref table.Shapes[c.Slot];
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
        grid.Refresh(c.Slot);
    }

    // Returns how far a keyed collider's shape moved or grew at most since the last stamp saw it (0 for
    // others and for a first placement).
    private float RefreshShape(Collider2D c)
    {
        c.ComputeShape(out var center, out var half, out float radius);
        ref var e = ref table.Shapes[c.Slot];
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
        grid.Place(c.Slot);
        return moved;
    }

    /// <summary>
    /// Adds every collider on the masked layers that overlaps or touches the circle, once each; returns
    /// how many were added. The order depends only on where the colliders are: by the grid cell of
    /// their centre (rows from the bottom, each from the left), oldest collider first within a cell,
    /// very large colliders last.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        var sink = new ColliderSink(results, table);
        Search(center, radius, layerMask, ref sink);
        return results.Count - before;
    }

    /// <summary>
    /// <see cref="OverlapCircle"/> as numbers, in the same order, read from the grid alone: for each
    /// collider its object's <see cref="GameObject.QueryKey"/>, or, for an object with none, the
    /// complement (~) of the collider's slot, which <see cref="ColliderInSlot"/> turns back into the collider.
    /// </summary>
    public int OverlapCircleKeys(Vector2 center, float radius, List<int> keys, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(keys);
        int before = keys.Count;
        var sink = new KeySink(keys, table);
        Search(center, radius, layerMask, ref sink);
        return keys.Count - before;
    }

    /// <summary>
    /// Of the keys <see cref="OverlapCircleKeys"/> would give, the one <paramref name="scores"/> scores
    /// highest, the first in that order among equals; false when none is a target.
    /// </summary>
    public bool BestKeyInCircle<T>(Vector2 center, float radius, ref T scores, out int key, int layerMask = AllLayers) where T : struct, IKeyScores
    {
        key = 0;
        if (!IsSearchable(center, radius)) return false;
        return (bestKeySearch ??= new BestKeySearch(table, grid, this)).Run(center, radius, (uint)layerMask, ref scores, out key);
    }

    /// <summary>The collider a negative key of <see cref="OverlapCircleKeys"/> stands for, until the world next changes.</summary>
    public Collider2D ColliderInSlot(int slot) => table.Colliders[slot] ?? throw new ArgumentException($"no collider is in slot {slot}", nameof(slot));

    private void Search<TSink>(Vector2 center, float radius, int layerMask, ref TSink sink) where TSink : struct, ICellSink
    {
        if (!IsSearchable(center, radius)) return;
        uint mask = (uint)layerMask;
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

    /// <summary>
    /// For searches that carry what they found from one frame to the next: how many times a collider
    /// with a query key has come alive, got its key or changed layer, and a total that grows by at
    /// least as far as any collider with a key has moved or grown since.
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

    /// <summary>
    /// <see cref="OverlapCircle"/> as slots, in the same order, leaving out colliders that surely
    /// reach within <paramref name="skipWithin"/> of the centre (none when it is not positive).
    /// </summary>
    public int OverlapCircleSlots(Vector2 center, float radius, List<int> slots, float skipWithin = -1, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (!IsSearchable(center, radius)) return 0;
        return (slotSearch ??= new SlotSearch(table, grid)).Run(center, radius, skipWithin, (uint)layerMask, slots);
    }

    /// <summary>Whether the collider with this id still holds the slot and <see cref="OverlapCircle"/> would find it.</summary>
    public bool SlotInCircle(int slot, int id, Vector2 center, float radius, int layerMask = AllLayers)
    {
        if (!HoldsSlot(slot, id) || !IsSearchable(center, radius)) return false;
        return SlotSearch.Finds(table.Shapes[slot], center, radius, (uint)layerMask);
    }

    /// <summary>
    /// <see cref="SlotInCircle"/> for many slots at once: those found go to <paramref name="inside"/>,
    /// the others whose collider still holds its slot to <paramref name="outside"/>, each in the order given.
    /// </summary>
    public void SplitByCircle(List<(int Slot, int Id)> slots, Vector2 center, float radius, List<int> inside, List<(int Slot, int Id)> outside, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(slots);
        bool valid = IsSearchable(center, radius);
        var shapes = table.Shapes;
        foreach (var (slot, id) in CollectionsMarshal.AsSpan(slots))
        {
            if (!HoldsSlot(slot, id)) continue;
            if (valid && SlotSearch.Finds(shapes[slot], center, radius, (uint)layerMask)) inside.Add(slot);
            else outside.Add((slot, id));
        }
    }

    private bool HoldsSlot(int slot, int id) => (uint)slot < (uint)table.End && table.Shapes[slot].Id == id && table.Colliders[slot] is not null;

    // A search needs a radius of zero or more (not NaN) about a finite centre; others find nothing.
    private static bool IsSearchable(Vector2 center, float radius) => radius >= 0 && float.IsFinite(center.X) && float.IsFinite(center.Y);

    /// <summary>Puts slots in the order <see cref="OverlapCircle"/> gives their colliders, each once.</summary>
    public void SortInQueryOrder(List<int> slots) => SlotSearch.SortInQueryOrder(table, slots);

    public int KeyInSlot(int slot) => table.Shapes[slot].Key;

    /// <summary>The tag of the object whose collider holds the slot.</summary>
    public string TagInSlot(int slot) => table.Shapes[slot].Tag ?? "";

    public int IdInSlot(int slot) => table.Shapes[slot].Id;

    /// <summary>
    /// The collider on the masked layers that contains the point (edges included), or none. When
    /// several do, the one added to the world most recently.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        uint mask = (uint)layerMask;
        int bestId = 0;
        Collider2D? best = null;
        if ((mask & grid.Tally.Present) != 0)
        {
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
        if (large >= 0 && table.Shapes[large].Id > bestId) best = table.Colliders[large];
        return best;
    }

    /// <summary>One physics step: find the pairs that began to overlap, then report them.</summary>
    internal void Step()
    {
        contacts.Detect(table, grid, Layers);
        var begun = contacts.Begun;
        for (int i = 0; i < begun.Count; i++)
        {
            var pair = begun[i];
            game.DispatchContact(pair.A.GameObject, pair.B, pair.Trigger);
            game.DispatchContact(pair.B.GameObject, pair.A, pair.Trigger);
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
