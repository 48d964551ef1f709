using Brigade.GameTests.Fixtures;
using Brigade.GameTests.Scenes;
using Brigade.Music;
using Brigade.Scenes;

namespace Brigade.GameTests.Music;

/// <summary>The real scenes on the headless host, with the player's presses and the sounds they make.</summary>
internal sealed class SoundPlayer
{
    public SoundPlayer(int scene, Preferences? preferences = null, Log? log = null)
    {
        Log = log ?? new Log();
        Preferences = preferences ?? Preferences.InMemory(Log);
        Host = SceneHost.Start(scene, new GameServices { Audio = Audio, Log = Log, Preferences = Preferences });
        Host.Frames(2);
    }

    public HeadlessHost Host { get; }
    public RecordingAudio Audio { get; } = new();
    public Log Log { get; }
    public Preferences Preferences { get; }
    public Game Game => Host.Game;

    public GameObject Find(string name) => Game.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public void Press(string button)
    {
        var c = Find(button).Rect!.GetWorldCorners();
        Host.Click(Host.ScreenOf((c[0] + c[2]) / 2));
    }

    /// <summary>Presses on a slider at a fraction of its width, as a finger would.</summary>
    public float SetSlider(string slider, float at)
    {
        var c = Find(slider).Rect!.GetWorldCorners();
        var left = (c[0] + c[1]) / 2;
        var right = (c[2] + c[3]) / 2;
        Host.Click(Host.ScreenOf(Vector3.Lerp(left, right, at)));
        return Find(slider).GetComponent<Slider>()!.Value;
    }

    /// <summary>Opens the sound menu from the main menu, or from the pause menu in a level.</summary>
    public void OpenSoundMenu()
    {
        if (Game.Scenes.ActiveSceneIndex >= GameScenes.FirstLevel)
        {
            Press("Pause Button");
            Press("Pause Sound");
        }
        else
        {
            Press("Sound");
        }
        Host.Step();
    }

    public AudioSource MenuMusicSource => Game.FindWithTag(MenuMusic.Tag)!.GetComponent<AudioSource>()!;
}
