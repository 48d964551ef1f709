/*
 * Presses the pause, play, speed, info and menu buttons and checks the game's time scale, its
 * stored speed and pause state, the texts shown and the active scene. Most speed and pause tests
 * build a LevelFixture, let Add hang the buttons in it and then call the button methods directly.
 * The time scale is the speed in force, while GameState.speedMultiplier is the chosen speed that
 * Play restores after a pause. The scene tests register small scenes of their own and step the
 * host after a button press, so that the load takes effect.
 */
namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.UI;

public class MenuButtonsTests
{
    private sealed class Buttons
    {
        public PauseButton Pause = null!;
        public PlayButton Play = null!;
        public SpeedButton Speed = null!;
        public Text Label = null!;
        public GameObject PauseScreen = null!;
    }

    /// <summary>
    /// Pause and Play get the same screen, which starts hidden. The speed button is handed no
    /// label: the text is created below it beforehand, so the object tree is the only link between
    /// the two here.
    /// </summary>
    private static Buttons Add(LevelFixture level, float multiplier = 2f)
    {
        var b = new Buttons();
        var g = level.Game;
        b.PauseScreen = g.CreateObject("Pause Screen", level.Canvas.Transform);
        b.PauseScreen.SetActive(false);
        b.Pause = g.CreateObject("Pause Button").AddComponent<PauseButton>();
        b.Pause.pauseScreen = b.PauseScreen;
        b.Play = g.CreateObject("Play Button").AddComponent<PlayButton>();
        b.Play.pauseScreen = b.PauseScreen;
        var speed = g.CreateObject("Speed Button", level.Canvas.Transform);
        b.Label = g.CreateObject("Label", speed.Transform).AddComponent<Text>();
        b.Label.Value = "Speed: 1x";
        b.Speed = speed.AddComponent<SpeedButton>();
        b.Speed.multiplier = multiplier;
        // Runs one frame before any press, so the new components have started and the level's own
        // start has set the time scale.
        level.Host.Step();
        return b;
    }

    [Theory]
    [InlineData(2f, "Speed: 2x")]
    [InlineData(1.5f, "Speed: 1.5x")]
    public void The_speed_button_toggles_between_its_multiplier_and_normal_speed_and_names_the_speed_in_force(float multiplier, string fastLabel)
    {
        using var level = new LevelFixture();
        var b = Add(level, multiplier);

        b.Speed.ToggleSpeed();
        Assert.Equal((multiplier, multiplier, fastLabel), (level.Game.Time.TimeScale, GameState.Of(level.Game).speedMultiplier, b.Label.Value));

        b.Speed.ToggleSpeed();
        Assert.Equal((1f, 1f, "Speed: 1x"), (level.Game.Time.TimeScale, GameState.Of(level.Game).speedMultiplier, b.Label.Value));
    }

    /// <summary>
    /// The button judges by the time scale: within a millionth of 1 it goes to the multiplier, and
    /// from any other tested value back to 1. So 1.0000005, off by 0.0000005, leads to 2, while
    /// 1.00001 and 0.5 count as not normal and lead to 1.
    /// </summary>
    [Theory]
    [InlineData(1.0000005f, 2f)] // within a millionth of 1: normal speed, so the press goes fast
    [InlineData(0.9999995f, 2f)]
    [InlineData(1.00001f, 1f)]
    [InlineData(0.5f, 1f)]
    public void The_speed_button_takes_a_time_scale_within_a_millionth_of_1_as_normal_speed(float timeScale, float after)
    {
        using var level = new LevelFixture();
        var b = Add(level);
        level.Game.Time.TimeScale = timeScale;

        b.Speed.ToggleSpeed();

        Assert.Equal((after, after), (level.Game.Time.TimeScale, GameState.Of(level.Game).speedMultiplier));
    }

    [Fact]
    public void The_speed_label_writes_the_multiplier_with_a_point_whatever_the_culture()
    {
        using var level = new LevelFixture();
        var b = Add(level, 1.5f);
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes 1.5 as 1,5, so a label formatted with the current culture would fail here.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            b.Speed.ToggleSpeed();
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when the press
            // throws; otherwise later tests could format numbers the German way.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("Speed: 1.5x", b.Label.Value);
    }

    [Fact]
    public void Pause_shows_the_screen_and_freezes_time_and_Play_resumes_at_the_chosen_speed()
    {
        using var level = new LevelFixture();
        var b = Add(level);
        // Choosing 2 first lets the end of the test tell a restored speed from a plain return to
        // 1.
        b.Speed.ToggleSpeed();

        b.Pause.Pause();
        Assert.True(b.PauseScreen.ActiveSelf);
        Assert.True(GameState.Of(level.Game).isPaused);
        Assert.Equal(0f, level.Game.Time.TimeScale);

        b.Play.Play();
        Assert.False(b.PauseScreen.ActiveSelf);
        Assert.False(GameState.Of(level.Game).isPaused);
        Assert.Equal(2f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void The_speed_button_does_nothing_while_paused_but_works_after_game_over()
    {
        using var level = new LevelFixture();
        var b = Add(level);

        b.Pause.Pause();
        // The time scale of 0 is not normal speed, so a press that was acted on would set it to 1
        // and end the freeze. The stored multiplier and the label must stay untouched too.
        b.Speed.ToggleSpeed();
        Assert.Equal((0f, 1f, "Speed: 1x"), (level.Game.Time.TimeScale, GameState.Of(level.Game).speedMultiplier, b.Label.Value));

        b.Play.Play();
        level.GameManager!.GameOver();
        b.Speed.ToggleSpeed();
        // The press goes from 1 to 2, so game over must neither count as a pause nor block the
        // button.
        Assert.Equal(2f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void After_a_fresh_level_start_with_speed_2_chosen_before_Play_resumes_at_2_and_the_button_switches_to_2()
    {
        using var level = new LevelFixture();
        GameState.Of(level.Game).speedMultiplier = 2f; // chosen before the restart
        var b = Add(level);
        // The level starts at 1 although 2 is stored. The two differ until Play copies the stored
        // speed into the time scale.
        Assert.Equal(1f, level.Game.Time.TimeScale);

        b.Pause.Pause();
        b.Play.Play();
        Assert.Equal(2f, level.Game.Time.TimeScale);

        b.Pause.Pause();
        b.Play.Play();
        // Brings back the state just after a level start: time scale 1, stored speed 2. The button
        // must go by the time scale and switch to 2; going by the stored speed it would switch to
        // 1.
        level.Game.Time.TimeScale = 1f;
        b.Speed.ToggleSpeed();
        Assert.Equal(2f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void The_info_button_shows_its_text()
    {
        using var level = new LevelFixture();
        var inspect = level.Game.CreateObject("Info").AddComponent<InspectObject>();
        inspect.textObject = level.Game.CreateObject("Info Text", level.Canvas.Transform).AddComponent<Text>();
        inspect.information = "Grillardins burn every mouse in front of them.";

        inspect.press();

        Assert.Equal(inspect.information, inspect.textObject.Value);
    }

    [Theory]
    [InlineData("MainMenu", 0)]
    [InlineData("LevelSelect", 1)]
    [InlineData("PlayLevel1", 2)]
    [InlineData("PlayLevel2", 3)]
    [InlineData("PlayLevel3", 4)]
    public void The_menu_buttons_load_their_scenes_by_index_and_the_names_lead_to_the_same_scenes(string button, int index)
    {
        var host = new HeadlessHost();
        var game = host.Game;
        // The position in this array is the scene index that the buttons must load, so the order
        // matters.
        var names = new[] { "Main Menu", "Level Select", "Level 1", "Level 2", "Level 3" };
        for (int i = 0; i < names.Length; i++)
        {
            game.Scenes.Register(i, names[i], g => g.CreateObject("Menu").AddComponent<LevelMenu>());
        }
        game.LoadSceneNow(0);

        // Calling by name lets one theory cover five buttons. The compiler does not check these
        // names, so renaming a LevelMenu method breaks the test only when it runs.
        typeof(LevelMenu).GetMethod(button)!.Invoke(game.Find("Menu")!.GetComponent<LevelMenu>(), null);
        host.Step();
        Assert.Equal(index, game.Scenes.ActiveSceneIndex);

        game.Find("Menu")!.AddComponent<SceneLoader>().LoadScene(names[index]);
        host.Step();
        Assert.Equal(index, game.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Leaving_a_paused_level_by_a_menu_button_leaves_time_frozen_until_the_next_level_starts()
    {
        var host = new HeadlessHost();
        var game = host.Game;
        // The main menu scene has no GameManager, unlike the level, so nothing in it starts a
        // level and the time scale left by the pause stays at 0.
        game.Scenes.Register(0, "Main Menu", g => g.CreateObject("Menu").AddComponent<LevelMenu>());
        game.Scenes.Register(2, "Level 1", g =>
        {
            var screen = g.CreateObject("Game Over Screen");
            screen.SetActive(false);
            g.CreateObject("GameManager").AddComponent<GameManager>().gameOverScreen = screen;
            g.CreateObject("Menu").AddComponent<LevelMenu>();
            var pause = g.CreateObject("Pause Screen");
            pause.SetActive(false);
            g.CreateObject("Pause").AddComponent<PauseButton>().pauseScreen = pause;
        });
        game.LoadSceneNow(2);
        host.Step();

        game.Find("Pause")!.GetComponent<PauseButton>()!.Pause();
        game.Find("Menu")!.GetComponent<LevelMenu>()!.MainMenu();
        host.Frames(3);
        Assert.Equal((0, 0f), (game.Scenes.ActiveSceneIndex, game.Time.TimeScale));

        game.Find("Menu")!.GetComponent<LevelMenu>()!.PlayLevel1();
        host.Frames(2);
        // Entering the level again brings the scale back to 1, although Play was never pressed.
        Assert.Equal((2, 1f), (game.Scenes.ActiveSceneIndex, game.Time.TimeScale));
    }
}
