using Brigade.Projectiles;

namespace Brigade.Mouse;

/// <summary>
/// The damage ticks of one hit: the first at once, then one every damageRate seconds while duration
/// remains. Each tick reads the weapon's damage record as it stands then, so a wait keeps the weapon
/// from being handed out again by its pool. The waits are the owner's: the mouse's, or a flame chef's.
/// </summary>
internal sealed class DamageTicks
{
    private readonly Component owner;
    private DamageHandler mouse = null!;
    private DamageFactor factor = null!;
    private float remaining;
    private TimerHandle wait;

    public DamageTicks(Component owner) => this.owner = owner;

    /// <summary>A wait for the next tick, or for the end, is under way.</summary>
    public bool Running => wait.IsRunning;

    /// <summary>Stops the ticks under way, if any, and begins those of a hit on the mouse.</summary>
    public void Begin(DamageHandler target, DamageFactor damageFactor)
    {
        wait.Stop();
        mouse = target;
        factor = damageFactor;
        remaining = factor.damageDuration;
        mouse.BeginTicks(factor);
        Next();
    }

    public void Stop() => wait.Stop();

    private void Next()
    {
        if (remaining > 0)
        {
            // Killed by other ticks this frame: it is gone already.
            if (mouse.Killed) return;
            if (mouse.Tick(factor, ref remaining))
            {
                // The record is read again only if duration remains.
                var reads = remaining > 0 ? factor.GameObject : null;
                wait = owner.Game.Timers.After(owner, factor.damageRate, this, static t => t.Woke(), keeps: reads);
                return;
            }
        }
        mouse.EndTicks();
    }

    private void Woke()
    {
        if (mouse.IsAlive()) Next();
    }
}
