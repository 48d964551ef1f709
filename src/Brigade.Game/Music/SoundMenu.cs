namespace Brigade.Music;

/// <summary>The sound settings screen: three sliders over the stored volumes. One per game at a time.</summary>
public sealed class SoundMenu : Component
{
    /// <summary>The registered sound menu of the running scene; only used to refuse a second one.</summary>
    public static SoundMenu? Instance => Live(Registry.Of(Game.Current.Scene).Menu);

    private sealed class Registry
    {
        public SoundMenu? Menu;

        public static Registry Of(Scene scene) => scene.Get(static _ => new Registry());
    }

    public AudioSource? menuMusic;
    public Slider levelVolumeSlider = null!;
    public Slider soundFXVolumeSlider = null!;
    public Slider menuVolumeSlider = null!;

    private Volumes Volumes => Volumes.Of(Game);

    protected override void OnCreate()
    {
        SetupSingletonField();
        menuMusic = Game.FindWithTag(MenuMusic.Tag)?.GetComponent<AudioSource>();
        SetVolumeSliders();
    }

    protected override void OnDestroyed()
    {
        var registry = Registry.Of(Scene);
        if (registry.Menu == this) registry.Menu = null;
    }

    private void SetupSingletonField()
    {
        var registry = Registry.Of(Scene);
        var registered = Live(registry.Menu);
        if (registered is not null && registered != this)
        {
            // Only the component goes; the screen and its sliders stay.
            Destroy(this);
            return;
        }
        registry.Menu = this;
    }

    private void SetVolumeSliders()
    {
        Volumes.SeedAbsent();
        LoadLevelVolume();
        LoadMenuVolume();
        LoadSoundFXVolume();
    }

    private void LoadLevelVolume() => levelVolumeSlider.Value = GetLevelVolume();
    private void LoadMenuVolume() => menuVolumeSlider.Value = GetMenuVolume();
    private void LoadSoundFXVolume() => soundFXVolumeSlider.Value = GetSoundFXVolume();

    /// <summary>Stores the level slider's value; the playing level music follows at once.</summary>
    public void SaveLevelVolume()
    {
        if (IsDestroyed) return;
        Volumes.Set(Volumes.Level, levelVolumeSlider.Value);
        var levelMusic = Game.FindWithTag("LevelMusic")?.GetComponent<AudioSource>();
        if (levelMusic is not null) levelMusic.Volume = GetLevelVolume();
    }

    /// <summary>Stores the effects slider's value; every effects initialiser applies it to its sources.</summary>
    public void SaveSoundFXVolume()
    {
        if (IsDestroyed) return;
        Volumes.Set(Volumes.SoundFX, soundFXVolumeSlider.Value);
    }

    public void ChangeMenuMusicVolume()
    {
        if (IsDestroyed) return;
        SaveMenuVolume();
        SetMenuMusicVolume();
    }

    private void SaveMenuVolume() => Volumes.Set(Volumes.Menu, menuVolumeSlider.Value);

    public void SetMenuMusicVolume()
    {
        if (menuMusic.IsAlive()) menuMusic!.Volume = GetMenuVolume();
    }

    public float GetLevelVolume() => Volumes.Get(Volumes.Level);
    public float GetMenuVolume() => Volumes.Get(Volumes.Menu);
    public float GetSoundFXVolume() => Volumes.Get(Volumes.SoundFX);

    private static SoundMenu? Live(SoundMenu? menu) => menu.IsAlive() ? menu : null;
}
