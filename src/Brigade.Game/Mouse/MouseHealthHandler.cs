using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>A mouse's current and maximum health; healing flashes it green.</summary>
public sealed class MouseHealthHandler : Component
{
    public const float FlashSeconds = 0.1f;

    public SpriteRenderer? sprite;
    public float maxHealth;
    public float health;
    private readonly List<ColourFlash> flashes = new();
    private Func<ColourFlash>? makeFlash;
    // Given by the first medic that heals this mouse; 0 until then.
    internal int healSerial;

    protected override void OnCreate() => MouseTable.Of(Game).Refresh(GameObject, null);

    protected override void OnDestroyed() => MouseTable.Of(Game).Refresh(GameObject, this);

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

    // The first damage handler stays the first while it lives: components only ever come after it.
    private DamageHandler? damage;

    private void StopRedFlash()
    {
        if (damage is null || damage.IsDestroyed || damage.GameObject != GameObject) damage = GetComponent<DamageHandler>();
        if (damage?.redFlash is { } flash) damage.StopRoutine(flash);
    }

    public IEnumerator<Wait> FlashGreen() => MakeFlash().Begin();

    private ColourFlash MakeFlash() => new(() => sprite, Rgba.Green, FlashSeconds) { MadeFor = this };

    // Most heals find the first flash done: it is kept at hand, and the list holds the ones that overlap it.
    private ColourFlash? flash;

    private void StartFlash()
    {
        if (flash?.MadeFor != this) flash = MakeFlash();
        if (!flash.Busy) flash.Start(this);
        else ColourFlash.Start(flashes, makeFlash ??= MakeFlash, this);
    }
}
