namespace Brigade.Music;

/// <summary>The sound settings screen: three sliders over the stored volumes. One per game at a time.</summary>
public sealed class SoundMenu : Component
{
    /// <summary>The registered sound menu of the running game; only used to refuse a second one.</summary>
    public static SoundMenu? Instance
    {
        get => Live(Volumes.Of(Game.Current).RegisteredMenu);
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
        if (Volumes.RegisteredMenu == this) Volumes.RegisteredMenu = null;
    }

    private void SetupSingletonField()
    {
        var registered = Live(Volumes.RegisteredMenu);
        if (registered is not null && registered != this)
        {
            // Only the component goes; the screen and its sliders stay.
            Destroy(this);
            return;
        }
        Volumes.RegisteredMenu = this;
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
