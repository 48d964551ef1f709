namespace Brigade.Chef;

/// <summary>One ability level of a chef kind: its picture, range, throw, weapon damage, prices and its ability's own values.</summary>
public sealed class ChefLevelData
{
    public string sprite = "";
    public float radius;
    public float cooldown;
    public float damage;
    public float damageRate = 1f;
    public float damageDuration = 1f;
    public int rangeUpgradeCost;
    public int abilityUpgradeCost;
    public int specialTotal;
    public string abilityDescription = "";

    /// <summary>Flame: the width of the fan of fire, in degrees.</summary>
    public int arcAngle;
    /// <summary>Plates: the most plates on the path at once.</summary>
    public float maxPlates;
    /// <summary>Soup: the speed divisor and how long the slowing (and a puddle) lasts.</summary>
    public float slownessFactor;
    public float slowDuration = 3f;
    /// <summary>Soup: the damage a puddle deals to a mouse walking into it.</summary>
    public float puddleDamage;
    /// <summary>Head chef: what it writes into the Buff of the chefs around it.</summary>
    public float damageMultiplier = 1f;
    public float reloadTimeMultiplier = 1f;
    public float rangeMultiplier = 1.5f;
    /// <summary>Head chef: the credits of one payment and the seconds between payments (levels 3 and 4 only).</summary>
    public int income;
    public float incomeCooldown;
}
