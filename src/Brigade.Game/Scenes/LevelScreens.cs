namespace Brigade.Scenes;

/// <summary>The level's banner and overlays: wave banner, victory, game over, pause, and the load-error text.</summary>
public sealed class LevelScreens
{
    public required GameObject Banner { get; init; }
    public required GameObject Victory { get; init; }
    public required GameObject GameOver { get; init; }
    public required GameObject Pause { get; init; }
    public required Text ErrorText { get; init; }

    /// <summary>Buttons the caller binds: restart and menu on the two end screens and the pause menu, and the pause menu's resume.</summary>
    public required Button[] RestartButtons { get; init; }
    /// <summary>
    /// Runs in the same order as RestartButtons: victory, game over, pause.
    /// </summary>
    public required Button[] MenuButtons { get; init; }
    public required Button PlayButton { get; init; }

    /// <summary>The side bar's middle, as a share of the frame's width.</summary>
    private const float BannerCentreX = (StageFrame.StageWidth + StageFrame.DesignWidth) * 0.5f / StageFrame.DesignWidth;

    /// <summary>The banner's height in design units, and its height when a trait line shows too.</summary>
    public const float BannerHeight = 144f, BannerHeightWithLine = 240f;

    public static LevelScreens Build(StageFrame frame, GameObject stage)
    {
        var f = frame.Frame.Transform;

        // In the side bar, over the wave preview, so that it covers no floor; drawn over the side bar's
        // contents, which are made before it.
        var banner = Ui.Rect(f, "Wave Banner", new Vector2(BannerCentreX, 1f), new Vector2(BannerCentreX, 1f), frame.D(0, -340), frame.D(340, BannerHeight), new Vector2(0.5f, 1f));
        Ui.Image(banner, "ui-banner", raycast: false);
        // "Wave n" with a mouse at its left, the trait line below; short, it still covers the preview's first row.
        var bannerMouse = Ui.At(banner.Transform, "Wave Banner Mouse", new Vector2(0.5f, 1f), frame.D(-118, -72), frame.D(76, 76));
        Ui.Image(bannerMouse, "mouse-grey", raycast: false);
        bannerMouse.Transform.LocalRotation = -90f;
        var bannerText = Ui.At(banner.Transform, "Wave Banner Text", new Vector2(0.5f, 1f), frame.D(36, -72), frame.D(236, 84));
        Ui.Text(bannerText, "", frame.Font(64), Ui.Cream);
        banner.SetActive(false);

        var errorObj = Ui.At(stage.Transform, "Level Error", new Vector2(0.5f, 0.9f), Vector2.Zero, frame.D(1480, 150));
        var error = Ui.Text(errorObj, "", frame.Font(32), new Rgba(0.75f, 0.05f, 0.05f, 1f));

        var victory = Overlay(frame, f, "Victory Screen", "Kitchen saved!", "Every wave is beaten.", out var victoryRestart, out var victoryMenu);
        var gameOver = Overlay(frame, f, "Game Over Screen", "Game over", "The mice ate the cheese.", out var overRestart, out var overMenu);

        var pause = Ui.Fill(f, "Pause Screen");
        Ui.Image(pause, "ui-white", new Rgba(0f, 0f, 0f, 0.45f));
        var pausePanel = Ui.At(pause.Transform, "Pause Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, frame.D(780, 480));
        Ui.Image(pausePanel, "ui-panel", Ui.Cream);
        var pauseTitle = Ui.At(pausePanel.Transform, "Pause Title", new Vector2(0.5f, 0.78f), Vector2.Zero, frame.D(560, 110));
        Ui.Text(pauseTitle, "Paused", frame.Font(80), Ui.Ink);
        var pauseMenu = PauseMenu.Build(frame, pause, pausePanel);
        pause.SetActive(false);

        return new LevelScreens
        {
            Banner = banner, Victory = victory, GameOver = gameOver, Pause = pause, ErrorText = error,
            RestartButtons = new[] { victoryRestart, overRestart, pauseMenu.Restart }, MenuButtons = new[] { victoryMenu, overMenu, pauseMenu.Menu },
            PlayButton = pauseMenu.Resume,
        };
    }

    /// <summary>
    /// Makes one end screen, hidden, and gives its two unbound buttons back. They are centred at
    /// 0.3 and 0.7 of the 820 wide panel, at 246 and 574; being 300 wide, they cover 96 to 396 and
    /// 424 to 724. That leaves a gap of 28, so wider buttons need other anchors.
    /// </summary>
    private static GameObject Overlay(StageFrame frame, Transform parent, string name, string title, string line, out Button restart, out Button menu)
    {
        var screen = Ui.Fill(parent, name);
        Ui.Image(screen, "ui-white", new Rgba(0f, 0f, 0f, 0.55f));
        var panel = Ui.At(screen.Transform, name + " Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, frame.D(820, 480));
        Ui.Image(panel, "ui-panel", Ui.Cream);
        var titleObj = Ui.At(panel.Transform, "Title", new Vector2(0.5f, 0.78f), Vector2.Zero, frame.D(760, 120));
        Ui.Text(titleObj, title, frame.Font(84), Ui.Ink);
        var lineObj = Ui.At(panel.Transform, "Line", new Vector2(0.5f, 0.55f), Vector2.Zero, frame.D(760, 60));
        Ui.Text(lineObj, line, frame.Font(40), Ui.Ink);
        restart = Ui.Button(panel.Transform, "Restart", new Vector2(0.3f, 0.22f), Vector2.Zero, frame.D(300, 110), "Restart", () => { }, frame.Font(52));
        menu = Ui.Button(panel.Transform, "Menu", new Vector2(0.7f, 0.22f), Vector2.Zero, frame.D(300, 110), "Menu", () => { }, frame.Font(52));
        screen.SetActive(false);
        return screen;
    }
}
