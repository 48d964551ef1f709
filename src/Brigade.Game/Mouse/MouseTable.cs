namespace Brigade.Mouse;

/// <summary>
/// What ranges read of every mouse they see, kept in arrays by the mouse object's query key: chefs
/// and medics go through hundreds of mice a frame and would otherwise visit each mouse's components.
/// A row is filed by the mouse's mover when it is created and withdrawn when the mover goes; the
/// ghost and the health handler keep their own cells up to date.
/// </summary>
internal sealed class MouseTable
{
    private readonly Stack<int> free = new();
    private int end, filed;

    /// <summary>What a chef's aim reads of each mouse, side by side.</summary>
    public Aim[] Aims = new Aim[256];
    public int[] HealSerial = new int[256];
    public MouseHealthHandler?[] Health = new MouseHealthHandler?[256];
    public MouseMover?[] Mover = new MouseMover?[256];

    /// <summary>Grows whenever an aim changes.</summary>
    public long Version { get; private set; }

    public static MouseTable Of(Game game) => game.Extensions.Get(static _ => new MouseTable());

    public bool Owns(int key, MouseMover mover) => (uint)key < (uint)end && ReferenceEquals(Mover[key], mover);

    /// <summary>Files the mouse of this mover and gives its object the row's key.</summary>
    public void File(MouseMover mover)
    {
        var mouse = mover.GameObject;
        if (mouse.Game!.Physics.Keyed.KeyOf(mouse) >= 0 || !mouse.CompareTag(Tags.Mouse)) return;
        int key = free.Count > 0 ? free.Pop() : end++;
        if (key >= Mover.Length) Grow();
        Mover[key] = mover;
        filed++;
        SetDistance(key, mover.totalDistanceMoved);
        mouse.Game!.Physics.Keyed.SetKey(mouse, key);
        Refresh(mouse, null);
    }

    /// <summary>
    /// Takes the mouse's first ghost and health handler again, as looking them up would find them;
    /// a component that is going away is passed as <paramref name="leaving"/> and skipped.
    /// </summary>
    public void Refresh(GameObject mouse, Component? leaving)
    {
        int key = KeyOf(mouse);
        if (key < 0) return;
        GhostMouse? ghost = null;
        MouseHealthHandler? health = null;
        var components = mouse.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || ReferenceEquals(c, leaving)) continue;
            if (ghost is null && c is GhostMouse g) ghost = g;
            else if (health is null && c is MouseHealthHandler h) health = h;
        }
        Aims[key].Hidden = ghost is not null && !ghost.IsVisible();
        Version++;
        Health[key] = health;
        HealSerial[key] = health?.healSerial ?? 0;
    }

    public void SetDistance(int key, float distance)
    {
        Aims[key].Distance = distance;
        Version++;
    }

    public void Withdraw(MouseMover mover)
    {
        int key = mover.Game.Physics.Keyed.KeyOf(mover.GameObject);
        if (!Owns(key, mover)) return;
        mover.Game.Physics.Keyed.SetKey(mover.GameObject, -1);
        Mover[key] = null;
        Health[key] = null;
        filed--;
        free.Push(key);
    }

    /// <summary>Whether every object tagged as a mouse has a row (none is a mouse only by its tag).</summary>
    public bool AllMiceFiled(Game game) => game.TagBucket(Tags.Mouse).Count == filed;

    /// <summary>The row of a live filed mouse object, or -1.</summary>
    public int KeyOf(GameObject mouse)
    {
        int key = mouse.Game!.Physics.Keyed.KeyOf(mouse);
        return (uint)key < (uint)end && Mover[key] is { } m && ReferenceEquals(m.GameObject, mouse) ? key : -1;
    }

    private void Grow()
    {
        int size = Mover.Length * 2;
        Array.Resize(ref Aims, size);
        Array.Resize(ref HealSerial, size);
        Array.Resize(ref Health, size);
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
