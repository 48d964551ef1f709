namespace Brigade.Mouse;

/// <summary>The wait until a slowed mouse walks at its own speed again, as a routine body that can be begun again.</summary>
internal sealed class SpeedRestore : RoutineBody
{
    private readonly SlownessHandler handler;
    private int step = 2;

    public SpeedRestore(SlownessHandler handler) => this.handler = handler;

    public SpeedRestore Begin(float duration)
    {
        Current = Wait.Seconds(duration);
        step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                return true;
            case 1:
                handler.RestoreSpeed();
                return false;
            default:
                step = 2;
                return false;
        }
    }
}
