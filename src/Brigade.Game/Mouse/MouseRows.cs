namespace Brigade.Mouse;

/// <summary>
/// What the index reads of every mouse, in arrays by the mouse object's key: chefs and medics go
/// through hundreds of mice a frame and would otherwise visit each mouse's components. A row is
/// filed when the mouse's mover is made and withdrawn when it goes.
/// </summary>
internal sealed class MouseRows
{
    private readonly Stack<int> free = new();
    private int end, filed;

    /// <summary>What a chef's aim reads of each mouse, side by side.</summary>
    public Aim[] Aims = new Aim[256];
    /// <summary>The number a medic's pulse marks the mouse under; 0 until a medic first heals it.</summary>
    public int[] HealSerial = new int[256];
    public MouseMover?[] Mover = new MouseMover?[256];

    /// <summary>Grows whenever an aim changes.</summary>
    public long Version { get; private set; }

    public int Filed => filed;

    public bool Owns(int key, MouseMover mover) => (uint)key < (uint)end && ReferenceEquals(Mover[key], mover);

    /// <summary>A row for the mover, set from it; -1 when it has one already or its object is no mouse.</summary>
    public int File(MouseMover mover)
    {
        int key = free.Count > 0 ? free.Pop() : end++;
        if (key >= Mover.Length) Grow();
        Mover[key] = mover;
        HealSerial[key] = 0;
        filed++;
        SetDistance(key, mover.totalDistanceMoved);
        return key;
    }

    public void SetDistance(int key, float distance)
    {
        Aims[key].Distance = distance;
        Version++;
    }

    public void SetHidden(int key, bool hidden)
    {
        Aims[key].Hidden = hidden;
        Version++;
    }

    public void Withdraw(int key)
    {
        Mover[key] = null;
        filed--;
        free.Push(key);
    }

    private void Grow()
    {
        int size = Mover.Length * 2;
        Array.Resize(ref Aims, size);
        Array.Resize(ref HealSerial, size);
        Array.Resize(ref Mover, size);
    }
}

internal struct Aim
{
    public float Distance;
    /// <summary>A ghost that cannot be seen now.</summary>
    public bool Hidden;

    /// <summary>The distance while the mouse can be seen, NaN while it is a hidden ghost.</summary>
    public readonly float Seen => Hidden ? float.NaN : Distance;
}
