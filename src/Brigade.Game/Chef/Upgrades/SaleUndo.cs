using Brigade.Level;
using Brigade.Shop;

namespace Brigade.Chef.Upgrades;

/// <summary>
/// The last sale, kept so that it can be undone while the player has done nothing else since: no
/// purchase, upgrade, other sale or selection (the level's own play does not count). Undone, the chef
/// stands where it stood with its levels, range and aim, selected again, and the refund is taken back.
/// The Undo sale button shows while there is a sale to undo.
/// </summary>
public sealed class SaleUndo : Component
{
    public GameObject? undoSaleUI;

    private LevelEvents? events;
    private SoldChef? last;

    public bool CanUndo => last is not null;

    protected override void OnCreate()
    {
        events = LevelContext.Of(Scene).Events;
        events.ChefSold += OnChefSold;
        events.ChefPlaced += OnChefPlaced;
        events.ChefUpgraded += OnChefUpgraded;
        events.ChefSelected += OnChefSelected;
    }

    protected override void OnDestroyed()
    {
        if (events is null) return;
        events.ChefSold -= OnChefSold;
        events.ChefPlaced -= OnChefPlaced;
        events.ChefUpgraded -= OnChefUpgraded;
        events.ChefSelected -= OnChefSelected;
    }

    // The sold chef is read at once, on its way out this frame; nothing keeps it.
    private void OnChefSold(GameObject chef, int refund) => Keep(SoldChef.Of(chef, refund));
    private void OnChefPlaced(GameObject _) => Keep(null);
    private void OnChefUpgraded(GameObject _, int __) => Keep(null);

    // A sale clears the selection itself; only a chef selected after it ends the chance to undo it.
    private void OnChefSelected(GameObject? chef)
    {
        if (chef is not null) Keep(null);
    }

    /// <summary>Undoes the last sale, if there is one to undo; false when there is none.</summary>
    public bool Undo()
    {
        if (last is not { } sold) return false;
        if (!CreditManager.Find(Scene).SpendCredits(sold.Refund)) return false;
        var container = Game.FindWithTag(Tags.ChefContainer)
            ?? throw new InvalidOperationException("the scene has no active object tagged 'ChefContainer'");
        var chef = sold.PutBack(this, container.Transform);
        Keep(null);
        events!.RaiseChefSaleUndone(chef, sold.Refund);
        LevelContext.Of(Scene).ChefTracker!.CurrentChef = chef;
        return true;
    }

    private void Keep(SoldChef? sold)
    {
        last = sold;
        if (undoSaleUI is null) return;
        undoSaleUI.SetActive(sold is not null);
        if (sold is not null && undoSaleUI.GetComponentInChildren<Text>() is { } label) label.Value = "Undo sale\n-" + ChefFacts.Price(sold.Refund);
    }
}
