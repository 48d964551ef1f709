namespace Brigade.Simulation;

/// <summary>Plays a plan: carries out each timed action through the player's controls once its time has come.</summary>
public sealed class PlanRunner : IPlayer
{
    private readonly List<(PlanAction Action, int Entry)> pending;
    private int next;

    public PlanRunner(List<PlanAction> plan)
    {
        pending = plan.Select((a, i) => (a, i)).OrderBy(p => p.a.time).ThenBy(p => p.i).ToList();
    }

    /// <summary>
    /// Carries out every action whose time has come, until the level has ended: after that a tap would
    /// land on the end screen's buttons, not on a chef.
    /// </summary>
    public void Act(PlayerControls controls)
    {
        while (next < pending.Count && pending[next].Action.time <= controls.Game.Time.Time)
        {
            if (controls.Ended) return;
            var (action, entry) = pending[next++];
            controls.Do(action, entry);
        }
    }

    /// <summary>Reports every action that never came due, so the output has one outcome per planned action.</summary>
    public void End(PlayerControls controls)
    {
        while (next < pending.Count)
        {
            var (action, entry) = pending[next++];
            controls.Outcomes.Add(new ActionOutcome
            {
                entry = entry, time = action.time, atGameSeconds = Math.Round(controls.Game.Time.Time, 4),
                action = action.action, kind = action.kind, at = action.at,
                done = false, outcome = "not done: the run ended first",
            });
        }
    }
}
