namespace Brigade.Engine.Core;

/// <summary>Live objects by tag and by name, in the order they were registered.</summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    private readonly Dictionary<string, List<GameObject>> byName = new();
    private readonly HashSet<List<GameObject>> needCompaction = new();

    public void Add(GameObject obj)
    {
        Bucket(byTag, obj.Tag).Add(obj);
        Bucket(byName, obj.Name).Add(obj);
    }

    public void Retag(GameObject obj, string oldTag, string newTag)
    {
        Bucket(byTag, oldTag).Remove(obj);
        Bucket(byTag, newTag).Add(obj);
    }

    public void Rename(GameObject obj, string oldName, string newName)
    {
        Bucket(byName, oldName).Remove(obj);
        Bucket(byName, newName).Add(obj);
    }

    /// <summary>Destroyed objects leave their buckets at the next compaction.</summary>
    public void MarkRemoved(GameObject obj)
    {
        if (byTag.TryGetValue(obj.Tag, out var t)) needCompaction.Add(t);
        if (byName.TryGetValue(obj.Name, out var n)) needCompaction.Add(n);
    }

    public void Compact()
    {
        if (needCompaction.Count == 0) return;
        foreach (var list in needCompaction) list.RemoveAll(static o => o.IsDestroyed);
        needCompaction.Clear();
    }

    public GameObject? FirstActiveWithTag(string tag) => FirstActive(byTag, tag);
    public GameObject? FirstActiveWithName(string name) => FirstActive(byName, name);

    public void AllActiveWithTag(string tag, List<GameObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed) results.Add(o);
        }
    }

    /// <summary>The bucket itself, for callers that filter as they go; may hold inactive and destroyed objects.</summary>
    public IReadOnlyList<GameObject> TagBucket(string tag) => byTag.TryGetValue(tag, out var list) ? list : Array.Empty<GameObject>();

    private static GameObject? FirstActive(Dictionary<string, List<GameObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed) return o;
        }
        return null;
    }

    private static List<GameObject> Bucket(Dictionary<string, List<GameObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = new List<GameObject>();
            index[key] = list;
        }
        return list;
    }
}
