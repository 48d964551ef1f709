namespace Brigade.Scenes;

/// <summary>The pause screen's small menu: Resume, Sound, Restart and Menu, and the sound menu it opens.</summary>
public sealed class PauseMenu
{
    public required Button Resume { get; init; }
    public required Button Sound { get; init; }
    public required Button Restart { get; init; }
    public required Button Menu { get; init; }
    public required GameObject SoundMenu { get; init; }

    /// <summary>Builds the four buttons in the panel; Sound opens the sound menu over the whole pause screen.</summary>
    public static PauseMenu Build(StageFrame frame, GameObject pauseScreen, GameObject panel)
    {
        var p = panel.Transform;
        var size = frame.D(300, 100);
        int font = frame.Font(52);
        var resume = Ui.Button(p, "Resume", new Vector2(0.29f, 0.45f), Vector2.Zero, size, "Resume", () => { }, font);
        var sound = Ui.Button(p, "Pause Sound", new Vector2(0.71f, 0.45f), Vector2.Zero, size, "Sound", () => { }, font);
        var restart = Ui.Button(p, "Pause Restart", new Vector2(0.29f, 0.18f), Vector2.Zero, size, "Restart", () => { }, font);
        var menu = Ui.Button(p, "Pause Menu", new Vector2(0.71f, 0.18f), Vector2.Zero, size, "Menu", () => { }, font);
        var soundMenu = SoundMenuScreen.Build(frame, pauseScreen.Transform);
        sound.OnClick += () => soundMenu.SetActive(true);
        return new PauseMenu { Resume = resume, Sound = sound, Restart = restart, Menu = menu, SoundMenu = soundMenu };
    }
}
