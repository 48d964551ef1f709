namespace Brigade.Chef;

/// <summary>One ability level of a chef kind: its picture, range, throw, weapon damage and prices.</summary>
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
}
