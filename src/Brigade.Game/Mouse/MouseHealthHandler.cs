/*
 * Keeps a mouse's hit points through the damage and heals it takes. At start it copies the maximum
 * from MouseStats, so the stats must be loaded by then; DecrementHealth and Heal then change the
 * count and raise the level's health event.
 */
using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>A mouse's current and maximum health; healing flashes it green.</summary>
public sealed class MouseHealthHandler : Component
{
    public SpriteRenderer? sprite;
    public float maxHealth;
    public float health;

    protected override void OnStart()
    {
        sprite = GetComponentInChildren<SpriteRenderer>();
        var stats = GetComponent<MouseStats>()
            ?? throw new InvalidOperationException($"mouse '{GameObject.Name}' has no MouseStats for its health");
        maxHealth = stats.maxHealth;
        health = maxHealth;
    }

    public float Health => health;

    public void DecrementHealth(float damage)
    {
        // There is no floor here: 3 health less 5 damage leaves -2.
        health -= damage;
        Events.RaiseMouseHealthChanged(this);
    }

    public void Heal(int healingPower)
    {
        // The red flash ends by painting the sprite white, which would cut the green short, so it
        // stops first.
        StopRedFlash();
        MouseFlash.Show(this, sprite, Rgba.Green, static h => MouseFlash.Over(h.sprite));
        // A heal that would pass the maximum adds nothing: at 95 of 100, 5 gives 100 but 6 leaves
        // 95.
        if (health + healingPower <= maxHealth) health += healingPower;
        Events.RaiseMouseHealthChanged(this);
    }

    private LevelEvents? events;
    private LevelEvents Events => events ??= LevelContext.Of(Scene).Events;

    // The first damage handler stays the first while it lives: components only ever come after it.
    private DamageHandler? damage;

    private void StopRedFlash()
    {
        if (damage is null || damage.IsDestroyed || damage.GameObject != GameObject) damage = GetComponent<DamageHandler>();
        damage?.redFlash.Stop();
    }

    public IEnumerator<Wait> FlashGreen()
    {
        MouseFlash.Paint(sprite, Rgba.Green);
        yield return Wait.Seconds(MouseFlash.Seconds);
        MouseFlash.Over(sprite);
    }
}
