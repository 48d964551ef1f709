namespace Brigade.Mouse;

/// <summary>
/// A mouse's red flash after a damaging tick, as a routine body that can be begun again on any mouse.
/// The game's mice share one queue of them: every flash lasts as long, so the oldest is the first free.
/// </summary>
internal sealed class RedFlash : RoutineBody
{
    private DamageHandler mouse = null!;
    private int step = 2;

    public RedFlash()
    {
        Current = Wait.Seconds(DamageHandler.FlashSeconds);
    }

    public static RoutineBodyQueue<RedFlash> Queue(Game game) => game.Extensions.Get(static _ => new RoutineBodyQueue<RedFlash>());

    public static readonly Func<RedFlash> Make = static () => new RedFlash();

    public RedFlash Begin(DamageHandler handler)
    {
        mouse = handler;
        step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                Paint(Rgba.Red);
                return true;
            case 1:
                Paint(Rgba.White);
                mouse.redFlash = null;
                return false;
            default:
                step = 2;
                return false;
        }
    }

    // Stopped early (a heal, or the mouse gone): the mouse must not keep a routine that another mouse's flash will run on.
    protected override void OnEnded()
    {
        if (mouse.redFlash == Routine) mouse.redFlash = null;
    }

    private void Paint(Rgba c)
    {
        if (mouse.sprite is { } renderer) renderer.Color = c;
    }
}
