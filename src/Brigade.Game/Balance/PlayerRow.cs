namespace Brigade.Balance;

/// <summary>A row of the report: one way of playing over its seeds.</summary>
public sealed class PlayerRow
{
    public string name = "";
    public string group = "";
    public bool upgrades;
    public int seeds;
    public int wins;
    /// <summary>Over every seed; a lost run ends at 0.</summary>
    public float medianHealth;
    /// <summary>Over the won seeds; none without a win.</summary>
    public float? medianCreditsUnspentAtVictory;
    public float medianCreditsEarned;
    public List<SeedOutcome> runs = new();
}
