namespace Brigade.Mouse;

/// <summary>
/// A mouse's short flash of colour (red after a damaging tick, green when healed), as a routine body
/// that can be begun again: flashes overlap, and a finished one is run again instead of made anew.
/// </summary>
internal sealed class ColourFlash : RoutineBody
{
    private readonly Func<SpriteRenderer?> sprite;
    private readonly Rgba colour;
    private readonly Action? ended;
    private int step = 2;

    public ColourFlash(Func<SpriteRenderer?> sprite, Rgba colour, float seconds, Action? ended = null)
    {
        this.sprite = sprite;
        this.colour = colour;
        this.ended = ended;
        Current = Wait.Seconds(seconds);
    }

    public ColourFlash Begin()
    {
        step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                Paint(colour);
                return true;
            case 1:
                Paint(Rgba.White);
                ended?.Invoke();
                return false;
            default:
                step = 2;
                return false;
        }
    }

    private void Paint(Rgba c)
    {
        if (sprite() is { } renderer) renderer.Color = c;
    }

    /// <summary>Whether a run started by <see cref="Start(Component)"/> is under way, known without reading the routine.</summary>
    public bool Busy { get; private set; }

    /// <summary>The component this flash was made for; a copied component makes flashes of its own.</summary>
    public object? MadeFor { get; init; }

    /// <summary>Runs the flash from its start, owned by the component.</summary>
    public Routine Start(Component owner)
    {
        var routine = Begin().Run(owner);
        Busy = routine.IsRunning;
        return routine;
    }

    protected override void OnEnded() => Busy = false;

    /// <summary>Starts a finished flash of the pool again, or a new one when all are running.</summary>
    public static Routine Start(List<ColourFlash> pool, Func<ColourFlash> make, Component owner)
    {
        ColourFlash? flash = null;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].Busy)
            {
                flash = pool[i];
                break;
            }
        }
        if (flash is null) pool.Add(flash = make());
        return flash.Start(owner);
    }
}
