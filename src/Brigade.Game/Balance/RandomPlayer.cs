using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>
/// A random legal plan: after each action it waits a random while, then buys a random kind at a random
/// free spot near the path (or, when it upgrades, sometimes upgrades a random chef of its own) as soon
/// as it can afford it. Its draws come from its own generator in a fixed order, so the same plan seed
/// makes the same choices on every game seed, as far as the credits allow.
/// </summary>
public sealed class RandomPlayer : BalancePlayer
{
    /// <summary>The longest random wait (game seconds) between two actions.</summary>
    public const float MaxWait = 15f;
    /// <summary>The chance that a choice is an upgrade, once there is a chef to upgrade.</summary>
    public const double UpgradeChance = 0.5;

    private readonly Random random;
    private readonly bool upgrades;
    private double lastAction;
    private Intent? next;

    public RandomPlayer(Kitchen kitchen, int planSeed, bool upgrades) : base(kitchen)
    {
        random = new Random(planSeed);
        this.upgrades = upgrades;
    }

    /// <summary>What the plan does next, once its wait is over and the credits allow.</summary>
    private sealed record Intent(double NotBefore, int Cost, Spot? Spot, OwnChef? Chef, bool Range);

    protected override void Decide(PlayerControls controls)
    {
        next ??= Draw(controls);
        if (controls.Game.Time.Time < next.NotBefore || controls.Credits < next.Cost) return;
        if (next.Spot is { } spot) Buy(controls, spot);
        else if (next.Chef is { } chef) Upgrade(controls, chef, next.Range);
        lastAction = controls.Game.Time.Time;
        next = null;
    }

    private Intent Draw(PlayerControls controls)
    {
        double wait = random.NextDouble() * MaxWait;
        string kind = Kitchen.Shop[random.Next(Kitchen.Shop.Count)];
        double pick = random.NextDouble();
        bool upgrade = random.NextDouble() < UpgradeChance;
        bool range = random.NextDouble() < 0.5;
        double at = lastAction + wait;

        if (upgrades && upgrade && Chefs.Count > 0)
        {
            var chef = Chefs[(int)(pick * Chefs.Count)];
            if (UpgradeCost(chef, range) is { } cost) return new Intent(at, cost, null, chef, range);
            if (UpgradeCost(chef, !range) is { } other) return new Intent(at, other, null, chef, !range);
        }
        var near = Kitchen.Spots[kind].Where(s => s.PathInRange > 0).ToList();
        for (int i = 0; i < near.Count; i++)
        {
            var spot = near[((int)(pick * near.Count) + i) % near.Count];
            if (Free(controls, spot)) return new Intent(at, Kitchen.Cost(kind), spot, null, false);
        }
        // Nowhere left for this kind: the plan passes its turn.
        return new Intent(at, 0, null, null, false);
    }
}
