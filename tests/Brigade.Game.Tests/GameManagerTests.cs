/*
 * These tests pin down what the game manager does when a level starts, ends and restarts. Most
 * build a LevelFixture, change state before the first host step, and check what that step resets,
 * because the manager's start-up work runs there. The pause flag and the chosen speed multiplier
 * live in the game's state, while the running speed is the separate Time.TimeScale. The restart
 * test registers its own scenes instead, so that a reload really builds a second manager.
 */
namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;
using Brigade.GameManagement;

public class GameManagerTests
{
    [Fact]
    public void Game_over_shows_the_screen_but_neither_pauses_nor_changes_the_speed_and_mice_walk_on()
    {
        using var level = new LevelFixture();
        // The first step must come before the speed is set, because a starting level puts
        // TimeScale back to 1 and would wipe out the 2.
        level.Host.Step();
        level.Game.Time.TimeScale = 2f;
        level.Factory!.SpawnMouse("Grey");
        var mouse = level.Mice().Single();

        level.GameManager!.GameOver();
        // The position is taken after GameOver, so any later movement proves that the mice are not
        // frozen by it.
        float x = mouse.Transform.Position.X;
        level.Host.Frames(5, 0.02f);

        Assert.True(level.GameManager.IsGameOver());
        Assert.True(level.GameOverScreen!.ActiveSelf);
        Assert.False(GameState.Of(level.Game).isPaused);
        Assert.Equal(2f, level.Game.Time.TimeScale);
        Assert.True(mouse.Transform.Position.X > x);
    }

    [Fact]
    public void Every_call_of_GameOver_raises_the_event_again_to_every_subscriber_in_order()
    {
        using var level = new LevelFixture(new LevelSetup { Health = false });
        var calls = new List<string>();
        level.GameManager!.onGameOver += () => calls.Add("a");
        level.GameManager.onGameOver += () => calls.Add("b");

        // The manager is already in its game-over state from the second call on, yet the event
        // must go out again. Anything subscribed therefore has to cope with repeated calls.
        for (int i = 0; i < 3; i++) level.GameManager.GameOver();

        Assert.Equal(new[] { "a", "b", "a", "b", "a", "b" }, calls);
    }

    [Fact]
    public void A_level_starts_unpaused_at_speed_1_whatever_came_before()
    {
        using var level = new LevelFixture();
        var state = GameState.Of(level.Game);
        state.isPaused = true;
        // The multiplier is the player's stored choice and has to outlive the reset, while the
        // running speed returns to 1.
        state.speedMultiplier = 2f;
        level.Game.Time.TimeScale = 0f;

        level.Host.Step();

        Assert.False(state.isPaused);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.Equal(2f, state.speedMultiplier);
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_level_music_takes_the_stored_level_volume_or_0_without_one(float? stored, float expected)
    {
        var prefs = Preferences.InMemory(new Log());
        // A null row writes no key at all, which tests the missing preference and not a stored 0.
        // The value is set before the level is built, since the level reads it when it starts.
        if (stored is float v) prefs.SetFloat("levelVolume", v);
        using var level = new LevelFixture(new LevelSetup { Preferences = prefs });

        level.Host.Step();

        Assert.Equal(expected, level.LevelMusic!.Volume);
    }

    [Fact]
    public void The_menu_music_is_stopped_but_kept_when_a_level_starts()
    {
        using var level = new LevelFixture();
        var menuMusic = level.Game.CreateObject("Menu Music");
        // The level recognises the menu music by this tag, so the object needs it before the first
        // step.
        menuMusic.Tag = "MenuMusic";
        var source = menuMusic.AddComponent<AudioSource>();
        source.Clip = new AudioClip("music-menu", 16f);
        source.Play();

        level.Host.Step();

        Assert.True(menuMusic.IsAlive());
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_level_without_level_music_still_resets_the_pause_state()
    {
        // The reset must not hang on finding a level music object, or levels without one would
        // start paused.
        using var level = new LevelFixture(new LevelSetup { LevelMusic = false });
        GameState.Of(level.Game).isPaused = true;
        level.Game.Time.TimeScale = 0f;

        level.Host.Step();

        Assert.False(GameState.Of(level.Game).isPaused);
        Assert.Equal(1f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void Of_two_game_managers_in_a_scene_only_the_first_survives()
    {
        using var level = new LevelFixture();
        var second = level.Game.CreateObject("Second Manager");
        // Both managers exist before the first step, and the fixture's own was created first, so
        // it is the one that must remain.
        second.AddComponent<GameManager>().gameOverScreen = level.GameOverScreen!;

        level.Host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(level.GameManager, InFrame.Read(level.Game, () => GameManager.gameManager));
    }

    [Fact]
    public void A_restart_reloads_the_level_at_speed_1_unpaused_and_keeps_the_chosen_multiplier()
    {
        var host = new HeadlessHost();
        var game = host.Game;
        game.Scenes.Register(0, "Main Menu", _ => { });
        // This builder runs on each load of scene 2, so a restart creates a fresh screen and
        // manager.
        game.Scenes.Register(2, "Level 1", g =>
        {
            var screen = g.CreateObject("Game Over Screen");
            screen.SetActive(false);
            g.CreateObject("GameManager").AddComponent<GameManager>().gameOverScreen = screen;
        });
        game.LoadSceneNow(2);
        host.Step();
        var first = InFrame.Read(game, () => GameManager.gameManager)!;
        // An assignment is also an expression with a value, which lets the reading helper set the
        // static property within this game.
        InFrame.Read(game, () => GameManager.speedMultiplier = 2f);
        game.Time.TimeScale = 2f;

        first.RestartLevel();
        host.Step();
        host.Step();

        Assert.Equal(2, game.Scenes.ActiveSceneIndex);
        Assert.False(first.IsAlive());
        var next = InFrame.Read(game, () => GameManager.gameManager);
        // Being a different, living object shows that the static property moved on from the
        // destroyed manager to the new one.
        Assert.NotSame(first, next);
        Assert.True(next.IsAlive());
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.False(InFrame.Read(game, () => GameManager.isPaused));
        Assert.Equal(2f, InFrame.Read(game, () => GameManager.speedMultiplier));
    }
}
