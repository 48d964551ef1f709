/*
 * Builds the sound overlay as a tree of UI objects and returns its root, already inactive. Build
 * lays out a dimmed backdrop and a panel, then calls Row for each volume; a row's SliderView
 * redraws its bar, handle and per cent text when the value changes. Build then adds a SoundMenu,
 * hands it the sliders and forwards their change events to it. The Back button only deactivates
 * the root, so the same objects serve the next opening.
 */
using Brigade.Music;

namespace Brigade.Scenes;

/// <summary>The sound menu's overlay: three labelled volume sliders and a Back button, hidden until opened.</summary>
public static class SoundMenuScreen
{
    public const string Name = "Sound Menu";
    public const string MenuSlider = "Menu Music Slider";
    public const string LevelSlider = "Level Music Slider";
    public const string EffectsSlider = "Effects Slider";

    /// <summary>Builds the overlay under a parent (inactive); the sound menu comes to life the first time it opens.</summary>
    public static GameObject Build(StageFrame frame, Transform parent)
    {
        var screen = Ui.Fill(parent, Name);
        Ui.Image(screen, "ui-white", new Rgba(0f, 0f, 0f, 0.55f));
        var panel = Ui.At(screen.Transform, "Sound Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, frame.D(1100, 720));
        Ui.Image(panel, "ui-panel", Ui.Cream);
        var title = Ui.At(panel.Transform, "Sound Title", new Vector2(0.5f, 0.87f), Vector2.Zero, frame.D(900, 110));
        Ui.Text(title, "Sound", frame.Font(84), Ui.Ink);

        var menuSlider = Row(frame, panel.Transform, MenuSlider, "Menu music", 0.67f);
        var levelSlider = Row(frame, panel.Transform, LevelSlider, "Level music", 0.49f);
        var effectsSlider = Row(frame, panel.Transform, EffectsSlider, "Effects", 0.31f);
        Ui.Button(panel.Transform, "Sound Back", new Vector2(0.5f, 0.12f), Vector2.Zero, frame.D(300, 100), "Back", () => screen.SetActive(false), frame.Font(52));

        // Deactivated before SoundMenu is added, so the menu's start-up waits for the first
        // opening, when its three slider fields are already set.
        screen.SetActive(false);
        var menu = screen.AddComponent<SoundMenu>();
        menu.menuVolumeSlider = menuSlider;
        menu.levelVolumeSlider = levelSlider;
        menu.soundFXVolumeSlider = effectsSlider;
        // Subscribed after the slider fields are assigned, so no handler can reach a menu without
        // them; the value carried by the event is dropped.
        menuSlider.OnValueChanged += _ => menu.ChangeMenuMusicVolume();
        levelSlider.OnValueChanged += _ => menu.SaveLevelVolume();
        effectsSlider.OnValueChanged += _ => menu.SaveSoundFXVolume();
        return screen;
    }

    /// <summary>
    /// The y is a fraction of the panel's height. Across the 1100 wide panel the label spans 60 to
    /// 380, the bar 400 to 920 and the value 926 to 1076, so widening one means moving its
    /// neighbours.
    /// </summary>
    private static Slider Row(StageFrame frame, Transform panel, string name, string label, float y)
    {
        var labelObj = Ui.At(panel, name + " Label", new Vector2(0.2f, y), Vector2.Zero, frame.D(320, 80));
        Ui.Text(labelObj, label, frame.Font(46), Ui.Ink, TextAlign.Left);

        var bar = Ui.At(panel, name, new Vector2(0.6f, y), Vector2.Zero, frame.D(520, 44));
        Ui.Image(bar, "ui-bar-back", new Rgba(0.55f, 0.42f, 0.3f, 1f));
        var slider = bar.AddComponent<Slider>();
        var fill = Ui.Fill(bar.Transform, name + " Fill", frame.D(6));
        var fillImage = Ui.Image(fill, "ui-health-fill", Ui.Gold, raycast: false);
        // The handle starts at the bar's right end; SliderView then overwrites both anchors with
        // the normalized value.
        var handle = Ui.Rect(bar.Transform, name + " Handle", new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, frame.D(34, 70));
        Ui.Image(handle, "ui-button", raycast: false);

        var valueObj = Ui.At(panel, name + " Value", new Vector2(0.91f, y), Vector2.Zero, frame.D(150, 80));
        var valueText = Ui.Text(valueObj, "", frame.Font(42), Ui.Ink);

        var view = bar.AddComponent<SliderView>();
        view.slider = slider;
        view.fill = fillImage;
        view.handle = handle.Rect!;
        view.valueText = valueText;
        return slider;
    }
}
