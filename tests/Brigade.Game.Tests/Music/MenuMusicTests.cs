/*
 * Follows the menu music across scene changes. Both tests take hold of the tagged music object in
 * the main menu, travel to another scene and back, and then expect that same object to be the
 * single one, playing again or still. The recorded audio tells music that played on from music
 * that was started anew.
 */
using Brigade.Music;
using Brigade.Scenes;

namespace Brigade.GameTests.Music;

public class MenuMusicTests
{
    [Fact]
    public void The_menu_music_plays_on_through_the_level_select_and_back_as_one_copy_that_never_restarts()
    {
        var player = new SoundPlayer(GameScenes.MainMenu);
        var music = player.Game.FindWithTag(MenuMusic.Tag)!;

        player.Press("Play");
        player.Host.Frames(3);
        Assert.Equal(GameScenes.LevelSelect, player.Game.Scenes.ActiveSceneIndex);
        player.Press("Back");
        player.Host.Frames(3);

        Assert.Equal(GameScenes.MainMenu, player.Game.Scenes.ActiveSceneIndex);
        Assert.Same(music, Assert.Single(player.Game.FindAllWithTag(MenuMusic.Tag)));
        Assert.True(player.MenuMusicSource.IsPlaying);
        // One recorded start over the whole trip means the clip was neither restarted nor played
        // by a second copy.
        Assert.Single(player.Audio.Played, c => c == "music-menu");
    }

    [Fact]
    public void A_level_stops_the_kept_menu_music_and_the_next_menu_plays_it_again()
    {
        var player = new SoundPlayer(GameScenes.MainMenu);
        var music = player.Game.FindWithTag(MenuMusic.Tag)!;

        player.Game.Scenes.LoadInBackground(GameScenes.FirstLevel);
        player.Host.Frames(3);
        // The object survives in the level and only its playback stops, so the next menu can reuse
        // it.
        Assert.True(music.IsAlive());
        Assert.False(player.MenuMusicSource.IsPlaying);

        player.OpenSoundMenu();
        player.Press("Sound Back");
        player.Press("Pause Menu");
        player.Host.Frames(3);

        Assert.Equal(GameScenes.MainMenu, player.Game.Scenes.ActiveSceneIndex);
        Assert.Same(music, Assert.Single(player.Game.FindAllWithTag(MenuMusic.Tag)));
        Assert.True(player.MenuMusicSource.IsPlaying);
    }
}
