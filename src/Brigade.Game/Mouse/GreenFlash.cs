namespace Brigade.Mouse;

/// <summary>A mouse's green flash when healed, as a routine body that can be begun again.</summary>
internal sealed class GreenFlash : IEnumerator<Wait>
{
    private readonly MouseHealthHandler handler;
    private int step = 2;

    public GreenFlash(MouseHealthHandler handler) => this.handler = handler;

    /// <summary>The routine this flash last ran on, to run it again once it ended.</summary>
    public Routine? Routine;

    public bool Running => Routine is { IsRunning: true };

    public Wait Current => Wait.Seconds(MouseHealthHandler.FlashSeconds);
    object System.Collections.IEnumerator.Current => Current;

    public GreenFlash Begin()
    {
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                handler.SetColour(Rgba.Green);
                return true;
            case 1:
                handler.SetColour(Rgba.White);
                return false;
            default:
                step = 2;
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() { }
}
