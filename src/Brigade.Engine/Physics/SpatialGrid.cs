using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>
/// A uniform grid over the whole plane, stored sparsely: only cells that hold colliders exist, and
/// emptied cells go back to a pool. A collider sits in the one cell of its centre, so searches widen
/// their reach by the largest extent on the layers they look for; a collider reaching further than
/// a cell from its centre is kept in a separate list instead.
/// </summary>
internal sealed class SpatialGrid
{
    public const float DefaultCellSize = 1f;
    private const int CoordinateLimit = 1 << 28;

    private readonly ColliderTable table;
    private readonly Dictionary<long, GridCell> cells = new();
    private readonly List<GridCell> occupied = new();
    private readonly Stack<GridCell> pool = new();
    private readonly List<int> large = new();
    private readonly List<GridCell> inRange = new();

    // A dense window over the populated area answers most lookups without hashing; cells outside
    // it are found through the dictionary alone. It grows to take in new cells while it stays small
    // next to the number of occupied cells.
    private GridCell?[] window = Array.Empty<GridCell?>();
    private int windowX, windowY, windowWidth, windowHeight;
    // Per row of the window: how many times a collider entered, left or changed in one of its cells,
    // and the row's copy for queries.
    private int[] rowChanges = Array.Empty<int>();
    private GridRow?[] rowCopies = Array.Empty<GridRow?>();

    public SpatialGrid(ColliderTable table, float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be positive");
        this.table = table;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        // Searches reach a little further than they need, so that rounding never loses a touching pair.
        Slack = cellSize * 1e-3f;
        Tally = new ExtentTally(cellSize);
    }

    public float CellSize { get; }
    public float InverseCellSize { get; }
    public float Slack { get; }
    public ExtentTally Tally { get; }

    /// <summary>Cells holding at least one collider, in no particular order.</summary>
    public List<GridCell> Occupied => occupied;

    /// <summary>
    /// Visits the occupied cells whose colliders may reach the probe's circle in the order queries
    /// visit cells: rows from the bottom, each from the left. A range of far more cells than are
    /// occupied visits the occupied ones in it instead.
    /// </summary>
    public void VisitInReach<T>(in CircleProbe probe, ref T visitor) where T : struct, ICellVisitor
    {
        var range = RangeAround(probe.X, probe.Y, probe.Reach, probe.Reach);
        if (range.CellCount > 4L * occupied.Count + 64)
        {
            VisitOccupiedIn(range, ref visitor);
            return;
        }
        for (int y = range.MinY; y <= range.MaxY; y++)
        {
            int x0 = range.MinX, x1 = range.MaxX;
            if (!probe.Columns(this, y, ref x0, ref x1)) continue;
            visitor.Skip(y, out int skip0, out int skip1);
            // No skip is an empty one just past the row's end.
            if (skip0 < x0 || skip0 > x1 || skip0 > skip1) (skip0, skip1) = (x1 + 1, x1);
            else skip1 = Math.Min(skip1, x1);
            if (TryRow(y, x0, x1, out var cells, out int row, out int column))
            {
                if (visitor.TakeWindowRow(row, column, cells.Length)) continue;
                VisitAll(cells[..(skip0 - x0)], ref visitor);
                VisitAll(cells[(skip1 + 1 - x0)..], ref visitor);
            }
            else
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (x == skip0) x = skip1;
                    else if (Find(x, y) is { } cell) visitor.Visit(cell);
                }
            }
        }
    }

    private static void VisitAll<T>(ReadOnlySpan<GridCell?> cells, ref T visitor) where T : struct, ICellVisitor
    {
        foreach (var cell in cells)
        {
            if (cell is not null) visitor.Visit(cell);
        }
    }

    // For circles far bigger than the populated area.
    private void VisitOccupiedIn<T>(CellRange range, ref T visitor) where T : struct, ICellVisitor
    {
        inRange.Clear();
        for (int i = 0; i < occupied.Count; i++)
        {
            if (range.Contains(occupied[i].X, occupied[i].Y)) inRange.Add(occupied[i]);
        }
        inRange.Sort(QueryOrder);
        foreach (var cell in CollectionsMarshal.AsSpan(inRange)) visitor.Visit(cell);
        inRange.Clear();
    }

    private static readonly Comparison<GridCell> QueryOrder = static (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    /// <summary>Slots of the colliders too big for the grid, oldest first.</summary>
    public List<int> Large => large;

    public int CellOf(float v)
    {
        float f = MathF.Floor(v * InverseCellSize);
        if (f >= CoordinateLimit) return CoordinateLimit;
        if (f <= -CoordinateLimit) return -CoordinateLimit;
        return float.IsNaN(f) ? 0 : (int)f;
    }

    /// <summary>Whether the cell's square is where its colliders' centres are (cells at the clamped edge of the plane hold anything beyond).</summary>
    public static bool IsExact(int x, int y) => Math.Abs(x) < CoordinateLimit && Math.Abs(y) < CoordinateLimit;

    /// <summary>The cells whose colliders may have a centre within the given reach of the box.</summary>
    public CellRange RangeAround(float x, float y, float reachX, float reachY) =>
        new(CellOf(x - reachX), CellOf(x + reachX), CellOf(y - reachY), CellOf(y + reachY));

    public GridCell? Find(int x, int y)
    {
        uint wx = (uint)(x - windowX), wy = (uint)(y - windowY);
        if (wx < (uint)windowWidth && wy < (uint)windowHeight) return window[wy * (uint)windowWidth + wx];
        return cells.GetValueOrDefault(Key(x, y));
    }

    /// <summary>
    /// Cells x0 to x1 of row y, when the dense window holds them all, with the window's row and the
    /// column of cell x0 in it.
    /// </summary>
    public bool TryRow(int y, int x0, int x1, out ReadOnlySpan<GridCell?> cells, out int row, out int column)
    {
        long wx = (long)x0 - windowX, wy = (long)y - windowY;
        if (wx < 0 || wy < 0 || wy >= windowHeight || (long)x1 - windowX >= windowWidth)
        {
            cells = default;
            (row, column) = (0, 0);
            return false;
        }
        (row, column) = ((int)wy, (int)wx);
        cells = new ReadOnlySpan<GridCell?>(window, (int)(wy * windowWidth + wx), x1 - x0 + 1);
        return true;
    }

    /// <summary>
    /// The query copy of a window row, when the row has held still over the last
    /// <see cref="GridRow.QuietVisits"/> queries (counting this one); otherwise none, and the query reads the cells.
    /// </summary>
    public GridRow? QuietRow(int row)
    {
        var copy = rowCopies[row] ??= new GridRow();
        int changes = rowChanges[row];
        if (copy.SeenAt != changes)
        {
            copy.SeenAt = changes;
            copy.Quiet = 0;
            return null;
        }
        if (copy.CopiedAt == changes) return copy;
        if (++copy.Quiet < GridRow.QuietVisits) return null;
        copy.Copy(new ReadOnlySpan<GridCell?>(window, row * windowWidth, windowWidth), changes);
        return copy;
    }

    /// <summary>Puts the collider in the cell of its centre, moving it only when that cell changed.</summary>
    public void Place(int slot)
    {
        var shapes = table.Shapes;
        ref var e = ref shapes[slot];
        float extent = e.Extent;
        // Non-finite positions go to the list too, so that grid entries stay finite.
        bool tooBig = !(extent <= CellSize) || !float.IsFinite(e.X) || !float.IsFinite(e.Y);
        int cx = CellOf(e.X), cy = CellOf(e.Y);
        if (e.InGrid)
        {
            if (tooBig && e.InLarge) return;
            if (!tooBig && !e.InLarge && cx == e.CellX && cy == e.CellY)
            {
                Rewrite(ref e, extent);
                return;
            }
            Remove(slot);
        }
        e.InGrid = true;
        e.CellX = cx;
        e.CellY = cy;
        if (tooBig)
        {
            e.InLarge = true;
            int i = large.Count;
            while (i > 0 && shapes[large[i - 1]].Id > e.Id) i--;
            large.Insert(i, slot);
            return;
        }
        e.TallyLayer = e.Layer;
        e.TallyClass = Tally.ClassOf(extent);
        Tally.Add(e.TallyLayer, e.TallyClass);
        e.CellIndex = GetOrCreate(cx, cy).Insert(CellEntry.Of(e), table.Colliders[slot]!, slot);
        RowChanged(cx, cy);
    }

    /// <summary>Rewrites the cell's copy of the collider's entry after it changed without leaving its cell.</summary>
    public void Refresh(int slot)
    {
        ref var e = ref table.Shapes[slot];
        if (e.InGrid && !e.InLarge) Rewrite(ref e, e.Extent);
    }

    private void Rewrite(ref ShapeEntry e, float extent)
    {
        int cls = Tally.ClassOf(extent);
        if (cls != e.TallyClass || e.Layer != e.TallyLayer)
        {
            Tally.Remove(e.TallyLayer, e.TallyClass);
            e.TallyLayer = e.Layer;
            e.TallyClass = cls;
            Tally.Add(e.TallyLayer, e.TallyClass);
        }
        // Found as Find does, counting the row's change on the way.
        uint wx = (uint)(e.CellX - windowX), wy = (uint)(e.CellY - windowY);
        GridCell cell;
        if (wx < (uint)windowWidth && wy < (uint)windowHeight)
        {
            cell = window[wy * (uint)windowWidth + wx]!;
            rowChanges[wy]++;
        }
        else cell = cells[Key(e.CellX, e.CellY)];
        cell.Rewrite(CellEntry.Of(e), ref e.CellIndex);
    }

    public void Remove(int slot)
    {
        ref var e = ref table.Shapes[slot];
        if (!e.InGrid) return;
        e.InGrid = false;
        if (e.InLarge)
        {
            e.InLarge = false;
            large.Remove(slot);
            return;
        }
        Tally.Remove(e.TallyLayer, e.TallyClass);
        long key = Key(e.CellX, e.CellY);
        var cell = cells[key];
        cell.Remove(e.Id);
        RowChanged(e.CellX, e.CellY);
        if (cell.Count == 0) Release(key, cell);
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
        if (!InWindow(x, y)) GrowWindow(x, y);
        if (InWindow(x, y)) window[(y - windowY) * windowWidth + (x - windowX)] = cell;
        return cell;
    }

    private void RowChanged(int x, int y)
    {
        if (InWindow(x, y)) rowChanges[y - windowY]++;
    }

    private bool InWindow(int x, int y) => (uint)(x - windowX) < (uint)windowWidth && (uint)(y - windowY) < (uint)windowHeight;

    private void GrowWindow(int x, int y)
    {
        long x0 = x, y0 = y, x1 = x, y1 = y;
        if (windowWidth > 0)
        {
            x0 = Math.Min(x0, windowX);
            y0 = Math.Min(y0, windowY);
            x1 = Math.Max(x1, windowX + windowWidth - 1L);
            y1 = Math.Max(y1, windowY + windowHeight - 1L);
        }
        // Some room around the new cell, so that a crowd drifting outward does not regrow it each time.
        long pad = 8;
        x0 -= pad; y0 -= pad; x1 += pad; y1 += pad;
        long area = (x1 - x0 + 1) * (y1 - y0 + 1);
        if (area > Math.Min(16L * occupied.Count + 4096, 1 << 22)) return;
        windowX = (int)x0;
        windowY = (int)y0;
        windowWidth = (int)(x1 - x0 + 1);
        windowHeight = (int)(y1 - y0 + 1);
        window = new GridCell?[area];
        rowChanges = new int[windowHeight];
        rowCopies = new GridRow?[windowHeight];
        foreach (var cell in occupied)
        {
            if (InWindow(cell.X, cell.Y)) window[(cell.Y - windowY) * windowWidth + (cell.X - windowX)] = cell;
        }
    }

    private void Release(long key, GridCell cell)
    {
        cells.Remove(key);
        if (InWindow(cell.X, cell.Y)) window[(cell.Y - windowY) * windowWidth + (cell.X - windowX)] = null;
        int last = occupied.Count - 1;
        var moved = occupied[last];
        occupied[cell.OccupiedIndex] = moved;
        moved.OccupiedIndex = cell.OccupiedIndex;
        occupied.RemoveAt(last);
        pool.Push(cell);
    }

    // The low half mixes x into y: a long's hash is its halves xor-ed, which alone would send the
    // cells of a small area to a handful of buckets.
    private static long Key(int x, int y) => ((long)x << 32) | (uint)(y ^ (int)((uint)x * 0x9E3779B9u));
}
