/*
 * Drives the real level scene through SoundPlayer to check its stored volumes and its pausing.
 * Input goes in as drags, button presses and focus changes, and the results are read from the
 * audio sources, the level's GameState and the time scale. The pause tests compare the paused flag
 * and the time scale as a pair, since both must change together.
 */
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Music;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.Util;

namespace Brigade.GameTests.Music;

public class LevelSoundTests
{
    [Fact]
    public void A_level_starts_its_music_at_the_stored_level_volume_and_its_chefs_throw_at_the_effects_volume()
    {
        var prefs = Preferences.InMemory(new Log());
        // The two volumes differ, and both are set before the scene starts, so a source that took
        // the wrong one would fail its assert.
        prefs.SetFloat(Volumes.Level, 0.4f);
        prefs.SetFloat(Volumes.SoundFX, 0.6f);

        var player = new SoundPlayer(GameScenes.FirstLevel, prefs);
        var picture = player.Find("Slot PrepCook").GetComponentInChildren<ChefForSale>()!;
        // Dragging the shop picture onto the floor buys and places the chef whose throw sound is
        // read below.
        player.Host.Drag(player.Host.ScreenOf(picture.Transform.Position), player.Host.ScreenOf(new Vector3(-7.4f, 3.6f, 0)));
        player.Host.Step();

        Assert.Equal(0.4f, player.Game.FindWithTag("LevelMusic")!.GetComponent<AudioSource>()!.Volume);
        var chef = player.Game.FindWithTag("ChefContainer")!.Transform.GetChild(0).GameObject;
        Assert.Equal(0.6f, Utils.GetChildWithTag(chef, "ProjectileThrowFX")!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.6f, player.Find("Cue coin").GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void Losing_focus_pauses_the_level_and_it_stays_paused_until_the_player_resumes()
    {
        var player = new SoundPlayer(GameScenes.FirstLevel);
        var level = GameState.Of(player.Game);
        // A speed other than 1 shows that resuming brings back the player's speed and not just a
        // running clock.
        level.SetSpeed(2f);

        player.Game.Screen.SetFocused(false);
        Assert.True(player.Find("Pause Screen").ActiveSelf);
        Assert.Equal((true, 0f), (level.isPaused, player.Game.Time.TimeScale));

        // Frames pass both without focus and after it returns, to show that neither lifts the
        // pause.
        player.Host.Frames(10);
        player.Game.Screen.SetFocused(true);
        player.Host.Frames(10);
        Assert.Equal((true, 0f), (level.isPaused, player.Game.Time.TimeScale));

        player.Press("Resume");
        // Find may return null for a closed screen, which counts as not active.
        Assert.False(player.Game.Find("Pause Screen")?.ActiveSelf ?? false);
        Assert.Equal((false, 2f), (level.isPaused, player.Game.Time.TimeScale));
    }

    [Fact]
    public void Losing_focus_after_game_over_leaves_the_level_running_behind_its_screen()
    {
        var player = new SoundPlayer(GameScenes.FirstLevel);
        LevelContext.Of(player.Game.Scene).GameManager!.GameOver();

        player.Game.Screen.SetFocused(false);

        // Once the game is over a focus loss must not set the pause: the flag stays false and the
        // time scale stays 1.
        Assert.Equal((false, 1f), (GameState.Of(player.Game).isPaused, player.Game.Time.TimeScale));
    }

    [Theory]
    [InlineData("Pause Restart", GameScenes.FirstLevel)]
    [InlineData("Pause Menu", GameScenes.MainMenu)]
    public void The_pause_menu_restarts_the_level_or_goes_back_to_the_main_menu(string button, int scene)
    {
        var player = new SoundPlayer(GameScenes.FirstLevel);
        // Restarting lands on the same scene index, so the index alone proves nothing; that the
        // old manager is no longer alive shows the scene was really replaced.
        var manager = LevelContext.Of(player.Game.Scene).GameManager;
        player.Press("Pause Button");

        player.Press(button);
        player.Host.Frames(3);

        Assert.Equal(scene, player.Game.Scenes.ActiveSceneIndex);
        Assert.False(manager.IsAlive());
        if (scene == GameScenes.FirstLevel) Assert.Equal((false, 1f), (GameState.Of(player.Game).isPaused, player.Game.Time.TimeScale));
    }
}
