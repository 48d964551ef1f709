using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>
/// Saves for the option with the most worth per credit (see <see cref="ChefValue"/>) and buys it once it
/// can afford it: a new chef of each kind at its best free spot, or, when it upgrades, either upgrade of
/// each of its chefs.
/// </summary>
public sealed class GreedyPlayer : BalancePlayer
{
    private readonly bool upgrades;
    private Option? chosen;
    private bool nothingLeft;

    public GreedyPlayer(Kitchen kitchen, bool upgrades) : base(kitchen) => this.upgrades = upgrades;

    public static string Name(bool upgrades) => upgrades ? "greedy + upgrades" : "greedy";

    /// <summary>One thing the greedy player could buy: a chef at a spot, or an upgrade of one of its chefs.</summary>
    private sealed record Option(int Cost, float Worth, Spot? Spot, OwnChef? Chef, bool Range);

    protected override void Decide(PlayerControls controls)
    {
        if (nothingLeft) return;
        chosen ??= Choose(controls);
        if (chosen is null)
        {
            nothingLeft = true;
            return;
        }
        if (controls.Credits < chosen.Cost) return;
        if (chosen.Spot is { } spot) Buy(controls, spot);
        else Upgrade(controls, chosen.Chef!, chosen.Range);
        chosen = null;
    }

    private Option? Choose(PlayerControls controls)
    {
        var options = new List<Option>();
        foreach (var kind in Kitchen.Shop)
        {
            var spot = kind == Tags.HeadChef ? HeadChefSpot(controls) : BestFreeSpot(controls, kind);
            if (spot is not null) options.Add(new Option(Kitchen.Cost(kind), ChefValue.Gain(Kitchen, Chefs, Chefs.Append(new OwnChef(kind, spot)).ToList()), spot, null, false));
        }
        if (upgrades)
        {
            foreach (var chef in Chefs)
            {
                foreach (bool range in new[] { true, false })
                {
                    if (UpgradeCost(chef, range) is not { } cost) continue;
                    var after = Chefs.Select(c => c == chef ? Upgraded(c, range) : c).ToList();
                    options.Add(new Option(cost, ChefValue.Gain(Kitchen, Chefs, after), null, chef, range));
                }
            }
        }
        // Worth per credit; a free upgrade with any worth comes first.
        return options.Where(o => o.Worth > 0).OrderByDescending(o => o.Worth / Math.Max(o.Cost, 1)).FirstOrDefault();
    }
}
