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
    public MouseStats? stats;
    public int currencyAmount;
    public ParticleEffect? onFire;
    public GameObject? credits;
    public CreditManager? creditsManager;
    public SpriteRenderer? sprite;
    /// <summary>The red flash shown last, until a flash ends.</summary>
    public TimerHandle redFlash;
    public MouseHealthHandler? mouseHealthHandler;
    private bool killed;
    private DamageTicks? hitTicks;

    protected override void OnStart()
    {
        stats = GetComponent<MouseStats>();
        mouseHealthHandler = GetComponent<MouseHealthHandler>();
        sprite = GetComponentInChildren<SpriteRenderer>();
        credits = Game.FindWithTag(Tags.Credits);
        creditsManager = credits?.GetComponent<CreditManager>();
        // Made with the mouse rather than at its first hit: a crowd walking into range allocates nothing.
        hitTicks ??= new DamageTicks(this);
    }

    protected override void OnContact(Collider2D other) => HandleCollision(other.GameObject);

    protected override void OnTrigger(Collider2D other) => HandleCollision(other.GameObject);

    private void HandleCollision(GameObject weapon)
    {
        // Only weapons carry a damage record; anything else that touches a mouse is no attack.
        if (weapon.GetComponent<DamageFactor>() is null) return;
        var factor = HandleArmouredMouse(weapon);
        // The ticks of the last hit stop: a mouse takes one hit's ticks at a time.
        (hitTicks ??= new DamageTicks(this)).Begin(this, factor);
    }

    private DamageFactor HandleArmouredMouse(GameObject projectile)
    {
        var factor = projectile.GetComponent<DamageFactor>()!;
        // Soup is the one thrown weapon an armoured mouse feels.
        if (Stats.armoured && projectile.GetComponent<SlownessProjectile>() is null)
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
        BeginTicks(damageFactor);
        while (remaining > 0)
        {
            if (Killed) yield break;
            if (!Tick(damageFactor, ref remaining)) break;
            yield return Wait.Seconds(damageFactor.damageRate);
            if (!this.IsAlive()) yield break;
        }
        EndTicks();
    }

    internal void BeginTicks(DamageFactor damageFactor)
    {
        if (IsBurning(damageFactor)) onFire?.Play();
    }

    /// <summary>One damage tick; false when it killed the mouse.</summary>
    internal bool Tick(DamageFactor damageFactor, ref float remaining)
    {
        Health.DecrementHealth(damageFactor.damage);
        var chef = damageFactor.thrower ?? damageFactor.chef;
        var events = LevelContext.Of(Scene).Events;
        events.RaiseDamageDealt(chef, damageFactor.damage);
        remaining -= damageFactor.damageRate;
        if (Health.Health <= 0)
        {
            Kill();
            events.RaiseMouseKilled(chef, currencyAmount);
            events.RaiseMouseKilledAt(Transform.Position, currencyAmount);
            return false;
        }
        if (damageFactor.damage != 0) StartFlash();
        return true;
    }

    internal void EndTicks()
    {
        if (onFire.IsAlive()) onFire.Stop();
    }

    /// <summary>A mouse killed by another routine this frame is gone already; it pays and splits only once.</summary>
    internal bool Killed => killed;

    public IEnumerator<Wait> FlashRed()
    {
        MouseFlash.Paint(sprite, Rgba.Red);
        yield return Wait.Seconds(MouseFlash.Seconds);
        RedFlashOver();
    }

    private void StartFlash() => redFlash = MouseFlash.Show(this, sprite, Rgba.Red, static h => h.RedFlashOver());

    private void RedFlashOver()
    {
        MouseFlash.Over(sprite);
        redFlash = default;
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

    private CreditManager Credits => creditsManager ??= CreditManager.Find(Scene);
}
