namespace Brigade.Engine.Rendering;

/// <summary>Something a slot list holds; it remembers its slot so that removal needs no search.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// Items in the order they were added, each with a flag kept beside it, so that a pass over the
/// flags can skip items without touching them. Removing an item leaves a hole, closed by a compaction
/// once holes make up half the list: removal costs O(1) (amortised) and the order of the rest never changes.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private const int FewestHolesToCompact = 16;

    private T?[] slots = new T?[16];
    private bool[] flags = new bool[16];
    private int used, holes;

    public int Count => used - holes;

    /// <summary>Slots the list has before it grows.</summary>
    public int Room => slots.Length;

    /// <summary>Every slot in order; null where an item has gone.</summary>
    public ReadOnlySpan<T?> Slots => slots.AsSpan(0, used);

    /// <summary>The flag of every slot, beside Slots; false where an item has gone.</summary>
    public ReadOnlySpan<bool> Flags => flags.AsSpan(0, used);

    public void Add(T item, bool flag)
    {
        // Room for twice the items: a list of steady size whose items keep going and coming (pooled
        // copies) then fills with holes and compacts, and never grows long after it reached its size.
        if (Count * 2 >= slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
            Array.Resize(ref flags, slots.Length);
        }
        else if (used == slots.Length) Compact();
        item.Slot = used;
        flags[used] = flag;
        slots[used++] = item;
    }

    public void Remove(T item)
    {
        int i = item.Slot;
        if (!Holds(item)) return;
        slots[i] = null;
        flags[i] = false;
        item.Slot = -1;
        holes++;
        if (holes >= FewestHolesToCompact && holes * 2 >= used) Compact();
    }

    public void SetFlag(T item, bool flag)
    {
        if (Holds(item)) flags[item.Slot] = flag;
    }

    // A copy carries its original's slot until it is added itself.
    public bool Holds(T item) => (uint)item.Slot < (uint)used && slots[item.Slot] == item;

    private void Compact()
    {
        int n = 0;
        for (int i = 0; i < used; i++)
        {
            var item = slots[i];
            if (item is null) continue;
            item.Slot = n;
            flags[n] = flags[i];
            slots[n++] = item;
        }
        Array.Clear(slots, n, used - n);
        Array.Clear(flags, n, used - n);
        used = n;
        holes = 0;
    }
}
