using Brigade.Projectiles;
using Brigade.Shop;
using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>
/// The mouse's side of every attack: a touching weapon's damage record becomes a routine of damage
/// ticks on the mouse's health; at 0 health the mouse splits, pays its reward and is removed.
/// </summary>
public sealed class DamageHandler : Component
{
    public const float FlashSeconds = 0.1f;

    public MouseStats? stats;
    public int currencyAmount;
    public ParticleEffect? onFire;
    private Routine? damageRoutine;
    public GameObject? credits;
    public CreditManager? creditsManager;
    public SpriteRenderer? sprite;
    public Routine? redFlash;
    public MouseHealthHandler? mouseHealthHandler;
    private bool killed;

    protected override void OnStart()
    {
        stats = GetComponent<MouseStats>();
        mouseHealthHandler = GetComponent<MouseHealthHandler>();
        sprite = GetComponentInChildren<SpriteRenderer>();
        credits = Game.FindWithTag("Credits");
        creditsManager = credits?.GetComponent<CreditManager>();
    }

    protected override void OnContact(Collider2D other) => HandleCollision(other.GameObject);

    protected override void OnTrigger(Collider2D other) => HandleCollision(other.GameObject);

    private void HandleCollision(GameObject weapon)
    {
        // Only weapons carry a damage record; anything else that touches a mouse is no attack.
        if (weapon.GetComponent<DamageFactor>() is null) return;
        if (damageRoutine is not null) StopRoutine(damageRoutine);
        var factor = HandleArmouredMouse(weapon);
        damageRoutine = StartRoutine(TakeDamage(factor));
    }

    private DamageFactor HandleArmouredMouse(GameObject projectile)
    {
        var factor = projectile.GetComponent<DamageFactor>()!;
        if (Stats.armoured)
        {
            factor.damage = 0;
            factor.damageRate = 1;
            factor.damageDuration = 1;
        }
        return factor;
    }

    /// <summary>Damage ticks of one hit: the first at once, then one every damageRate seconds while duration remains.</summary>
    public IEnumerator<Wait> TakeDamage(DamageFactor damageFactor)
    {
        float remaining = damageFactor.damageDuration;
        if (IsBurning(damageFactor)) onFire?.Play();
        while (remaining > 0)
        {
            // A mouse killed by another routine this frame is gone already; it pays and splits only once.
            if (killed) yield break;
            Health.DecrementHealth(damageFactor.damage);
            var chef = damageFactor.thrower ?? damageFactor.chef;
            var events = LevelContext.Of(Game).Events;
            events.RaiseDamageDealt(chef, damageFactor.damage);
            remaining -= damageFactor.damageRate;
            if (Health.Health <= 0)
            {
                Kill();
                events.RaiseMouseKilled(chef, currencyAmount);
                events.RaiseMouseKilledAt(Transform.Position, currencyAmount);
                break;
            }
            if (damageFactor.damage != 0) redFlash = StartRoutine(FlashRed());
            yield return Wait.Seconds(damageFactor.damageRate);
            if (!this.IsAlive()) yield break;
        }
        if (onFire.IsAlive()) onFire!.Stop();
    }

    public IEnumerator<Wait> FlashRed()
    {
        if (sprite is not null) sprite.Color = Rgba.Red;
        yield return Wait.Seconds(FlashSeconds);
        if (sprite is not null) sprite.Color = Rgba.White;
        redFlash = null;
    }

    private static bool IsBurning(DamageFactor damageFactor)
    {
        var name = damageFactor.chef?.Name;
        return name == "Chef Grillardin 3(Clone)" || name == "Chef Grillardin 4(Clone)";
    }

    private void Kill()
    {
        killed = true;
        HandleMouseSplit();
        Credits.IncreaseMoney(currencyAmount);
        Destroy(GameObject);
    }

    private void HandleMouseSplit()
    {
        if (!Stats.CanSplit()) return;
        var splitter = GetComponent<MouseSplitter>()
            ?? throw new InvalidOperationException($"mouse '{GameObject.Name}' splits but has no MouseSplitter");
        splitter.Split(Stats.numOfSplitMice, Stats.splitMouseType, GetComponent<MouseMover>()!);
    }

    private MouseStats Stats => stats ??= GetComponent<MouseStats>()
        ?? throw new InvalidOperationException($"mouse '{GameObject.Name}' has no MouseStats");

    private MouseHealthHandler Health => mouseHealthHandler ??= GetComponent<MouseHealthHandler>()
        ?? throw new InvalidOperationException($"mouse '{GameObject.Name}' has no MouseHealthHandler");

    private CreditManager Credits => creditsManager ??= CreditManager.Find(Game);
}
