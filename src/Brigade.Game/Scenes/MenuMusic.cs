using Brigade.Catalogues;

namespace Brigade.Scenes;

/// <summary>The menu music object: made once, kept across loads, started again when a menu comes back.</summary>
public static class MenuMusic
{
    public static void Ensure(Game game)
    {
        var existing = game.FindWithTag(Tags.MenuMusic);
        if (existing.IsAlive())
        {
            var source = existing.GetComponent<AudioSource>();
            if (source is not null && !source.IsPlaying) source.Play();
            return;
        }
        var obj = game.CreateObject("MenuMusic");
        obj.Tag = Tags.MenuMusic;
        var music = obj.AddComponent<AudioSource>();
        music.Clip = SoundBook.Get("music-menu");
        music.Loop = true;
        music.PlayOnCreate = true;
        game.KeepAcrossLoads(obj);
    }
}
