/*
 * Builds the contents of the level's side bar from top to bottom and returns the components that
 * the rest of the level has to reach. Each control follows one pattern: its pictures and text are
 * made first, then a component is added to the same object and given references to them.
 * LevelScene passes the result on to the feedback, the chef tracker and the hotkeys. The
 * difficulty must already be set on the scene's LevelContext, and the pause screen must already
 * exist.
 */
using Brigade.Cheese;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Shop;
using Brigade.UI;

namespace Brigade.Scenes;

/// <summary>The level's side bar: health, credits, the pause, speed and next-wave buttons, and the upgrade panel.</summary>
public sealed class LevelHud
{
    public required GameObject SideBar { get; init; }
    public required PlayerHealthManager Health { get; init; }
    public required CreditManager Credits { get; init; }
    public required PauseButton Pause { get; init; }
    public required SpeedButton Speed { get; init; }
    public required NextWaveButton NextWave { get; init; }
    public required UpgradePanel Panel { get; init; }

    /// <summary>
    /// Offsets are in design units from the bar's top centre, so the rows sit at -50, -112, -180
    /// and -253. Moving or enlarging one means checking its neighbours: pause and speed share the
    /// row at -180.
    /// </summary>
    public static LevelHud Build(StageFrame frame, GameObject sideBar, LevelLayout layout, GameObject pauseScreen)
    {
        var game = frame.Game;
        var s = sideBar.Transform;
        var back = Ui.Fill(s, "SideBar Panel");
        Ui.Image(back, "ui-panel", new Rgba(0.55f, 0.38f, 0.26f, 1f), raycast: false);

        // Health: a heart and a bar whose fill shows the player's health.
        var healthObj = Ui.At(s, "Health", new Vector2(0.5f, 1f), frame.D(0, -50), frame.D(320, 52));
        healthObj.Tag = Tags.Health;
        var heart = Ui.At(healthObj.Transform, "Heart", new Vector2(0, 0.5f), frame.D(24, 0), frame.D(44, 44));
        Ui.Image(heart, "ui-heart", raycast: false);
        var barBack = Ui.At(healthObj.Transform, "Health Bar Back", new Vector2(0, 0.5f), frame.D(180, 0), frame.D(250, 34));
        Ui.Image(barBack, "ui-bar-back", raycast: false);
        var fill = Ui.Fill(barBack.Transform, "Health Bar", 3 * frame.Scale);
        var fillImage = Ui.Image(fill, "ui-health-fill", new Rgba(0.86f, 0.2f, 0.18f, 1f), raycast: false);
        // Filling horizontally lets the picture be cut off along its width to show a share of
        // health, without resizing the object.
        fillImage.FillMethod = FillMethod.Horizontal;
        // Read from the scene's context, which LevelScene fills through PlayAt before it calls
        // this method.
        var difficulty = LevelContext.Of(game.Scene).DifficultyValues;
        var health = healthObj.AddComponent<PlayerHealthManager>();
        health.healthBar = fillImage;
        health.fullHealth = difficulty.StartingHealth;

        // Credits: "$" and the balance.
        var creditsObj = Ui.At(s, "Credits", new Vector2(0.5f, 1f), frame.D(0, -112), frame.D(320, 56));
        creditsObj.Tag = Tags.Credits;
        var coin = Ui.At(creditsObj.Transform, "Coin", new Vector2(0, 0.5f), frame.D(24, 0), frame.D(40, 40));
        Ui.Image(coin, "ui-coin", raycast: false);
        var creditsTextObj = Ui.At(creditsObj.Transform, "Credits Text", new Vector2(0, 0.5f), frame.D(180, 0), frame.D(250, 54));
        // The layout's amount passes through the difficulty once, and the result goes to both the
        // label and the manager, so the first text shown agrees with the balance.
        int startingCredits = difficulty.StartingCredits(layout.startingCredits);
        var creditsText = Ui.Text(creditsTextObj, "$" + startingCredits, frame.Font(44), Ui.Gold, TextAlign.Left);
        var credits = creditsObj.AddComponent<CreditManager>();
        credits.credits = startingCredits;
        credits.text = creditsText;

        // Pause and speed, and under them the call of the next wave.
        var pauseButton = Ui.Button(s, "Pause Button", new Vector2(0.5f, 1f), frame.D(-110, -180), frame.D(100, 70), "", () => { }, frame.Font(30), "ui-pause");
        var pause = pauseButton.GameObject.AddComponent<PauseButton>();
        pause.pauseScreen = pauseScreen;
        pauseButton.OnClick += pause.Pause;

        var speedButton = Ui.Button(s, "Speed Button", new Vector2(0.5f, 1f), frame.D(55, -180), frame.D(210, 70), "Speed: 1x", () => { }, frame.Font(34));
        var speed = speedButton.GameObject.AddComponent<SpeedButton>();
        // The factor for the fast setting; the label above starts at 1x, the normal speed.
        speed.multiplier = 2f;
        speedButton.OnClick += speed.ToggleSpeed;

        var nextWaveButton = Ui.Button(s, NextWaveButton.ButtonName, new Vector2(0.5f, 1f), frame.D(0, -253), frame.D(320, 62), NextWaveButton.Label, () => { }, frame.Font(30));
        var nextWave = nextWaveButton.GameObject.AddComponent<NextWaveButton>();
        nextWaveButton.OnClick += nextWave.Call;

        // The panel wires none of its buttons here; LevelScene binds them to the chef tracker,
        // which is made later.
        var panel = UpgradePanel.Build(frame, s);
        return new LevelHud { SideBar = sideBar, Health = health, Credits = credits, Pause = pause, Speed = speed, NextWave = nextWave, Panel = panel };
    }
}
