using Brigade.Projectiles;

namespace Brigade.Mouse;

/// <summary>
/// The damage ticks of one hit as a routine body that can be begun again: the first tick at once,
/// then one every damageRate seconds while duration remains.
/// </summary>
internal sealed class DamageTicks : IEnumerator<Wait>
{
    private const int Fresh = 0, Waiting = 1, Done = 2;

    private readonly DamageHandler handler;
    private DamageFactor? factor;
    private float remaining;
    private int state = Done;

    public DamageTicks(DamageHandler handler) => this.handler = handler;

    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    public DamageTicks Begin(DamageFactor damageFactor)
    {
        factor = damageFactor;
        state = Fresh;
        return this;
    }

    public bool MoveNext()
    {
        var f = factor!;
        switch (state)
        {
            case Fresh:
                remaining = f.damageDuration;
                handler.BeginTicks(f);
                break;
            case Waiting:
                if (!handler.IsAlive()) return Finish();
                break;
            default:
                return false;
        }
        if (remaining > 0)
        {
            if (handler.Killed) return Finish();
            if (handler.Tick(f, ref remaining))
            {
                Current = Wait.Seconds(f.damageRate);
                state = Waiting;
                return true;
            }
        }
        handler.EndTicks();
        return Finish();
    }

    private bool Finish()
    {
        state = Done;
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() { }
}
