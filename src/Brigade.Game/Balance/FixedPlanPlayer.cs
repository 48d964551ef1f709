using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>A plan file played as it stands (a shipped plan), watched like the other players.</summary>
public sealed class FixedPlanPlayer : BalancePlayer
{
    private readonly PlanRunner runner;

    public FixedPlanPlayer(Kitchen kitchen, List<PlanAction> plan) : base(kitchen)
    {
        runner = new PlanRunner(plan);
        Plan.AddRange(plan);
    }

    protected override void Decide(PlayerControls controls) => runner.Act(controls);

    public override void End(PlayerControls controls) => runner.End(controls);
}
