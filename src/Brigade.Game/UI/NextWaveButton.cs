using System.Globalization;
using Brigade.Level;

namespace Brigade.UI;

/// <summary>Calls the next wave early; its label offers the bonus, and it is greyed while no call can be made.</summary>
public sealed class NextWaveButton : Component
{
    public const string ButtonName = "Next Wave Button";
    public const string Label = "Next wave";

    private Button? button;
    private Image? image;
    private Text? label;
    private Rgba labelColor;
    private LevelEvents? events;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        label = GetComponentInChildren<Text>();
        labelColor = label?.Color ?? Rgba.White;
        events = LevelContext.Of(Scene).Events;
        events.NextWaveOfferChanged += Show;
        Show(LevelContext.Of(Scene).LevelManager?.NextWaveOffer ?? -1);
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.NextWaveOfferChanged -= Show;
        events = null;
    }

    /// <summary>What a press does, for the button and its key.</summary>
    public void Call() => LevelContext.Of(Scene).LevelManager?.CallNextWave();

    private void Show(int offer)
    {
        bool usable = offer >= 0;
        if (button is not null) button.Interactable = usable;
        if (image is not null) image.Color = usable ? Rgba.White : UpgradeButtonLook.DisabledTint;
        if (label is null) return;
        label.Color = usable ? labelColor : UpgradeButtonLook.DisabledLabel;
        label.Value = usable ? Label + " +$" + offer.ToString(CultureInfo.InvariantCulture) : Label;
    }
}
