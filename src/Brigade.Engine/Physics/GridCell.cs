namespace Brigade.Engine.Physics;

/// <summary>One square of the spatial grid: the colliders whose bounds reach it, oldest first.</summary>
internal sealed class GridCell
{
    public readonly List<Collider2D> Items = new(8);
    public int X, Y;
    public int OccupiedIndex;

    public void Insert(Collider2D c)
    {
        int i = FirstAbove(c.Id);
        Items.Insert(i, c);
    }

    public void Remove(Collider2D c)
    {
        int i = FirstAbove(c.Id) - 1;
        if (i >= 0 && Items[i] == c) Items.RemoveAt(i);
        else throw new InvalidOperationException($"collider {c.Id} on '{c.GameObject.Name}' is missing from grid cell ({X}, {Y})");
    }

    private int FirstAbove(int id)
    {
        int lo = 0, hi = Items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Items[mid].Id <= id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
