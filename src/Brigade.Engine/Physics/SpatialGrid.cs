using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>
/// A uniform grid over the whole plane, stored sparsely: only cells that hold colliders exist, and
/// emptied cells go back to a pool. A collider sits in every cell its bounds reach; one whose bounds
/// would cover too many cells is kept in a separate list instead.
/// </summary>
internal sealed class SpatialGrid
{
    public const float DefaultCellSize = 2f;
    public const int MaxCellsPerCollider = 64;
    private const int CoordinateLimit = 1 << 28;

    private readonly ColliderTable table;
    private readonly Dictionary<long, GridCell> cells = new();
    private readonly List<GridCell> occupied = new();
    private readonly Stack<GridCell> pool = new();
    private readonly List<int> large = new();

    public SpatialGrid(ColliderTable table, float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be positive");
        this.table = table;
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

    /// <summary>Slots of the colliders too big for the grid, oldest first.</summary>
    public List<int> Large => large;

    public int CellOf(float v)
    {
        float f = MathF.Floor(v * InverseCellSize);
        if (f >= CoordinateLimit) return CoordinateLimit;
        if (f <= -CoordinateLimit) return -CoordinateLimit;
        return float.IsNaN(f) ? 0 : (int)f;
    }

    public GridCell? Find(int x, int y) => cells.GetValueOrDefault(Key(x, y));

    /// <summary>Puts the collider in the cells of its current shape, moving it only when its cell range changed.</summary>
    public void Place(int slot)
    {
        var shapes = table.Shapes;
        ref var e = ref shapes[slot];
        int x0 = CellOf(e.X - e.HalfX - Slack), x1 = CellOf(e.X + e.HalfX + Slack);
        int y0 = CellOf(e.Y - e.HalfY - Slack), y1 = CellOf(e.Y + e.HalfY + Slack);
        bool tooBig = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider;
        if (e.InGrid)
        {
            if (tooBig && e.InLarge) return;
            if (!tooBig && !e.InLarge && x0 == e.CellMinX && x1 == e.CellMaxX && y0 == e.CellMinY && y1 == e.CellMaxY)
            {
                UpdateCopies(slot);
                return;
            }
            Remove(slot);
        }
        e.InGrid = true;
        e.CellMinX = x0;
        e.CellMaxX = x1;
        e.CellMinY = y0;
        e.CellMaxY = y1;
        if (tooBig)
        {
            e.InLarge = true;
            int i = large.Count;
            while (i > 0 && shapes[large[i - 1]].Id > e.Id) i--;
            large.Insert(i, slot);
            return;
        }
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++) GetOrCreate(x, y).Insert(e);
        }
    }

    /// <summary>Rewrites the cells' copies of the collider's entry after it changed in place.</summary>
    public void UpdateCopies(int slot)
    {
        ref var e = ref table.Shapes[slot];
        if (!e.InGrid || e.InLarge) return;
        for (int y = e.CellMinY; y <= e.CellMaxY; y++)
        {
            for (int x = e.CellMinX; x <= e.CellMaxX; x++) cells[Key(x, y)].Update(e);
        }
    }

    public void Remove(int slot)
    {
        var shapes = table.Shapes;
        ref var e = ref shapes[slot];
        if (!e.InGrid) return;
        e.InGrid = false;
        if (e.InLarge)
        {
            e.InLarge = false;
            large.Remove(slot);
            return;
        }
        for (int y = e.CellMinY; y <= e.CellMaxY; y++)
        {
            for (int x = e.CellMinX; x <= e.CellMaxX; x++)
            {
                long key = Key(x, y);
                var cell = cells[key];
                cell.Remove(e.Id);
                if (cell.Count == 0) Release(key, cell);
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

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
