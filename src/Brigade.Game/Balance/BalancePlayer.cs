using Brigade.Chef.Upgrades;
using Brigade.Level;
using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>
/// A player built from the kitchen's layout: it looks at the credits and the clock each frame and acts
/// through the player's controls; whatever it does is written down as a plan that replays the run, and
/// the health lost in each wave is kept.
/// </summary>
public abstract class BalancePlayer : IPlayer
{
    private readonly List<OwnChef> chefs = new();
    private readonly HashSet<Spot> refused = new();
    // Chefs whose upgrade was refused: the open panel covers them until a purchase closes it.
    private readonly HashSet<Vector2> covered = new();
    private readonly List<float> healthLost = new();
    private int wave;

    protected BalancePlayer(Kitchen kitchen) => Kitchen = kitchen;

    protected Kitchen Kitchen { get; }

    /// <summary>Every action taken, as a plan that plays the same run again.</summary>
    public List<PlanAction> Plan { get; } = new();

    /// <summary>The health lost while each wave was under way (waves count from 0).</summary>
    public IReadOnlyList<float> HealthLostByWave => healthLost;

    protected IReadOnlyList<OwnChef> Chefs => chefs;

    public void Begin(LevelContext level)
    {
        level.Events.WaveStarted += w =>
        {
            wave = w;
            while (healthLost.Count <= wave) healthLost.Add(0);
        };
        level.Events.MouseReachedCheese += (_, damage) =>
        {
            while (healthLost.Count <= wave) healthLost.Add(0);
            healthLost[wave] += damage;
        };
    }

    public void Act(PlayerControls controls)
    {
        if (!controls.Ended) Decide(controls);
    }

    public virtual void End(PlayerControls controls)
    {
    }

    /// <summary>Acts, or waits, this frame.</summary>
    protected abstract void Decide(PlayerControls controls);

    /// <summary>Drags a chef of the kind to the spot; false when the drop was refused.</summary>
    protected bool Buy(PlayerControls controls, Spot spot)
    {
        bool done = Do(controls, new PlanAction { action = PlanLoader.Place, kind = spot.Kind, at = spot.Point });
        if (done)
        {
            chefs.Add(new OwnChef(spot.Kind, spot));
            covered.Clear();
        }
        else refused.Add(spot);
        return done;
    }

    /// <summary>Taps the chef and presses the range or the special button.</summary>
    protected bool Upgrade(PlayerControls controls, OwnChef chef, bool range)
    {
        bool done = Do(controls, new PlanAction { action = range ? PlanLoader.UpgradeRange : PlanLoader.UpgradeAbility, at = chef.Spot.Point });
        if (done) chefs[chefs.IndexOf(chef)] = Upgraded(chef, range);
        else covered.Add(chef.At);
        return done;
    }

    private bool Do(PlayerControls controls, PlanAction action)
    {
        action.time = controls.PlanTime;
        Plan.Add(action);
        return controls.Do(action, Plan.Count - 1).done;
    }

    public static OwnChef Upgraded(OwnChef chef, bool range) =>
        range ? chef with { RangeLevel = chef.RangeLevel + 1 } : chef with { AbilityLevel = chef.AbilityLevel + 1 };

    /// <summary>The price of the upgrade, or none when the path is at its top or the chef cannot be tapped now.</summary>
    protected int? UpgradeCost(OwnChef chef, bool range)
    {
        if (covered.Contains(chef.At)) return null;
        var levels = Kitchen.Kinds[chef.Kind].levels;
        if (range) return chef.RangeLevel < UpgradeTracker.MaxLevel ? levels[chef.AbilityLevel].rangeUpgradeCost : null;
        return chef.AbilityLevel < Math.Min(UpgradeTracker.MaxLevel, levels.Count - 1) ? levels[chef.AbilityLevel].abilityUpgradeCost : null;
    }

    /// <summary>Whether the game's drop would take the kind at the spot now, next to the chefs already placed.</summary>
    protected bool Free(PlayerControls controls, Spot spot) =>
        !refused.Contains(spot) && controls.Picture(spot.Kind) is { } picture && !picture.CheckIntersectingExistingChef(spot.Box);

    /// <summary>The kind's free spot with the most path in reach.</summary>
    protected Spot? BestFreeSpot(PlayerControls controls, string kind) => Kitchen.Spots[kind].FirstOrDefault(s => Free(controls, s));

    /// <summary>
    /// A free spot for a head chef whose buff reaches the most of the player's chefs that no head chef
    /// reaches yet (then the most already reached, then the most path, for the ghosts).
    /// </summary>
    protected Spot? HeadChefSpot(PlayerControls controls)
    {
        float radius = Kitchen.Kinds[Tags.HeadChef].levels[0].radius;
        var fighters = chefs.Where(c => c.Kind != Tags.HeadChef).ToList();
        var heads = chefs.Where(c => c.Kind == Tags.HeadChef).ToList();
        var reached = fighters.Select(c => heads.Any(h => Vector2.Distance(h.At, c.At) <= ChefValue.Radius(Kitchen, h))).ToList();
        Spot? best = null;
        int bestScore = -1;
        foreach (var spot in Kitchen.Spots[Tags.HeadChef])
        {
            int score = 0;
            for (int i = 0; i < fighters.Count; i++)
            {
                if (Vector2.Distance(spot.At, fighters[i].At) <= radius) score += reached[i] ? 1 : 2 * fighters.Count;
            }
            // Spots come with the most path first, so the first of the best score wins the tie.
            if (score <= bestScore || !Free(controls, spot)) continue;
            best = spot;
            bestScore = score;
        }
        return best;
    }
}
