using System.Numerics;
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
    private readonly SpatialGrid grid;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Collider2D> moved = new();
    private readonly ContactTracker contacts = new();
    private readonly List<GridCell> cellScratch = new();
    private int nextId = 1;

    // Rows from the bottom, each row from the left: the order queries visit cells in.
    private static readonly Comparison<GridCell> CellOrder = static (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);
    private int queryStamp;

    internal PhysicsWorld(Game game, float cellSize = SpatialGrid.DefaultCellSize)
    {
        this.game = game;
        grid = new SpatialGrid(cellSize);
    }

    public LayerMatrix Layers { get; } = new();
    public int ColliderCount => colliders.Count;

    internal SpatialGrid Grid => grid;
    internal ContactTracker Contacts => contacts;

    internal void Add(Collider2D c)
    {
        if (c.InWorld) return;
        c.Id = nextId++;
        c.InWorld = true;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        c.RefreshShape();
        grid.Place(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        grid.Remove(c);
        int last = colliders.Count - 1;
        var tail = colliders[last];
        colliders[c.WorldIndex] = tail;
        tail.WorldIndex = c.WorldIndex;
        colliders.RemoveAt(last);
    }

    internal void MarkMoved(Collider2D c)
    {
        if (!c.InWorld || c.MoveQueued) return;
        c.MoveQueued = true;
        moved.Add(c);
    }

    /// <summary>Brings every collider that moved since the last sync to its current transform.</summary>
    internal void Sync()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.MoveQueued = false;
            if (!c.InWorld) continue;
            c.RefreshShape();
            grid.Place(c);
        }
        moved.Clear();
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
        int stamp = NextStamp();
        float reach = radius + grid.Slack;
        int x0 = grid.CellOf(center.X - reach), x1 = grid.CellOf(center.X + reach);
        int y0 = grid.CellOf(center.Y - reach), y1 = grid.CellOf(center.Y + reach);
        long span = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (span > 4L * grid.Occupied.Count + 64) CollectFromOccupiedCells(x0, x1, y0, y1, center, radius, results, layerMask, stamp);
        else CollectFromRange(x0, x1, y0, y1, center, radius, results, layerMask, stamp);
        CollectCircle(grid.Large, center, radius, results, layerMask, stamp);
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
        var best = cell is null ? null : NewestContaining(cell.Items, point, layerMask);
        var large = NewestContaining(grid.Large, point, layerMask);
        if (large is not null && (best is null || large.Id > best.Id)) best = large;
        return best;
    }

    /// <summary>One physics step: sync moved colliders, find the pairs that began to overlap, then report them.</summary>
    internal void Step()
    {
        Sync();
        contacts.Detect(grid, colliders, Layers);
        var begun = contacts.Begun;
        for (int i = 0; i < begun.Count; i++)
        {
            var pair = begun[i];
            game.DispatchContact(pair.A.GameObject, pair.B, pair.Trigger);
            game.DispatchContact(pair.B.GameObject, pair.A, pair.Trigger);
        }
    }

    private void CollectFromRange(int x0, int x1, int y0, int y1, Vector2 center, float radius, List<Collider2D> results, int layerMask, int stamp)
    {
        float size = grid.CellSize, reach = radius + grid.Slack;
        for (int y = y0; y <= y1; y++)
        {
            // Only the cells of this row that the circle reaches.
            float low = y * size, high = low + size;
            float dy = center.Y < low ? low - center.Y : center.Y > high ? center.Y - high : 0;
            float w = reach * reach - dy * dy;
            if (w < 0) continue;
            float halfWidth = MathF.Sqrt(w) + grid.Slack;
            int xa = Math.Max(x0, grid.CellOf(center.X - halfWidth)), xb = Math.Min(x1, grid.CellOf(center.X + halfWidth));
            for (int x = xa; x <= xb; x++)
            {
                var cell = grid.Find(x, y);
                if (cell is not null) CollectCircle(cell.Items, center, radius, results, layerMask, stamp);
            }
        }
    }

    // For circles far bigger than the populated area: visit the populated cells instead of every cell in range.
    private void CollectFromOccupiedCells(int x0, int x1, int y0, int y1, Vector2 center, float radius, List<Collider2D> results, int layerMask, int stamp)
    {
        var occupied = grid.Occupied;
        for (int i = 0; i < occupied.Count; i++)
        {
            var cell = occupied[i];
            if (cell.X >= x0 && cell.X <= x1 && cell.Y >= y0 && cell.Y <= y1) cellScratch.Add(cell);
        }
        cellScratch.Sort(CellOrder);
        for (int i = 0; i < cellScratch.Count; i++) CollectCircle(cellScratch[i].Items, center, radius, results, layerMask, stamp);
        cellScratch.Clear();
    }

    private static void CollectCircle(List<Collider2D> items, Vector2 center, float radius, List<Collider2D> results, int layerMask, int stamp)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || !c.Participates) continue;
            if (Shapes.OverlapsCircle(c.IsCircle, c.ShapeCenter, c.ShapeHalf, c.ShapeRadius, center, radius)) results.Add(c);
        }
    }

    private static Collider2D? NewestContaining(List<Collider2D> items, Vector2 point, int layerMask)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var c = items[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || !c.Participates) continue;
            if (Shapes.ContainsPoint(c.IsCircle, c.ShapeCenter, c.ShapeHalf, c.ShapeRadius, point)) return c;
        }
        return null;
    }

    private int NextStamp()
    {
        if (++queryStamp == int.MaxValue)
        {
            for (int i = 0; i < colliders.Count; i++) colliders[i].QueryStamp = 0;
            queryStamp = 1;
        }
        return queryStamp;
    }
}
