using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>The best row found with or without upgrades, and the plan one of its won runs played.</summary>
public sealed class BestPlan
{
    public bool upgrades;
    public string name = "";
    public int wins;
    public int seeds;
    /// <summary>The seed whose run the plan is (a win with the most health left, when there is one).</summary>
    public int planSeed;
    /// <summary>The plan played again on its own seed gave the same result.</summary>
    public bool replaysTheSame;
    /// <summary>The plan played as it stands, a fixed list of timed actions, on every seed of the report.</summary>
    public int winsAsAFixedPlan;
    public string? savedTo;
    public List<PlanAction> plan = new();
}
