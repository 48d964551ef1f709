using Brigade.Catalogues;

namespace Brigade.Music;

/// <summary>
/// The menu music: the first object of a run is kept across loads and plays on through the menus;
/// the copies later menu scenes bring remove themselves, starting the kept one again if a level stopped it.
/// </summary>
public sealed class MenuMusic : Component
{
    public const string Tag = "MenuMusic";

    public AudioSource audioSource = null!;

    /// <summary>The menu music object a menu scene brings along.</summary>
    public static GameObject Create(Game game)
    {
        var obj = game.CreateObject("MenuMusic");
        obj.Tag = Tag;
        var music = obj.AddComponent<AudioSource>();
        music.Clip = SoundBook.Get("music-menu");
        music.Loop = true;
        obj.AddComponent<MenuMusic>();
        return obj;
    }

    protected override void OnCreate()
    {
        if (HandleMultipleMenuMusics()) return;
        Game.KeepAcrossLoads(GameObject);
        audioSource = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' has a MenuMusic but no audio source");
        audioSource.Volume = Volumes.Of(Game).Get(Volumes.Menu);
        audioSource.Play();
    }

    private bool HandleMultipleMenuMusics()
    {
        if (!CheckMenuMusicAlreadyPlaying(out var kept)) return false;
        // Back from a level, whose start stopped the kept music: the menus are not left silent.
        var source = kept!.GetComponent<AudioSource>();
        if (source is not null && !source.IsPlaying) source.Play();
        Destroy(GameObject);
        return true;
    }

    private bool CheckMenuMusicAlreadyPlaying(out GameObject? kept)
    {
        kept = null;
        foreach (var obj in Game.FindAllWithTag(Tag))
        {
            if (obj != GameObject && obj.GetComponent<MenuMusic>() is { audioSource: not null })
            {
                kept = obj;
                return true;
            }
        }
        return false;
    }
}
