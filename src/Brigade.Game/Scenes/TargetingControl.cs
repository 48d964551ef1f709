using Brigade.Chef;
using Brigade.Level;
using Brigade.Range;

namespace Brigade.Scenes;

/// <summary>The panel's targeting button: shown for a selected chef that aims, it names the chef's mode and a press moves to the next.</summary>
public sealed class TargetingControl : Component
{
    public const string ButtonName = "Targeting";

    public Button button = null!;
    public Text label = null!;

    private static readonly string[] Labels = { "Aim: First", "Aim: Last", "Aim: Strong", "Aim: Close" };

    protected override void OnCreate() => LevelContext.Of(Scene).Events.ChefSelected += Show;

    /// <summary>The selected chef's range, when it is a chef that aims.</summary>
    public static ChefRange? SelectedAimer(Game game)
    {
        var chef = LevelContext.Of(game.Scene).ChefTracker?.CurrentChef;
        if (!chef.IsAlive() || !ChefFacts.Aims(chef.Tag)) return null;
        return chef.GetComponent<ChefRange>();
    }

    /// <summary>First, Last, Strong, Close, then First again; nothing without a selected chef that aims.</summary>
    public void CycleSelected()
    {
        var range = SelectedAimer(Game);
        if (range is null) return;
        range.targeting = (TargetingMode)(((int)range.targeting + 1) % Labels.Length);
        label.Value = Labels[(int)range.targeting];
        LevelContext.Of(Scene).Events.RaiseChefTargetingChanged(range.GameObject, range.targeting);
    }

    private void Show(GameObject? chef)
    {
        var range = SelectedAimer(Game);
        button.GameObject.SetActive(range is not null);
        if (range is not null) label.Value = Labels[(int)range.targeting];
    }

    public static TargetingControl Build(StageFrame frame, Transform sideBar)
    {
        var button = Ui.Button(sideBar, ButtonName, new Vector2(0.5f, 1f), frame.D(82, UpgradePanel.InfoRowY), frame.D(156, 64), Labels[0], () => { }, frame.Font(28));
        var control = frame.Game.CreateObject("Targeting Control").AddComponent<TargetingControl>();
        control.button = button;
        control.label = button.GetComponentInChildren<Text>()!;
        button.OnClick += control.CycleSelected;
        button.GameObject.SetActive(false);
        return control;
    }
}
