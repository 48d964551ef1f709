using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>
/// 2D overlap physics: queries against the colliders' current transforms, and contact and trigger
/// reports when a pair begins to overlap during a physics step. Colliders live in a sparse uniform
/// grid and are re-binned only after they moved; queries and steps first bring the moved ones up to date.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    private readonly Game game;
    private readonly ColliderTable table = new();
    private readonly SpatialGrid grid;
    private readonly List<Collider2D> moved = new();
    private readonly ContactTracker contacts = new();
    private readonly List<GridCell> cellScratch = new();
    private int[] hits = new int[64];
    private int nextId = 1;

    // Rows from the bottom, each row from the left: the order queries visit cells in.
    private static readonly Comparison<GridCell> CellOrder = static (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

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

    internal void MarkMoved(Collider2D c)
    {
        if (!c.InWorld || c.MoveQueued) return;
        c.MoveQueued = true;
        moved.Add(c);
    }

    /// <summary>Copies the collider's layer and activity into its entry; called whenever either changes.</summary>
    internal void RefreshState(Collider2D c)
    {
        if (!c.InWorld) return;
        ref var e = ref table.Shapes[c.Slot];
        int layer = c.GameObject.Layer;
        bool live = c.Participates;
        if (e.Layer == layer && e.Live == live) return;
        e.Layer = layer;
        e.Live = live;
        grid.UpdateCopies(c.Slot);
    }

    /// <summary>Brings every collider that moved since the last sync to its current transform.</summary>
    internal void Sync()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.MoveQueued = false;
            if (c.InWorld) RefreshShape(c);
        }
        moved.Clear();
    }

    private void RefreshShape(Collider2D c)
    {
        c.ComputeShape(out var center, out var half, out float radius);
        ref var e = ref table.Shapes[c.Slot];
        e.X = center.X;
        e.Y = center.Y;
        e.HalfX = half.X;
        e.HalfY = half.Y;
        e.Radius = radius;
        grid.Place(c.Slot);
    }

    /// <summary>
    /// Adds every collider on the masked layers that overlaps or touches the circle, once each; returns
    /// how many were added. The order depends only on where the colliders are: by grid cell (rows from
    /// the bottom, each from the left), oldest collider first within a cell, very large colliders last.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0) || !float.IsFinite(center.X) || !float.IsFinite(center.Y)) return 0;
        Sync();
        int before = results.Count;
        float reach = radius + grid.Slack;
        var range = new CellRange(grid.CellOf(center.X - reach), grid.CellOf(center.X + reach), grid.CellOf(center.Y - reach), grid.CellOf(center.Y + reach));
        if (range.CellCount > 4L * grid.Occupied.Count + 64) CollectFromOccupiedCells(range, center, radius, results, layerMask);
        else
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int x = range.MinX; x <= range.MaxX; x++)
                {
                    var cell = grid.Find(x, y);
                    if (cell is not null) CollectCircle(cell, range, center, radius, results, layerMask);
                }
            }
        }
        var shapes = table.Shapes;
        foreach (int slot in CollectionsMarshal.AsSpan(grid.Large))
        {
            ref var e = ref shapes[slot];
            if (e.Live && (layerMask & (1 << e.Layer)) != 0 && Shapes.OverlapsCircle(e, center, radius)) results.Add(table.Colliders[slot]!);
        }
        return results.Count - before;
    }

    /// <summary>
    /// The collider on the masked layers that contains the point (edges included), or none. When
    /// several do, the one added to the world most recently.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        Sync();
        var cell = grid.Find(grid.CellOf(point.X), grid.CellOf(point.Y));
        int best = cell is null ? -1 : NewestContaining(cell.Entries, point, layerMask);
        int large = NewestContaining(grid.Large, point, layerMask);
        var shapes = table.Shapes;
        if (large >= 0 && (best < 0 || shapes[large].Id > shapes[best].Id)) best = large;
        return best < 0 ? null : table.Colliders[best];
    }

    /// <summary>One physics step: sync moved colliders, find the pairs that began to overlap, then report them.</summary>
    internal void Step()
    {
        Sync();
        contacts.Detect(table, grid, Layers);
        var begun = contacts.Begun;
        for (int i = 0; i < begun.Count; i++)
        {
            var pair = begun[i];
            game.DispatchContact(pair.A.GameObject, pair.B, pair.Trigger);
            game.DispatchContact(pair.B.GameObject, pair.A, pair.Trigger);
        }
    }

    // For circles far bigger than the populated area: visit the populated cells instead of every cell in range.
    private void CollectFromOccupiedCells(CellRange range, Vector2 center, float radius, List<Collider2D> results, int layerMask)
    {
        var occupied = grid.Occupied;
        for (int i = 0; i < occupied.Count; i++)
        {
            var cell = occupied[i];
            if (range.Contains(cell.X, cell.Y)) cellScratch.Add(cell);
        }
        cellScratch.Sort(CellOrder);
        for (int i = 0; i < cellScratch.Count; i++) CollectCircle(cellScratch[i], range, center, radius, results, layerMask);
        cellScratch.Clear();
    }

    // Written without branches on the tests themselves: which entries pass is unpredictable, and
    // mispredicted branches, not memory, bound this loop.
    private void CollectCircle(GridCell cell, CellRange range, Vector2 center, float radius, List<Collider2D> results, int layerMask)
    {
        var entries = cell.Entries;
        if (hits.Length < entries.Length) hits = new int[Math.Max(entries.Length, hits.Length * 2)];
        int n = 0;
        foreach (ref readonly var e in entries)
        {
            // A collider in several cells of the range is taken in the first of them the search visits.
            bool first = (Math.Max(e.CellMinX, range.MinX) == cell.X) & (Math.Max(e.CellMinY, range.MinY) == cell.Y);
            bool take = first & e.Live & ((layerMask >> e.Layer) & 1) != 0 & Shapes.OverlapsCircle(e, center, radius);
            hits[n] = e.Slot;
            n += Unsafe.As<bool, byte>(ref take);
        }
        var colliders = table.Colliders;
        for (int i = 0; i < n; i++) results.Add(colliders[hits[i]]!);
    }

    private static int NewestContaining(ReadOnlySpan<ShapeEntry> entries, Vector2 point, int layerMask)
    {
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            ref readonly var e = ref entries[i];
            if (e.Live && (layerMask & (1 << e.Layer)) != 0 && Shapes.ContainsPoint(e, point)) return e.Slot;
        }
        return -1;
    }

    private int NewestContaining(List<int> items, Vector2 point, int layerMask)
    {
        var shapes = table.Shapes;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            int slot = items[i];
            ref var e = ref shapes[slot];
            if (!e.Live || (layerMask & (1 << e.Layer)) == 0) continue;
            if (Shapes.ContainsPoint(e, point)) return slot;
        }
        return -1;
    }
}
