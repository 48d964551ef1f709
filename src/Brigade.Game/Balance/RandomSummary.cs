namespace Brigade.Balance;

/// <summary>The random plans of one kind (with or without upgrades): how many of their runs win, and how steadily.</summary>
public sealed class RandomSummary
{
    public bool upgrades;
    public int plans;
    public int seeds;
    /// <summary>Of all the runs of all the plans.</summary>
    public float winShare;
    public int plansWinningEverySeed;
    /// <summary>Plans that win on some seeds and lose on others.</summary>
    public int plansWinningSomeSeeds;
    public int plansWinningNoSeed;
    /// <summary>The plan in the middle when the plans are ranked by wins, then by the median of waves cleared, then by median health.</summary>
    public string medianPlan = "";
}
