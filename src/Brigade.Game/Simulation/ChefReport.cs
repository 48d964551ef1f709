namespace Brigade.Simulation;

/// <summary>One placed chef (its upgrades counted as the same chef): where it stands, its kind, kills, damage and income paid.</summary>
public sealed class ChefReport
{
    public string kind = "";
    public float[] at = Array.Empty<float>();
    public int kills;
    public float damage;
    public int income;
}
