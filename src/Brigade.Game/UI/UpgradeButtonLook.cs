using Brigade.Chef.Upgrades;
using Brigade.Shop;
using Brigade.Level;

namespace Brigade.UI;

/// <summary>
/// An upgrade button of the panel looks and acts disabled while its path is maxed or its price is
/// out of reach, the way a shop slot shows what cannot be bought.
/// </summary>
public sealed class UpgradeButtonLook : Component
{
    public static readonly Rgba DisabledTint = new(0.55f, 0.52f, 0.5f, 1f);
    public static readonly Rgba DisabledLabel = new(0.16f, 0.11f, 0.08f, 0.55f);

    /// <summary>1 for the range path, 2 for the ability path.</summary>
    public int path = 1;

    private Button? button;
    private Image? image;
    private Text? label;
    private Rgba labelColor;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        label = GetComponentInChildren<Text>();
        labelColor = label?.Color ?? Rgba.White;
    }

    protected override void OnUpdate()
    {
        var chef = LevelContext.Of(Scene).ChefTracker?.CurrentChef;
        if (!chef.IsAlive() || button is null) return;
        bool usable = IsUsable(chef!);
        button.Interactable = usable;
        if (image is not null) image.Color = usable ? Rgba.White : DisabledTint;
        if (label is not null) label.Color = usable ? labelColor : DisabledLabel;
    }

    private bool IsUsable(GameObject chef)
    {
        var levels = chef.GetComponent<UpgradeTracker>();
        var prices = chef.GetComponent<PurchasedChef>();
        if (levels is null || prices is null) return false;
        bool maxed = path == 1 ? levels.getPath1Status() == 4 : levels.getPath2Status() == 4;
        return !maxed && (path == 1 ? prices.CheckSufficientRangeFunds() : prices.CheckSufficientChefFunds());
    }
}
