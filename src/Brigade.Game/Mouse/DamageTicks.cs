using Brigade.Projectiles;

namespace Brigade.Mouse;

/// <summary>
/// The damage ticks of one hit as a routine body that can be begun again: the first tick at once,
/// then one every damageRate seconds while duration remains. Each tick reads the weapon's damage
/// record as it stands then, so a pooled weapon is pinned while ticks are still to come.
/// </summary>
internal sealed class DamageTicks : RoutineBody
{
    private const int Fresh = 0, Waiting = 1, Done = 2;

    private DamageHandler handler = null!;
    private DamageFactor? factor;
    private GameObject? pinned;
    private float remaining;
    private int state = Done;

    public DamageTicks() { }

    public DamageTicks(DamageHandler handler) => this.handler = handler;

    public DamageTicks Begin(DamageFactor damageFactor)
    {
        factor = damageFactor;
        state = Fresh;
        return this;
    }

    /// <summary>Ticks on another mouse than the last run's.</summary>
    public DamageTicks Begin(DamageHandler target, DamageFactor damageFactor)
    {
        handler = target;
        return Begin(damageFactor);
    }

    public override bool MoveNext()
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
                // The record is read again only if duration remains.
                if (remaining > 0) Pin(f.GameObject);
                else Unpin();
                return true;
            }
        }
        handler.EndTicks();
        return Finish();
    }

    private bool Finish()
    {
        state = Done;
        Unpin();
        return false;
    }

    protected override void OnEnded() => Unpin();

    private void Pin(GameObject weapon)
    {
        if (ReferenceEquals(pinned, weapon)) return;
        Unpin();
        weapon.Pin();
        pinned = weapon;
    }

    private void Unpin()
    {
        pinned?.Unpin();
        pinned = null;
    }
}
