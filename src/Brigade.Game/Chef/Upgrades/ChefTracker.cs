/*
 * Holds the selected chef of a level and carries out what the player does with it: showing its
 * range and panel, upgrading it on two paths, and selling it. Each change of selection runs
 * through SelectNewChef, which hides the old range, sets up or clears the panel, stores the chef
 * and then raises the selection event. The upgrade and sale methods act on that stored chef and on
 * upgradeManager, which DisplayUpgradeButtons sets. The UI fields must be set before the first
 * selection, even one that only clears, because a missing one throws.
 */
using Brigade.Level;
using Brigade.Shop;

namespace Brigade.Chef.Upgrades;

/// <summary>The level's selected chef, its upgrade panel, and the upgrade templates of every chef kind.</summary>
public sealed class ChefTracker : Component
{
    public static ChefTracker? Instance => LevelContext.Current.ChefTracker;

    public GameObject? upgradeRangeUI;
    public GameObject? upgradeSpecialUI;
    public GameObject? sellChefUI;
    public GameObject? infoButtonUI;
    public GameObject? infoWindowUI;

    /// <summary>
    /// Empty until ChefTemplates.AssignUpgrades fills it; as in the arrays below, entry n is the
    /// template for ability level n.
    /// </summary>
    public GameObject[] prepCookUpgrades = Array.Empty<GameObject>();
    public GameObject[] grillardinUpgrades = Array.Empty<GameObject>();
    public GameObject[] headChefUpgrades = Array.Empty<GameObject>();
    public GameObject[] waiterUpgrades = Array.Empty<GameObject>();
    public GameObject[] potagerUpgrades = Array.Empty<GameObject>();
    public GameObject[] entremetierUpgrades = Array.Empty<GameObject>();

    /// <summary>
    /// Prices and payments of the chef last shown in the panel. Clearing the selection leaves it
    /// set, so code that uses it must also test that a chef is selected.
    /// </summary>
    public PurchasedChef? upgradeManager;
    /// <summary>
    /// May still point to a destroyed chef, so test it with IsAlive before use.
    /// </summary>
    private GameObject? currentChef;

    public GameObject? CurrentChef
    {
        get => currentChef;
        set => SelectNewChef(value);
    }

    private LevelContext Level => LevelContext.Of(Scene);

    protected override void OnCreate()
    {
        // The first tracker created in a level registers itself; a second one finds it there and
        // removes itself, leaving the first in place.
        if (Level.ChefTracker is { } registered && registered != this)
        {
            Destroy(this);
            return;
        }
        Level.ChefTracker = this;
    }

    public void OnChefClicked(GameObject? lastClickedChef)
    {
        // A second tap on the selected chef clears the selection. A tap with null clears it too,
        // through either branch.
        if (IsChefAlreadySelected(lastClickedChef)) SelectNewChef(null);
        else SelectNewChef(lastClickedChef);
    }

    public bool IsChefAlreadySelected(GameObject? lastClickedChef)
    {
        // A destroyed chef counts as none on both sides, so null matches a selection whose chef is
        // gone.
        var live = lastClickedChef.IsAlive() ? lastClickedChef : null;
        var current = currentChef.IsAlive() ? currentChef : null;
        return ReferenceEquals(live, current);
    }

    private void SelectNewChef(GameObject? chef)
    {
        // Hiding comes before showing, so selecting the same chef again leaves its range visible.
        DisableRange(currentChef);
        if (!chef.IsAlive()) RemoveUpgradeButtons();
        else
        {
            ShowRange(chef);
            DisplayUpgradeButtons(chef);
        }
        currentChef = chef;
        // Raised after the field is set, so a listener that reads CurrentChef sees the new
        // selection. It is raised even when the selection did not change.
        Level.Events.RaiseChefSelected(chef.IsAlive() ? chef : null);
    }

    public void ShowRange(GameObject chef) => RangeRenderer(chef).Enabled = true;

    public void DisableRange(GameObject? chef)
    {
        // Accepts null or a destroyed chef, since the previous selection may be either; ShowRange
        // needs a living one.
        if (chef.IsAlive()) RangeRenderer(chef).Enabled = false;
    }

    public void DisplayUpgradeButtons(GameObject chef)
    {
        // Checked before any button is switched on, so a chef without the component leaves the
        // panel untouched.
        var tracker = chef.GetComponent<UpgradeTracker>()
            ?? throw new InvalidOperationException($"the selected '{chef.Name}' has no UpgradeTracker");
        Required(upgradeRangeUI, nameof(upgradeRangeUI)).SetActive(true);
        tracker.RefreshRangeBar();
        Required(upgradeSpecialUI, nameof(upgradeSpecialUI)).SetActive(true);
        tracker.RefreshSpecialBar();
        Required(sellChefUI, nameof(sellChefUI)).SetActive(true);
        tracker.RefreshSellChefBar();
        Required(infoButtonUI, nameof(infoButtonUI)).SetActive(true);
        tracker.RefreshInfoWindow();
        // If the chef has no PurchasedChef this becomes null, and the upgrade and sale methods
        // then do nothing.
        upgradeManager = chef.GetComponent<PurchasedChef>();
    }

    public void RemoveUpgradeButtons()
    {
        Required(upgradeRangeUI, nameof(upgradeRangeUI)).SetActive(false);
        Required(upgradeSpecialUI, nameof(upgradeSpecialUI)).SetActive(false);
        Required(sellChefUI, nameof(sellChefUI)).SetActive(false);
        Required(infoButtonUI, nameof(infoButtonUI)).SetActive(false);
        // The window is hidden by disabling its image and text, not by deactivating the object;
        // ToggleInfoWindow flips the same two flags, so both must start out equal.
        var window = Required(infoWindowUI, nameof(infoWindowUI));
        InfoImage(window).Enabled = false;
        InfoText(window).Enabled = false;
    }

    public void ToggleInfoWindow()
    {
        var window = Required(infoWindowUI, nameof(infoWindowUI));
        var image = InfoImage(window);
        image.Enabled = !image.Enabled;
        var text = InfoText(window);
        text.Enabled = !text.Enabled;
    }

    public void UpgradeCurrentChefPath1()
    {
        var tracker = SelectedTracker();
        if (tracker is null || upgradeManager is null) return;
        // Status 4 is the top of the path; leaving here keeps credits from being spent on it.
        if (tracker.getPath1Status() == 4) return;
        if (!upgradeManager.CheckSufficientRangeFunds()) return;
        upgradeManager.HandleRangeTransaction();
        tracker.UpgradeRange();
        // A range upgrade changes the chef in place, so the event carries the same object as
        // before.
        Level.Events.RaiseChefUpgraded(tracker.GameObject, 1);
    }

    public void UpgradeCurrentChefPath2()
    {
        var tracker = SelectedTracker();
        if (tracker is null || upgradeManager is null) return;
        if (tracker.getPath2Status() == 4) return;
        if (!upgradeManager.CheckSufficientChefFunds()) return;
        // Pay before upgrading: the upgrade selects the new chef, which points upgradeManager at
        // that chef's prices, and a later payment would go through those instead.
        upgradeManager.HandleChefTransaction();
        tracker.UpgradeAbility();
        // The ability upgrade put a new chef in the old one's place and selected it.
        if (currentChef.IsAlive()) Level.Events.RaiseChefUpgraded(currentChef, 2);
    }

    public void SellChef()
    {
        // Without a selection the buttons are hidden; a stray press has nothing to sell.
        if (!currentChef.IsAlive() || upgradeManager is null) return;
        // Kept in a local because SelectNewChef(null) clears currentChef before the sale event
        // needs it.
        var sold = currentChef;
        int refund = upgradeManager.GetRefundPrice();
        upgradeManager.HandleChefRefund();
        Destroy(sold);
        SelectNewChef(null);
        // Listeners hear of the cleared selection first and then of the sale, with a chef that
        // Destroy has already been called on.
        Level.Events.RaiseChefSold(sold, refund);
    }

    /// <summary>
    /// This and the getters below return the tracker's own array, not a copy, so writing to an
    /// entry changes the upgrades.
    /// </summary>
    public GameObject[] GetPrepCooks() => prepCookUpgrades;
    public GameObject[] GetGrillardins() => grillardinUpgrades;
    public GameObject[] GetHeadChefs() => headChefUpgrades;
    public GameObject[] GetWaiters() => waiterUpgrades;
    public GameObject[] GetPotagers() => potagerUpgrades;
    public GameObject[] GetEntremetiers() => entremetierUpgrades;

    private UpgradeTracker? SelectedTracker() => currentChef.IsAlive() ? currentChef.GetComponent<UpgradeTracker>() : null;

    /// <summary>
    /// Relies on ChefTemplates creating the range visual as the first child of each chef.
    /// </summary>
    private static SpriteRenderer RangeRenderer(GameObject chef)
    {
        if (chef.Transform.ChildCount == 0) throw new InvalidOperationException($"'{chef.Name}' has no range visual as its first child");
        var child = chef.Transform.GetChild(0).GameObject;
        return child.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"the first child '{child.Name}' of '{chef.Name}' has no sprite renderer");
    }

    private static Image InfoImage(GameObject window) =>
        window.GetComponent<Image>() ?? throw new InvalidOperationException($"the info window '{window.Name}' has no image widget");

    private static Text InfoText(GameObject window) =>
        window.GetComponentInChildren<Text>() ?? throw new InvalidOperationException($"the info window '{window.Name}' has no text widget");

    /// <summary>
    /// Turns an unset UI field into an exception that names the field and the object.
    /// </summary>
    private GameObject Required(GameObject? obj, string field) =>
        obj ?? throw new InvalidOperationException($"ChefTracker on '{GameObject.Name}': {field} is not set");
}
