namespace Brigade.Engine.Core;

/// <summary>The scene's root objects in order; one leaves in O(1), holes are closed up in order later.</summary>
internal sealed class RootList
{
    private readonly ObjectRow roots = new(ObjectRowKind.Root);

    /// <summary>The roots without holes: reading closes them up.</summary>
    public IReadOnlyList<GameObject> Items
    {
        get
        {
            roots.Compact();
            return roots.Items!;
        }
    }

    public void Add(GameObject obj)
    {
        if (InList(obj)) return;
        roots.Add(obj);
    }

    public void Remove(GameObject obj)
    {
        if (!InList(obj)) return;
        roots.Remove(obj);
    }

    public int IndexOf(GameObject obj) => roots.IndexOf(obj);

    public void MoveToEnd(GameObject obj)
    {
        if (!InList(obj)) return;
        roots.Remove(obj);
        roots.Add(obj);
    }

    /// <summary>Takes out a destroyed root.</summary>
    public void Drop(GameObject obj) => Remove(obj);

    public void Compact() => roots.CompactIfSparse();

    public GameObject[] Snapshot()
    {
        var items = Items;
        var copy = new GameObject[items.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = items[i];
        return copy;
    }

    private static bool InList(GameObject obj) => obj.RowSlots.Root >= 0;
}
