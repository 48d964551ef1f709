using Brigade.UI;

namespace Brigade.Scenes;

/// <summary>The upgrade panel in the side bar: its four buttons, two level bars and the info window, hidden at start.</summary>
public sealed class UpgradePanel
{
    public required Button RangeButton { get; init; }
    public required Button SpecialButton { get; init; }
    public required Button SellButton { get; init; }
    public required Button InfoButton { get; init; }
    /// <summary>Shown while the last sale can be undone, below the wave preview that shows in the panel's place then.</summary>
    public required Button UndoSaleButton { get; init; }
    public required GameObject InfoWindow { get; init; }

    /// <summary>The height (design units, from the side bar's top) of the row of the Info and aim buttons.</summary>
    public const float InfoRowY = -750f;

    public static UpgradePanel Build(StageFrame frame, Transform sideBar)
    {
        var range = PathButton(frame, sideBar, "Range Upgrade", -390, Tags.RangeButtonText, Tags.UpgradeBar1, 1);
        var special = PathButton(frame, sideBar, "Special Upgrade", -540, Tags.SpecialButtonText, Tags.UpgradeBar2, 2);

        var sell = Ui.Button(sideBar, "Sell Chef", new Vector2(0.5f, 1f), frame.D(0, -670), frame.D(320, 80), "Sell Chef: \n$0", () => { }, frame.Font(32));
        Tagged(sell, Tags.SellButtonText);
        var undo = Ui.Button(sideBar, "Undo Sale", new Vector2(0.5f, 1f), frame.D(0, -935), frame.D(320, 96), "Undo sale", () => { }, frame.Font(32));
        var info = Ui.Button(sideBar, "Info", new Vector2(0.5f, 1f), frame.D(-82, InfoRowY), frame.D(156, 64), "Info", () => { }, frame.Font(32));

        // At the foot of the side bar, under the chef's figures; its text clear of the panel's painted border.
        var window = Ui.At(sideBar, "Info Window", new Vector2(0.5f, 0f), frame.D(0, 109), frame.D(330, 202));
        var windowImage = Ui.Image(window, "ui-panel", Ui.Cream, raycast: false);
        var windowTextObj = Ui.Fill(window.Transform, "Info Window Text", Ui.PanelBorder + 4 * frame.Scale);
        windowTextObj.Tag = Tags.InfoWindowText;
        var windowText = Ui.Text(windowTextObj, "", frame.Font(24), Ui.Ink, TextAlign.Left);
        windowImage.Enabled = false;
        windowText.Enabled = false;

        foreach (var b in new[] { range, special, sell, info, undo }) b.GameObject.SetActive(false);
        return new UpgradePanel { RangeButton = range, SpecialButton = special, SellButton = sell, InfoButton = info, InfoWindow = window, UndoSaleButton = undo };
    }

    private static Button PathButton(StageFrame frame, Transform parent, string name, float y, string textTag, string barTag, int path)
    {
        var button = Ui.Button(parent, name, new Vector2(0.5f, 1f), frame.D(0, y), frame.D(320, 96), "", () => { }, frame.Font(32));
        button.GameObject.AddComponent<UpgradeButtonLook>().path = path;
        Tagged(button, textTag);
        var bar = Ui.At(button.Transform, name + " Bar", new Vector2(0.5f, 0f), frame.D(0, -24), frame.D(300, 26));
        bar.Tag = barTag;
        Ui.Image(bar, "ui-level-bar-0", raycast: false);
        return button;
    }

    // The label is the button's first child (see Ui.Button).
    private static void Tagged(Button button, string tag) => button.Transform.GetChild(0).GameObject.Tag = tag;
}
