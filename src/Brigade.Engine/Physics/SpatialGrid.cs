using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>
/// A uniform grid over the whole plane, stored sparsely: only cells that hold colliders exist, and
/// emptied cells go back to a pool. A collider sits in every cell its bounds reach; one whose bounds
/// would cover too many cells is kept in a separate list instead.
/// </summary>
internal sealed class SpatialGrid
{
    public const float DefaultCellSize = 1f;
    public const int MaxCellsPerCollider = 64;
    private const int CoordinateLimit = 1 << 28;

    private readonly Dictionary<long, GridCell> cells = new();
    private readonly List<GridCell> occupied = new();
    private readonly Stack<GridCell> pool = new();
    private readonly List<Collider2D> large = new();

    public SpatialGrid(float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be positive");
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        // Bounds are binned a little wider so that rounding never splits a touching pair across cells.
        Slack = cellSize * 1e-3f;
    }

    public float CellSize { get; }
    public float InverseCellSize { get; }
    public float Slack { get; }

    /// <summary>Cells holding at least one collider, in no particular order.</summary>
    public List<GridCell> Occupied => occupied;

    /// <summary>Colliders too big for the grid, oldest first.</summary>
    public List<Collider2D> Large => large;

    public int CellOf(float v)
    {
        float f = MathF.Floor(v * InverseCellSize);
        if (f >= CoordinateLimit) return CoordinateLimit;
        if (f <= -CoordinateLimit) return -CoordinateLimit;
        return float.IsNaN(f) ? 0 : (int)f;
    }

    public GridCell? Find(int x, int y) => cells.GetValueOrDefault(Key(x, y));

    /// <summary>Puts the collider in the cells of its current shape, moving it only when its cell range changed.</summary>
    public void Place(Collider2D c)
    {
        float minX = c.ShapeCenter.X - c.ShapeHalf.X - Slack, maxX = c.ShapeCenter.X + c.ShapeHalf.X + Slack;
        float minY = c.ShapeCenter.Y - c.ShapeHalf.Y - Slack, maxY = c.ShapeCenter.Y + c.ShapeHalf.Y + Slack;
        int x0 = CellOf(minX), x1 = CellOf(maxX), y0 = CellOf(minY), y1 = CellOf(maxY);
        bool tooBig = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider;
        if (c.InGrid)
        {
            if (tooBig && c.InLargeList) return;
            if (!tooBig && !c.InLargeList && x0 == c.CellMinX && x1 == c.CellMaxX && y0 == c.CellMinY && y1 == c.CellMaxY) return;
            Remove(c);
        }
        c.InGrid = true;
        c.CellMinX = x0;
        c.CellMaxX = x1;
        c.CellMinY = y0;
        c.CellMaxY = y1;
        if (tooBig)
        {
            c.InLargeList = true;
            InsertById(large, c);
            return;
        }
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++) GetOrCreate(x, y).Insert(c);
        }
    }

    public void Remove(Collider2D c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.InLargeList)
        {
            c.InLargeList = false;
            large.Remove(c);
            return;
        }
        for (int y = c.CellMinY; y <= c.CellMaxY; y++)
        {
            for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            {
                long key = Key(x, y);
                var cell = cells[key];
                cell.Remove(c);
                if (cell.Items.Count == 0) Release(key, cell);
            }
        }
    }

    private GridCell GetOrCreate(int x, int y)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(cells, Key(x, y), out _);
        if (slot is not null) return slot;
        var cell = pool.Count > 0 ? pool.Pop() : new GridCell();
        cell.X = x;
        cell.Y = y;
        cell.OccupiedIndex = occupied.Count;
        occupied.Add(cell);
        slot = cell;
        return cell;
    }

    private void Release(long key, GridCell cell)
    {
        cells.Remove(key);
        int last = occupied.Count - 1;
        var moved = occupied[last];
        occupied[cell.OccupiedIndex] = moved;
        moved.OccupiedIndex = cell.OccupiedIndex;
        occupied.RemoveAt(last);
        pool.Push(cell);
    }

    private static void InsertById(List<Collider2D> list, Collider2D c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id) i--;
        list.Insert(i, c);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
