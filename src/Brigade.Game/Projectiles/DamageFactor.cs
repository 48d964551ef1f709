namespace Brigade.Projectiles;

/// <summary>What a weapon does to a mouse it touches: damage per tick, every damageRate seconds, for damageDuration seconds.</summary>
public sealed class DamageFactor : Component
{
    public float damage;
    public GameObject? chef;
    public float damageRate = 1f;
    public float damageDuration = 1f;
}
