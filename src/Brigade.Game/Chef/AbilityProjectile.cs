using Brigade.Chef.Upgrades;
using Brigade.Projectiles;
using Brigade.Range;
using Brigade.Util;

namespace Brigade.Chef;

/// <summary>
/// Turns the chef toward the furthest visible mouse in range and throws a copy of its projectile at its
/// cooldown. The copies come from the projectile's pool: one that hits or flies out is thrown again.
/// </summary>
public sealed class AbilityProjectile : Component
{
    public const float SecondThrowDelay = 0.1f;

    public GameObject? projectile;
    public float cooldown;
    public float cooldownTimer;
    public UpgradeTracker? upgradeTracker;
    public Buff? buff;

    protected override void OnCreate()
    {
        cooldownTimer = 0;
        upgradeTracker = GetComponent<UpgradeTracker>();
        buff = GetComponent<Buff>();
    }

    protected override void OnUpdate()
    {
        if (projectile is null) return;
        var furthestMouse = GetComponent<ChefRange>()!.GetFurthestVisibleMouseInRange();
        if (cooldownTimer > 0) cooldownTimer -= Time.DeltaTime / buff!.ReloadTimeMultiplier;
        if (furthestMouse is null) return;
        Rotate(furthestMouse);
        Shoot();
    }

    private void Rotate(GameObject furthestMouse)
    {
        var d = furthestMouse.Transform.Position - Transform.Position;
        Transform.Rotation = -MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
    }

    private void Shoot()
    {
        if (cooldownTimer > 0) return;
        cooldownTimer = cooldown;
        Utils.PlayShootSound(GameObject);
        SpawnProjectile();
        // Only a top-level prep cook has a second throw to wait for.
        if (ThrowsTwice) After(SecondThrowDelay, this, static chef => chef.SpawnProjectile());
    }

    internal void SpawnProjectile()
    {
        var copy = InstantiatePooled(projectile!, Transform.Position, Transform.Rotation);
        var factor = copy.GetComponent<DamageFactor>()
            ?? throw new InvalidOperationException($"the projectile '{projectile!.Name}' of '{GameObject.Name}' has no DamageFactor");
        factor.damage *= buff!.DamageMultiplier;
        factor.thrower = GameObject;
    }

    internal bool ThrowsTwice => GameObject.CompareTag(Tags.PrepCook) && upgradeTracker!.getPath2Status() == 4;
}
