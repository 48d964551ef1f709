/*
 * Builds the main menu on the frame that MenuScreen.Begin provides, sending Play and Quit straight
 * to their actions and Sound to an overlay made in the same pass.
 */
namespace Brigade.Scenes;

/// <summary>Scene 0: the title, Play (to the level select), Sound and Quit.</summary>
public static class MainMenuScene
{
    public static void Build(Game game)
    {
        var (frame, menu) = MenuScreen.Begin(game);
        var f = frame.Frame.Transform;

        var title = Ui.At(f, "Title", new Vector2(0.5f, 0.72f), Vector2.Zero, frame.D(900, 220));
        Ui.Image(title, "ui-title", raycast: false);
        var titleText = Ui.Fill(title.Transform, "Title Text");
        Ui.Text(titleText, "Brigade", frame.Font(150), Ui.Ink);

        var subtitle = Ui.At(f, "Subtitle", new Vector2(0.5f, 0.56f), Vector2.Zero, frame.D(1200, 70));
        Ui.Text(subtitle, "Keep the mice off the cheese", frame.Font(44), Ui.Ink);

        Ui.Button(f, "Play", new Vector2(0.5f, 0.40f), Vector2.Zero, frame.D(420, 120), "Play", menu.LevelSelect, frame.Font(64));
        // Made with an empty action because the sound menu doesn't exist yet; the handler is added
        // once it does.
        var sound = Ui.Button(f, "Sound", new Vector2(0.5f, 0.27f), Vector2.Zero, frame.D(420, 120), "Sound", () => { }, frame.Font(64));
        Ui.Button(f, "Quit", new Vector2(0.5f, 0.14f), Vector2.Zero, frame.D(420, 120), "Quit", game.RequestQuit, frame.Font(64));
        var soundMenu = SoundMenuScreen.Build(frame, f);
        sound.OnClick += () => soundMenu.SetActive(true);

        // Hangs on the canvas and not on the frame, with anchor and pivot both at the lower right,
        // so it keeps 24 in and 16 up from the canvas corner.
        var version = Ui.Rect(frame.Canvas.Transform, "Version", Vector2.UnitX, Vector2.UnitX, frame.D(-24, 16), frame.D(520, 40), new Vector2(1, 0));
        Ui.Text(version, GameVersion.Label, frame.Font(28), Ui.Cream, TextAlign.Right);
    }
}
