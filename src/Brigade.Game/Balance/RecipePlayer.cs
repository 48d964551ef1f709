using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>
/// Buys one kind at its best free spot whenever it can afford it, never upgrading; with a head chef,
/// every other purchase is a head chef placed where its buff reaches the others.
/// </summary>
public sealed class RecipePlayer : BalancePlayer
{
    private readonly string kind;
    private readonly bool withHeadChef;
    private bool full;

    public RecipePlayer(Kitchen kitchen, string kind, bool withHeadChef) : base(kitchen)
    {
        this.kind = kind;
        this.withHeadChef = withHeadChef;
    }

    public static string Name(string kind, bool withHeadChef) => withHeadChef ? kind + " + HeadChef" : kind + " only";

    protected override void Decide(PlayerControls controls)
    {
        bool head = withHeadChef && Chefs.Count % 2 == 1;
        string next = head ? Tags.HeadChef : kind;
        if (full || controls.Credits < Kitchen.Cost(next)) return;
        var spot = head ? HeadChefSpot(controls) : BestFreeSpot(controls, next);
        if (spot is null) full = true;
        else Buy(controls, spot);
    }
}
