using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>One square of the spatial grid: the colliders whose centre lies in it, oldest first.</summary>
internal sealed class GridCell
{
    public CellEntry[] Entries = new CellEntry[8];
    public Collider2D[] Colliders = new Collider2D[8];
    public int Count;
    public int X, Y;
    public int OccupiedIndex;
    /// <summary>
    /// A box holding every centre in the cell: it only grows while the cell is in use, and starts
    /// again from the first collider of an emptied cell. Crowds walking a path fill a thin strip of
    /// their cells, so searches can take or skip more cells whole.
    /// </summary>
    public float MinX, MinY, MaxX, MaxY;
    /// <summary>No shape in the cell reaches less far than this from its centre in any direction (it only shrinks while the cell is in use).</summary>
    public float MinReach;

    public void Insert(in CellEntry e, Collider2D c)
    {
        if (Count == 0)
        {
            (MinX, MaxX, MinY, MaxY) = (e.X, e.X, e.Y, e.Y);
            MinReach = e.Reach;
        }
        else Include(e);
        int i = FirstAbove(e.Id);
        if (Count == Entries.Length)
        {
            int size = Count * 2;
            Array.Resize(ref Entries, size);
            Array.Resize(ref Colliders, size);
        }
        int tail = Count - i;
        Array.Copy(Entries, i, Entries, i + 1, tail);
        Array.Copy(Colliders, i, Colliders, i + 1, tail);
        Entries[i] = e;
        // Stored without the covariance check of an array store: the array is exactly Collider2D[].
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Colliders), i) = c;
        Count++;
    }

    public void Remove(int id)
    {
        int i = IndexOf(id);
        Count--;
        int tail = Count - i;
        Array.Copy(Entries, i + 1, Entries, i, tail);
        Array.Copy(Colliders, i + 1, Colliders, i, tail);
        Colliders[Count] = null!;
    }

    public ref CellEntry EntryOf(int id) => ref Entries[IndexOf(id)];

    public void Include(in CellEntry e)
    {
        MinX = MathF.Min(MinX, e.X);
        MaxX = MathF.Max(MaxX, e.X);
        MinY = MathF.Min(MinY, e.Y);
        MaxY = MathF.Max(MaxY, e.Y);
        MinReach = MathF.Min(MinReach, e.Reach);
    }

    private int IndexOf(int id)
    {
        int i = FirstAbove(id) - 1;
        if (i < 0 || Entries[i].Id != id) throw new InvalidOperationException($"collider {id} is missing from grid cell ({X}, {Y})");
        return i;
    }

    private int FirstAbove(int id)
    {
        var entries = Entries;
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (entries[mid].Id <= id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
