using Brigade.Level;
using Brigade.Projectiles;

namespace Brigade.Mouse;

/// <summary>
/// The mouse's side of soup: a hit divides its speed by the soup's factor until the soup's duration
/// has passed. One slowing at a time, the latest; the top-level soup never renews one in force.
/// </summary>
public sealed class SlownessHandler : Component
{
    public MouseStats? stats;
    public bool isSlowed;
    private TimerHandle speedRestore;
    public float originalSpeed;

    protected override void OnStart()
    {
        stats = GetComponent<MouseStats>()
            ?? throw new InvalidOperationException($"mouse '{GameObject.Name}' has no MouseStats to slow");
        originalSpeed = stats.speed;
    }

    protected override void OnContact(Collider2D other)
    {
        var soup = other.GameObject.GetComponent<SlownessProjectile>();
        if (soup is null) return;
        if (isSlowed && other.GameObject.Name == SlownessProjectile.TopLevelName) return;
        SlowMouse(soup.slownessFactor, soup.duration);
    }

    /// <summary>A slowing that leaves one already in force alone (a puddle walked through).</summary>
    public void SlowIfNotSlowed(float slownessFactor, float duration)
    {
        if (!isSlowed) SlowMouse(slownessFactor, duration);
    }

    private void SlowMouse(float slownessFactor, float duration)
    {
        // A factor of 0 or less would stop or reverse the mouse; the data files refuse one.
        if (!(slownessFactor > 0)) return;
        if (stats is null) return;
        if (isSlowed)
        {
            speedRestore.Stop();
            stats.speed = originalSpeed;
        }
        if (!isSlowed) LevelContext.Of(Scene).Events.RaiseMouseSlowed(GameObject, true);
        isSlowed = true;
        stats.speed /= slownessFactor;
        speedRestore = After(duration, this, static h => h.RestoreSpeed());
    }

    /// <summary>The slowing's time is up.</summary>
    private void RestoreSpeed()
    {
        stats!.speed = originalSpeed;
        isSlowed = false;
        LevelContext.Of(Scene).Events.RaiseMouseSlowed(GameObject, false);
    }
}
