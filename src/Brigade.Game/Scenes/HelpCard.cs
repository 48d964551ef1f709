namespace Brigade.Scenes;

/// <summary>The card that H opens over the kitchen: every hotkey and what it does; and the hint in the shop bar that tells of it.</summary>
public static class HelpCard
{
    public const string CardName = "Help Card";
    public const string HintName = "Keys Hint";

    public const string Hint = "H: keys";

    public const string Lines =
        "H   this card\n" +
        "Space   pause / resume\n" +
        "F   switch the speed\n" +
        "N   call the next wave early, for a bonus\n" +
        "1 to 6   pick up a shop chef, click to place it\n" +
        "Escape, right click   put the chef back\n" +
        "Escape   deselect, close, pause menu\n" +
        "U   upgrade range; after a sale, undo it\n" +
        "I   upgrade special\n" +
        "S, S again   sell the chef\n" +
        "Tab   next targeting mode";

    public static GameObject Build(StageFrame frame, GameObject stage)
    {
        var card = Ui.At(stage.Transform, CardName, new Vector2(0.5f, 0.5f), Vector2.Zero, frame.D(760, 620));
        Ui.Image(card, "ui-panel", Ui.Cream, raycast: false);
        var title = Ui.At(card.Transform, "Help Title", new Vector2(0.5f, 1f), frame.D(0, -50), frame.D(700, 70));
        Ui.Text(title, "Hotkeys", frame.Font(52), Ui.Gold);
        var body = Ui.Rect(card.Transform, "Help Text", Vector2.Zero, Vector2.One, frame.D(0, -40), frame.D(-80, -140));
        Ui.Text(body, Lines, frame.Font(32), Ui.Cream, TextAlign.Left);
        card.SetActive(false);
        return card;
    }

    /// <summary>The hint under the shop bar's label; a press opens the card as H does.</summary>
    public static Button BuildHint(StageFrame frame, GameObject bottomBar, Action toggle) =>
        Ui.Button(bottomBar.Transform, HintName, new Vector2(0f, 0.5f), frame.D(90, -42), frame.D(150, 54), Hint, toggle, frame.Font(26));
}
