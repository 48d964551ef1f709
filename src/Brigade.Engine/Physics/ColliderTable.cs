namespace Brigade.Engine.Physics;

/// <summary>Every collider in the world by slot; freed slots are reused, so slots never move.</summary>
internal sealed class ColliderTable
{
    private readonly Stack<int> free = new();

    public ShapeEntry[] Shapes = new ShapeEntry[256];
    public Collider2D?[] Colliders = new Collider2D?[256];

    /// <summary>One past the highest slot ever used.</summary>
    public int End { get; private set; }
    public int Count { get; private set; }

    public int Allocate(Collider2D c)
    {
        int slot = free.Count > 0 ? free.Pop() : End++;
        if (slot >= Shapes.Length)
        {
            int size = Shapes.Length * 2;
            Array.Resize(ref Shapes, size);
            Array.Resize(ref Colliders, size);
        }
        Colliders[slot] = c;
        Shapes[slot] = default;
        Count++;
        return slot;
    }

    public void Release(int slot)
    {
        Colliders[slot] = null;
        Shapes[slot] = default;
        free.Push(slot);
        Count--;
    }
}
