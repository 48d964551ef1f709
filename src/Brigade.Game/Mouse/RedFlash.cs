namespace Brigade.Mouse;

/// <summary>A mouse's red flash after a damaging tick, as a routine body that can be begun again.</summary>
internal sealed class RedFlash : IEnumerator<Wait>
{
    private readonly DamageHandler handler;
    private int step = 2;

    public RedFlash(DamageHandler handler) => this.handler = handler;

    /// <summary>The routine this flash last ran on, to run it again once it ended.</summary>
    public Routine? Routine;

    public bool Running => Routine is { IsRunning: true };

    public Wait Current => Wait.Seconds(DamageHandler.FlashSeconds);
    object System.Collections.IEnumerator.Current => Current;

    public RedFlash Begin()
    {
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                handler.FlashOn();
                return true;
            case 1:
                handler.FlashOff();
                return false;
            default:
                step = 2;
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() { }
}
