using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>One square of the spatial grid: the colliders whose centre lies in it, oldest first.</summary>
internal sealed class GridCell
{
    // Capacities stay multiples of 8: searches read entries in blocks of 8.
    public CellEntry[] Entries = new CellEntry[8];
    public Collider2D[] Colliders = new Collider2D[8];
    /// <summary>Beside each entry, its collider's slot in the table: searches by slot never read the collider.</summary>
    public int[] Slots = new int[8];
    public int Count;
    public int X, Y;
    public int OccupiedIndex;
    /// <summary>
    /// A box holding every centre in the cell: it only grows while the cell is in use, and starts
    /// again from the first collider of an emptied cell. Crowds walking a path fill a thin strip of
    /// their cells, so searches can take or skip more cells whole.
    /// </summary>
    public float MinX, MinY, MaxX, MaxY;
    /// <summary>
    /// Every layer bit an entry has had, and whether an entry may have had none (taking no part),
    /// both since the cell was last empty: searches take a cell whole without reading its entries.
    /// </summary>
    public uint Layers;
    public bool SomeOff;
    /// <summary>The least <see cref="CellEntry.Reach"/> an entry has had since the cell was last empty.</summary>
    public float MinReach;
    /// <summary>Counts entries coming, going and changing key: what a cached score bound of the cell depends on.</summary>
    public int KeyChanges;
    /// <summary>The best score of the cell's keys for <see cref="BestKeySearch"/>, the scorer's kind, and the stamps it was taken at.</summary>
    public float Bound;
    public long BoundVersion = long.MinValue;
    public int BoundKind, BoundChanges, BoundTags;

    /// <summary>Adds the entry in order of ids; returns where it went.</summary>
    public int Insert(in CellEntry e, Collider2D c, int slot)
    {
        if (Count == 0)
        {
            (MinX, MaxX, MinY, MaxY) = (e.X, e.X, e.Y, e.Y);
            Layers = e.Bits;
            SomeOff = e.Bits == 0;
            MinReach = e.Reach;
        }
        else Include(e);
        int i = FirstAbove(e.Id);
        if (Count == Entries.Length)
        {
            int size = Count * 2;
            Array.Resize(ref Entries, size);
            Array.Resize(ref Colliders, size);
            Array.Resize(ref Slots, size);
        }
        int tail = Count - i;
        Array.Copy(Entries, i, Entries, i + 1, tail);
        Array.Copy(Colliders, i, Colliders, i + 1, tail);
        Array.Copy(Slots, i, Slots, i + 1, tail);
        Entries[i] = e;
        Slots[i] = slot;
        KeyChanges++;
        // Stored without the covariance check of an array store: the array is exactly Collider2D[].
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Colliders), i) = c;
        Count++;
        return i;
    }

    public void Remove(int id)
    {
        int i = IndexOf(id);
        Count--;
        int tail = Count - i;
        Array.Copy(Entries, i + 1, Entries, i, tail);
        Array.Copy(Colliders, i + 1, Colliders, i, tail);
        Array.Copy(Slots, i + 1, Slots, i, tail);
        Colliders[Count] = null!;
        KeyChanges++;
    }

    /// <summary>Overwrites the entry of the same collider, looking first where it was last seen.</summary>
    public void Rewrite(in CellEntry e, ref int seenAt)
    {
        int i = seenAt;
        if ((uint)i >= (uint)Count || Entries[i].Id != e.Id) seenAt = i = IndexOf(e.Id);
        if (Entries[i].Key != e.Key) KeyChanges++;
        Entries[i] = e;
        Include(e);
    }

    /// <summary>Whether every entry is on one of the masked layers and takes part.</summary>
    public bool AllOn(uint mask) => !SomeOff & (Layers & ~mask) == 0;

    private void Include(in CellEntry e)
    {
        // Grid entries are finite, so the plain machine minimum and maximum serve.
        MinX = float.MinNative(MinX, e.X);
        MaxX = float.MaxNative(MaxX, e.X);
        MinY = float.MinNative(MinY, e.Y);
        MaxY = float.MaxNative(MaxY, e.Y);
        Layers |= e.Bits;
        SomeOff |= e.Bits == 0;
        MinReach = float.MinNative(MinReach, e.Reach);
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
