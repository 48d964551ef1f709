/*
 * Holds a placed chef's two upgrade levels and carries out the upgrades. A range upgrade changes
 * this chef in place; an ability upgrade instantiates the next template, copies levels, radii and
 * targeting to it, makes it the current chef and destroys this one. The Refresh methods write
 * levels and prices into widgets found by tag, and throw when a widget or the chef's PurchasedChef
 * is missing. Neither upgrade charges credits here.
 */
using System.Globalization;
using Brigade.Range;
using Brigade.Shop;
using Brigade.Level;

namespace Brigade.Chef.Upgrades;

/// <summary>A placed chef's levels on its two upgrade paths (range, ability), the panel texts for them, and the upgrades.</summary>
public sealed class UpgradeTracker : Component
{
    public const float RangeGrowth = 1.1f;
    /// <summary>The highest level of each upgrade path.</summary>
    public const int MaxLevel = 4;

    private int path1Status;
    private int path2Status;
    private int maxLevel1 = MaxLevel;
    private int maxLevel2 = MaxLevel;

    public Sprite[] progressBars = Array.Empty<Sprite>();

    // Every copy starts at levels 0 and 0; an ability upgrade writes the carried-over levels afterwards.
    protected override void OnCreate()
    {
        path1Status = 0;
        path2Status = 0;
        maxLevel1 = MaxLevel;
        maxLevel2 = MaxLevel;
    }

    public int getPath1Status() => path1Status;
    public int getPath2Status() => path2Status;
    /// <summary>
    /// Neither setter checks the level or redraws the panel: pass 0 to MaxLevel, since the level
    /// also picks a progress bar and the maximum is detected by an equality test.
    /// </summary>
    public void SetPath1Status(int i) => path1Status = i;
    public void SetPath2Status(int i) => path2Status = i;

    public void RefreshRangeBar()
    {
        Widget<Text>(Tags.RangeButtonText).Value = path1Status == maxLevel1
            ? "Range maxed"
            : ChefFacts.RangeButton(ChefRangeOf(GameObject).RadiusWithoutBuff, Prices.rangeUpgradeCost);
        // The level is the index, so levels 0 to 4 need five sprites.
        Widget<Image>(Tags.UpgradeBar1).Sprite = progressBars[path1Status];
    }

    public void RefreshSpecialBar()
    {
        // A missing ChefSheet is passed on as nulls, while a missing PurchasedChef throws.
        Widget<Text>(Tags.SpecialButtonText).Value = path2Status == maxLevel2
            ? "Ability maxed"
            : ChefFacts.SpecialButton(GetComponent<ChefSheet>()?.Level, GetComponent<ChefSheet>()?.Next, Prices.abilityUpgradeCost);
        Widget<Image>(Tags.UpgradeBar2).Sprite = progressBars[path2Status];
    }

    public void RefreshSellChefBar()
    {
        var prices = Prices;
        // The amount is worked out afresh from the current level, so repeated refreshes do not add
        // up: at range level 2 it is specialTotal plus two range costs.
        prices.SetRefundPrice(prices.specialTotal + prices.rangeUpgradeCost * path1Status);
        Widget<Text>(Tags.SellButtonText).Value = "Sell Chef: \n$" + prices.GetRefundPrice().ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshInfoWindow() => Widget<Text>(Tags.InfoWindowText).Value = Prices.abilityDescription;

    public void UpgradeRange()
    {
        if (path1Status == maxLevel1) return;
        path1Status++;
        var range = ChefRangeOf(GameObject);
        // Both radii grow by the same factor, so the ratio between them is kept; a radius of 2
        // becomes 2.2, then 2.42.
        range.Radius = range.Radius * RangeGrowth;
        range.RadiusWithoutBuff *= RangeGrowth;
        RefreshRangeBar();
        RefreshSellChefBar();
    }

    /// <summary>Replaces this chef by the template of its next ability level, carrying over place, levels and range.</summary>
    public void UpgradeAbility()
    {
        if (path2Status == maxLevel2) return;
        // Raised first, because the template lookup and the levels copied to the new chef both use
        // the new value.
        path2Status++;
        var upgrades = GetChefUpgrades()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' has the tag '{GameObject.Tag}', which is no chef kind with upgrades");
        if (path2Status >= upgrades.Length || upgrades[path2Status] is null)
            throw new InvalidOperationException($"'{GameObject.Name}': the {GameObject.Tag} upgrades have no template for level {path2Status}");
        var container = Game.FindWithTag(Tags.ChefContainer)
            ?? throw new InvalidOperationException("the scene has no active object tagged 'ChefContainer'");

        var newChef = Instantiate(upgrades[path2Status], Transform.Position, Transform.Rotation, container.Transform);
        DuplicateUpgradeStats(newChef);
        var oldRange = ChefRangeOf(GameObject);
        var newRange = ChefRangeOf(newChef);
        newRange.RadiusWithoutBuff = oldRange.RadiusWithoutBuff;
        newRange.Radius = oldRange.Radius;
        newRange.targeting = oldRange.targeting;
        newRange.EnableRangeRenderer();
        // The selection moves to the copy while this chef still exists, and only then is this one
        // destroyed.
        LevelContext.Of(Scene).ChefTracker!.CurrentChef = newChef;
        Destroy(GameObject);
    }

    /// <summary>
    /// The array for this chef's tag, indexed by ability level, or null for an unlisted tag;
    /// UpgradeAbility and SoldChef.Of turn that null into an exception.
    /// </summary>
    public GameObject[]? GetChefUpgrades()
    {
        var tracker = LevelContext.Of(Scene).ChefTracker!;
        var tag = GameObject.Tag;
        if (tag == Tags.PrepCook) return tracker.GetPrepCooks();
        if (tag == Tags.Grillardin) return tracker.GetGrillardins();
        if (tag == Tags.HeadChef) return tracker.GetHeadChefs();
        if (tag == Tags.Waiter) return tracker.GetWaiters();
        if (tag == Tags.Potager) return tracker.GetPotagers();
        if (tag == Tags.Entremetier) return tracker.GetEntremetiers();
        return null;
    }

    /// <summary>
    /// Copies the levels only; the radii and targeting live on ChefRange, and UpgradeAbility
    /// carries them over itself.
    /// </summary>
    public void DuplicateUpgradeStats(GameObject newChef)
    {
        var other = newChef.GetComponent<UpgradeTracker>()
            ?? throw new InvalidOperationException($"'{newChef.Name}' has no UpgradeTracker to take the levels of '{GameObject.Name}'");
        other.path1Status = path1Status;
        other.path2Status = path2Status;
    }

    private PurchasedChef Prices =>
        GetComponent<PurchasedChef>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no PurchasedChef for its prices");

    private static ChefRange ChefRangeOf(GameObject chef) =>
        chef.GetComponent<ChefRange>() ?? throw new InvalidOperationException($"'{chef.Name}' has no ChefRange");

    private T Widget<T>(string tag) where T : Component =>
        Game.FindWithTag(tag)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"the upgrade panel has no active object tagged '{tag}' with a {typeof(T).Name}");
}
