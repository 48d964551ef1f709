using Brigade.Level;

namespace Brigade.Chef.Upgrades;

/// <summary>
/// The sell key sells only on its second press in a row: the first arms it and the sell button says
/// so; any other key, a press of the pointer or a change of selection disarms it.
/// </summary>
public sealed class SellKey : Component
{
    public const string ArmedLabel = "Press S again\nto sell";

    private LevelEvents? events;

    public bool Armed { get; private set; }

    protected override void OnCreate()
    {
        events = LevelContext.Of(Scene).Events;
        events.ChefSelected += OnChefSelected;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.ChefSelected -= OnChefSelected;
    }

    protected override void OnUpdate()
    {
        if (Armed && Game.Input.Pressed) Disarm();
    }

    private void OnChefSelected(GameObject? _) => Disarm();

    public void Press()
    {
        var tracker = LevelContext.Of(Scene).ChefTracker;
        if (tracker is null || !tracker.CurrentChef.IsAlive()) return;
        if (Armed)
        {
            Armed = false;
            tracker.SellChef();
            return;
        }
        Armed = true;
        var label = Game.FindWithTag(Tags.SellButtonText)?.GetComponent<Text>()
            ?? throw new InvalidOperationException($"the upgrade panel has no active object tagged '{Tags.SellButtonText}' with a Text");
        label.Value = ArmedLabel;
    }

    public void Disarm()
    {
        if (!Armed) return;
        Armed = false;
        var chef = LevelContext.Of(Scene).ChefTracker?.CurrentChef;
        if (chef.IsAlive()) chef.GetComponent<UpgradeTracker>()?.RefreshSellChefBar();
    }
}
