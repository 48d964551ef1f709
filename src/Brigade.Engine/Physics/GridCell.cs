namespace Brigade.Engine.Physics;

/// <summary>One square of the spatial grid: copies of the entries of the colliders whose bounds reach it, oldest first.</summary>
internal sealed class GridCell
{
    public ShapeEntry[] Items = new ShapeEntry[8];
    public int Count;
    public int X, Y;
    public int OccupiedIndex;

    public ReadOnlySpan<ShapeEntry> Entries => new(Items, 0, Count);

    public void Insert(in ShapeEntry e)
    {
        int i = FirstAbove(e.Id);
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Array.Copy(Items, i, Items, i + 1, Count - i);
        Items[i] = e;
        Count++;
    }

    public void Remove(int id)
    {
        int i = IndexOf(id);
        Count--;
        Array.Copy(Items, i + 1, Items, i, Count - i);
        Items[Count] = default;
    }

    public void Update(in ShapeEntry e) => Items[IndexOf(e.Id)] = e;

    private int IndexOf(int id)
    {
        int i = FirstAbove(id) - 1;
        if (i < 0 || Items[i].Id != id) throw new InvalidOperationException($"collider {id} is missing from grid cell ({X}, {Y})");
        return i;
    }

    private int FirstAbove(int id)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Items[mid].Id <= id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
