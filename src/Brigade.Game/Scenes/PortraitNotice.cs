namespace Brigade.Scenes;

/// <summary>
/// Over every screen while the window is taller than wide: a plain card that asks to turn it. The
/// kitchen is a wide room, so a tall window could show it only as a thin band with tiny text; the
/// card also keeps the pointer off what lies under it. A level pauses by itself meanwhile.
/// </summary>
public sealed class PortraitNotice : Component
{
    public const string Title = "Turn the window";
    public const string Line = "The kitchen needs a window wider than it is tall: widen it, or press F11 for full screen.";
    public const int CanvasOrder = 50;

    public GameObject card = null!;
    private ScreenInfo? screen;

    protected override void OnCreate()
    {
        screen = Game.Screen;
        screen.Resized += Show;
        Show();
    }

    protected override void OnDestroyed()
    {
        if (screen is not null) screen.Resized -= Show;
        screen = null;
    }

    public bool IsShowing => card.ActiveSelf;

    private void Show() => card.SetActive(Game.Screen.IsPortrait);

    /// <summary>The card on a canvas of its own, above everything; sized to the window, not to the 16:9 frame.</summary>
    public static PortraitNotice Build(Game game)
    {
        var canvasObj = game.CreateObject("Portrait Canvas");
        canvasObj.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        var card = Ui.Fill(canvasObj.Transform, "Portrait Notice");
        Ui.Image(card, "ui-white", new Rgba(0.12f, 0.08f, 0.05f, 0.97f));
        // Canvas units: 1080 to the window's height, so these sizes follow the window, however narrow.
        var title = Ui.Rect(card.Transform, "Portrait Title", new Vector2(0.05f, 0.55f), new Vector2(0.95f, 0.68f), Vector2.Zero, Vector2.Zero);
        Ui.Text(title, Title, 60, Ui.Gold);
        var line = Ui.Rect(card.Transform, "Portrait Line", new Vector2(0.08f, 0.26f), new Vector2(0.92f, 0.53f), Vector2.Zero, Vector2.Zero);
        Ui.Text(line, Line, 36, Ui.Cream);
        var notice = canvasObj.AddComponent<PortraitNotice>();
        notice.card = card;
        return notice;
    }
}
