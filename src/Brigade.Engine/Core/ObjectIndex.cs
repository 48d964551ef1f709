namespace Brigade.Engine.Core;

/// <summary>Live objects by tag and by name, in the order they were registered.</summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, ObjectRow> byTag = new();
    private readonly Dictionary<string, ObjectRow> byName = new();
    // Rows that lost an object since the last compaction.
    private readonly List<ObjectRow> thinned = new();

    public void Add(GameObject obj)
    {
        Row(byTag, obj.Tag, ObjectRowKind.Tag).Add(obj);
        Row(byName, obj.Name, ObjectRowKind.Name).Add(obj);
    }

    public void Retag(GameObject obj, string oldTag, string newTag)
    {
        Leave(Row(byTag, oldTag, ObjectRowKind.Tag), obj);
        Row(byTag, newTag, ObjectRowKind.Tag).Add(obj);
    }

    public void Rename(GameObject obj, string oldName, string newName)
    {
        Leave(Row(byName, oldName, ObjectRowKind.Name), obj);
        Row(byName, newName, ObjectRowKind.Name).Add(obj);
    }

    /// <summary>A destroyed object leaves its rows at once, in O(1).</summary>
    public void MarkRemoved(GameObject obj)
    {
        if (byTag.TryGetValue(obj.Tag, out var t)) Leave(t, obj);
        if (byName.TryGetValue(obj.Name, out var n)) Leave(n, obj);
    }

    /// <summary>Closes up the rows that have become mostly holes; amortised O(1) a removal.</summary>
    public void Compact()
    {
        for (int i = 0; i < thinned.Count; i++) thinned[i].CompactIfSparse();
        thinned.Clear();
    }

    public GameObject? FirstActiveWithTag(string tag) => FirstActive(byTag, tag);
    public GameObject? FirstActiveWithName(string name) => FirstActive(byName, name);

    public void AllActiveWithTag(string tag, List<GameObject> results)
    {
        if (!byTag.TryGetValue(tag, out var row)) return;
        var items = row.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i];
            if (o is not null && o.ActiveInHierarchy && !o.IsDestroyed) results.Add(o);
        }
    }

    /// <summary>The row itself without holes, for callers that filter as they go; may hold inactive objects.</summary>
    public IReadOnlyList<GameObject> TagBucket(string tag)
    {
        if (!byTag.TryGetValue(tag, out var row)) return Array.Empty<GameObject>();
        row.Compact();
        return row.Items!;
    }

    private void Leave(ObjectRow row, GameObject obj)
    {
        row.Remove(obj);
        thinned.Add(row);
    }

    private static GameObject? FirstActive(Dictionary<string, ObjectRow> index, string key)
    {
        if (!index.TryGetValue(key, out var row)) return null;
        var items = row.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i];
            if (o is not null && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        }
        return null;
    }

    private static ObjectRow Row(Dictionary<string, ObjectRow> index, string key, ObjectRowKind kind)
    {
        if (!index.TryGetValue(key, out var row))
        {
            row = new ObjectRow(kind);
            index[key] = row;
        }
        return row;
    }
}
