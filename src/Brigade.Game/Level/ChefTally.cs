namespace Brigade.Level;

/// <summary>One placed chef's record since it was placed, its ability upgrades included.</summary>
public sealed class ChefTally
{
    public int kills;
    public float damage;
    public int income;
}
