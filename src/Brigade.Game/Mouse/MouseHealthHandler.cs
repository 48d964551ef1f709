using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>A mouse's current and maximum health; healing flashes it green.</summary>
public sealed class MouseHealthHandler : Component
{
    public const float FlashSeconds = 0.1f;

    public SpriteRenderer? sprite;
    public float maxHealth;
    public float health;
    private readonly List<GreenFlash> flashes = new();
    // Given by the first medic that heals this mouse; 0 until then.
    internal int healSerial;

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
        health -= damage;
        Events.RaiseMouseHealthChanged(this);
    }

    public void Heal(int healingPower)
    {
        StopRedFlash();
        StartFlash();
        if (health + healingPower <= maxHealth) health += healingPower;
        Events.RaiseMouseHealthChanged(this);
    }

    private LevelEvents? events;
    private LevelEvents Events => events ??= LevelContext.Of(Game).Events;

    private void StopRedFlash()
    {
        var handler = GetComponent<DamageHandler>();
        if (handler?.redFlash is { } flash) handler.StopRoutine(flash);
    }

    public IEnumerator<Wait> FlashGreen() => new GreenFlash(this).Begin();

    internal void SetColour(Rgba colour)
    {
        if (sprite is not null) sprite.Color = colour;
    }

    // Flashes overlap (each heal starts one); finished ones are run again instead of made anew.
    private void StartFlash()
    {
        GreenFlash? flash = null;
        for (int i = 0; i < flashes.Count; i++)
        {
            if (!flashes[i].Running)
            {
                flash = flashes[i];
                break;
            }
        }
        if (flash is null) flashes.Add(flash = new GreenFlash(this));
        flash.Routine = Game.Routines.Restart(flash.Routine, flash.Begin(), this);
    }
}
