namespace Brigade.Engine.Core;

/// <summary>The scene's root objects in order; a destroyed root leaves the list at the next compaction.</summary>
internal sealed class RootList
{
    private readonly List<GameObject> roots = new();
    private bool needsCompaction;

    public IReadOnlyList<GameObject> Items => roots;

    public void Add(GameObject obj)
    {
        if (obj.InRootList) return;
        obj.InRootList = true;
        roots.Add(obj);
    }

    public void Remove(GameObject obj)
    {
        if (!obj.InRootList) return;
        obj.InRootList = false;
        roots.Remove(obj);
    }

    public int IndexOf(GameObject obj) => roots.IndexOf(obj);

    public void MoveToEnd(GameObject obj)
    {
        if (obj.InRootList && roots.Remove(obj)) roots.Add(obj);
    }

    /// <summary>Takes out a destroyed root without shifting the list now; many go in one frame.</summary>
    public void Drop(GameObject obj)
    {
        if (!obj.InRootList) return;
        obj.InRootList = false;
        needsCompaction = true;
    }

    public void Compact()
    {
        if (!needsCompaction) return;
        roots.RemoveAll(static o => o.IsDestroyed);
        needsCompaction = false;
    }

    public GameObject[] Snapshot() => roots.ToArray();
}
