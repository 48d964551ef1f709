namespace Brigade.Engine.Core;

/// <summary>
/// Objects in the order they joined, each remembering its place: leaving costs O(1) and leaves a
/// hole, closed up in order once holes are half the row (at a point the owner chooses, never
/// under a reader's feet). Readers skip the holes (nulls).
/// </summary>
internal sealed class ObjectRow
{
    private readonly List<GameObject?> items = new();
    private readonly ObjectRowKind kind;
    private int holes;

    public ObjectRow(ObjectRowKind kind) => this.kind = kind;

    /// <summary>Entries with holes; read with a null check.</summary>
    public List<GameObject?> Items => items;

    public int Count => items.Count - holes;

    public void Add(GameObject obj)
    {
        SlotOf(obj) = items.Count;
        items.Add(obj);
    }

    public void Remove(GameObject obj)
    {
        ref int slot = ref SlotOf(obj);
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], obj)) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void CompactIfSparse()
    {
        if (holes * 2 > items.Count) Compact();
        HoleRoom.Keep(items, holes);
    }

    /// <summary>Closes every hole now, keeping the order.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i];
            if (o is null) continue;
            SlotOf(o) = kept;
            items[kept++] = o;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }

    public int IndexOf(GameObject obj)
    {
        int slot = SlotOf(obj);
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], obj)) return -1;
        int index = slot;
        for (int i = 0; i < slot; i++)
        {
            if (items[i] is null) index--;
        }
        return index;
    }

    private ref int SlotOf(GameObject obj)
    {
        if (kind == ObjectRowKind.Tag) return ref obj.RowSlots.Tag;
        if (kind == ObjectRowKind.Name) return ref obj.RowSlots.Name;
        return ref obj.RowSlots.Root;
    }
}
