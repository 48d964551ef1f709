using Brigade.Mouse;

namespace Brigade.Projectiles;

/// <summary>
/// A puddle of soup on the floor: a mouse walking into it is slowed by the puddle's own soup values,
/// unless a slowing is already in force. Its DamageFactor, if any, is dealt by the mouse's handler.
/// </summary>
public sealed class SoupPuddle : Component
{
    public SlownessProjectile? soup;

    protected override void OnCreate() => soup = GetComponent<SlownessProjectile>();

    protected override void OnTrigger(Collider2D other)
    {
        if (soup is null || !other.GameObject.CompareTag("Mouse")) return;
        other.GameObject.GetComponent<SlownessHandler>()?.SlowIfNotSlowed(soup.slownessFactor, soup.duration);
    }
}
