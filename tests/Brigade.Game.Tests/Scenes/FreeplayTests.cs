/*
 * Covers freeplay, the run of waves that goes on after a kitchen is won, from the victory screen's
 * button to the best wave kept in the preferences. WonLevel2 is the shared start: it swaps the
 * level's waves for a single mouse, places a cook by dragging and steps until the victory screen
 * is up, after which a test calls Press. The remaining tests check the counter text, the
 * level-select card and the stored best without playing a level. A test hands its own Preferences
 * object to the host and reads the same object afterwards to see what was kept.
 */
using Brigade.Chef;
using Brigade.GameManagement;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

public class FreeplayTests
{
    /// <summary>
    /// The game data beside the test assembly. Tests run on these files and override single
    /// resources on top of them.
    /// </summary>
    private static readonly string Shipped = FilePath.Combine(AppContext.BaseDirectory, "Data");

    // Level 2 with one wave of one grey mouse, a prep cook bought from the shop, played to its win.
    private static HeadlessHost WonLevel2(Preferences prefs, string? freeplayRules = null)
    {
        // Overrides have to be in place before SceneHost.Start, because the host is handed this
        // resources object and the level is played from it.
        var resources = new TextResources(Shipped);
        if (freeplayRules is not null) resources.Override(Brigade.Level.WaveData.FreeplayRules.ResourcePath, freeplayRules);
        // The wave resource's name is taken from the loaded layout, so the override still lands if
        // level 2 is pointed at another wave file.
        resources.Override(LevelLayoutLoader.WavesResource(LevelLayoutLoader.Load(resources, 2)),
            """{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1, "frequency": 1, "timeOfWave": 0 } ] } ] }""");
        var host = SceneHost.Start(GameScenes.FirstLevel + 1, new GameServices { Resources = resources, Preferences = prefs });
        host.Frames(2);
        var picture = host.Game.Find("Slot PrepCook")!.GetComponentInChildren<DragChef>()!;
        host.Drag(host.ScreenOf(picture.Transform.Position), host.ScreenOf(new Vector3(-9, 2, 0)), steps: 8);
        // Up to 6000 steps are allowed for the win. The assert makes a level that is never won
        // fail here, not in a confusing way in the calling test.
        Assert.True(host.StepUntil(() => Manager(host).victoryScreen.ActiveSelf, 6000));
        return host;
    }

    private static LevelManager Manager(HeadlessHost host) => LevelContext.Of(host.Game.Scene).LevelManager!;

    /// <summary>
    /// Clicks the middle of the button as a player would instead of calling its handler, so a
    /// button that is covered or out of place makes the test fail.
    /// </summary>
    private static void Press(HeadlessHost host, string button)
    {
        var c = host.Game.Find(button)!.Rect!.GetWorldCorners();
        host.Click(host.ScreenOf((c[0] + c[2]) * 0.5f));
    }

    private static List<Text> Texts(GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts;
    }

    private static Text Counter(HeadlessHost host) => host.Game.Find("Wave Counter")!.GetComponent<Text>()!;

    [Fact]
    public void The_victory_screens_freeplay_goes_on_in_the_same_kitchen_with_its_chefs_and_credits()
    {
        var prefs = Preferences.InMemory(new Log());
        var host = WonLevel2(prefs);
        var game = host.Game;
        // Scene, cook and credits are noted before the press, since the point of the test is that
        // none of them changes.
        int scene = game.Scenes.ActiveSceneIndex;
        var cook = Assert.Single(game.FindAllWithTag(Tags.PrepCook));
        int credits = LevelContext.Of(game.Scene).Credits!.credits;
        Assert.True(GameState.Of(game).isPaused);

        Press(host, VictorySummary.FreeplayButton);

        Assert.False(Manager(host).victoryScreen.ActiveSelf);
        Assert.False(GameState.Of(game).isPaused);
        Assert.Equal(scene, game.Scenes.ActiveSceneIndex);
        // It must be the same cook object as before. Reloading the scene would put the kitchen
        // back under the same index but would not keep this cook.
        Assert.True(cook.IsAlive());
        Assert.Equal(credits, LevelContext.Of(game.Scene).Credits!.credits);
        Assert.True(Manager(host).freeplay);

        // The next wave comes as any wave does, with the kitchen's own mouse, and the counter says freeplay.
        Assert.True(host.StepUntil(() => game.FindWithTag(Tags.Mouse) is not null, 600));
        // The level has one wave, index 0, so the first freeplay wave has index 1. It shows as 2,
        // and the stored best counts from one as well.
        Assert.Equal("Wave 2 (freeplay)", Counter(host).Value);
        Assert.Equal("Grey", game.FindWithTag(Tags.Mouse)!.GetComponent<MouseStats>()!.mouseName);
        Assert.Equal(2, FreeplayBest.Best(prefs, 2));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void Freeplay_ends_only_when_the_health_runs_out_and_its_game_over_says_the_wave_reached()
    {
        var prefs = Preferences.InMemory(new Log());
        var host = WonLevel2(prefs);
        var game = host.Game;
        // Harmless mice: the waves play out with one cook.
        LevelContext.Of(game.Scene).MouseFactory!.mouseTemplate.GetComponent<MouseMover>()!.mouseDamage = 0;
        Press(host, VictorySummary.FreeplayButton);
        var cleared = new List<int>();
        // Added after the win, so the clearing of wave 0 is not in the list and only freeplay
        // waves are recorded.
        LevelContext.Of(game.Scene).Events.WaveCleared += cleared.Add;

        // Freeplay waves follow one another past the level's last, with no second win.
        Assert.True(host.StepUntil(() => Manager(host).currentWave >= 3 && game.FindWithTag(Tags.Mouse) is not null, 60000, 0.05f));
        Assert.False(Manager(host).victoryScreen.ActiveSelf);
        // With index 3 under way, waves 1 and 2 have been cleared, each reported once and in
        // order.
        Assert.Equal(new[] { 1, 2 }, cleared);
        Assert.Equal("Wave 4 (freeplay)", Counter(host).Value);

        game.FindWithTag(Tags.Health)!.GetComponent<Brigade.Cheese.PlayerHealthManager>()!.TakeDamage(1000);
        host.Step();

        var figures = Texts(game.Find("Game Over Screen")!).Single(t => t.GameObject.Name == "Figures");
        // Only the start is compared, because the mice caught and credits earned on the next line
        // depend on how the waves played out. Unlike a normal level's figures, the wave has no
        // total after it.
        Assert.StartsWith("Freeplay wave reached 4   Chefs placed 1\n", figures.Value);
        Assert.Equal(4, FreeplayBest.Best(prefs, 2));
    }

    /// <summary>
    /// The first text is cut short, so it cannot be parsed and the log names the resource. The
    /// second parses but breaks a range rule, and the log names the field.
    /// </summary>
    [Theory]
    [InlineData("{ \"firstMice\": ", "Freeplay/freeplay")]
    [InlineData("{ \"firstMice\": 0, \"miceGrowth\": 1 }", "firstMice must be 1 or more")]
    public void A_freeplay_file_that_cannot_be_used_is_logged_and_the_victory_screen_stays(string rules, string reason)
    {
        var prefs = Preferences.InMemory(new Log());
        var host = WonLevel2(prefs, rules);

        Press(host, VictorySummary.FreeplayButton);
        // A few frames are given so that a freeplay start that came late would still be caught by
        // the checks below.
        host.Frames(10);

        Assert.True(Manager(host).victoryScreen.ActiveSelf);
        Assert.False(Manager(host).freeplay);
        Assert.True(GameState.Of(host.Game).isPaused);
        var line = Assert.Single(host.Game.Log.Lines, l => l.Contains("Freeplay not started", StringComparison.Ordinal));
        Assert.Contains(reason, line);
        // The three stars from the win stay stored even though freeplay could not start.
        Assert.Equal(3, LevelStars.Best(prefs, 2));
    }

    /// <summary>
    /// The wave counts from zero and the text from one. Of 10 waves, index 9 is the last and shows
    /// "Wave 10 / 10"; index 10 is the first beyond them and drops the total.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "Wave 1 / 10")]
    [InlineData(9, 10, "Wave 10 / 10")]
    [InlineData(10, 10, "Wave 11 (freeplay)")]
    [InlineData(33, 18, "Wave 34 (freeplay)")]
    public void The_wave_counter_counts_freeplay_waves_on_from_the_level_and_says_so(int wave, int count, string text) =>
        Assert.Equal(text, WavePreview.CounterText(wave, count));

    /// <summary>
    /// Null stands for nothing stored. A fraction or a negative number is no possible wave, so the
    /// card treats it as if there were no best.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(34f, "Freeplay: wave 34")]
    [InlineData(2.5f, null)]
    [InlineData(-3f, null)]
    public void The_best_freeplay_wave_of_a_kitchen_shows_on_its_card(float? kept, string? shown)
    {
        var prefs = Preferences.InMemory(new Log());
        LevelStars.Won(prefs, 2, 3);
        // Written straight under the key, not through Reached, so that the test can plant values
        // such as 2.5 that are not wave numbers.
        if (kept is { } k) prefs.SetFloat(FreeplayBest.Key(2), k);

        var host = SceneHost.Start(GameScenes.LevelSelect, new GameServices { Preferences = prefs });
        host.Step();

        var card = Texts(host.Game.Find("Entry 2")!).Select(t => t.Value).ToList();
        if (shown is null) Assert.DoesNotContain(card, t => t.StartsWith("Freeplay", StringComparison.Ordinal));
        else Assert.Contains(shown, card);
        Assert.DoesNotContain(Texts(host.Game.Find("Entry 1")!), t => t.Value.StartsWith("Freeplay", StringComparison.Ordinal));
    }

    [Fact]
    public void A_freeplay_best_is_kept_only_when_it_is_further()
    {
        var prefs = Preferences.InMemory(new Log());
        FreeplayBest.Reached(prefs, 1, 20);
        FreeplayBest.Reached(prefs, 1, 18);
        // Nothing is kept for kitchen 9, not even a key, while the lower wave 18 just before
        // leaves the 20 of kitchen 1 standing.
        FreeplayBest.Reached(prefs, 9, 40);

        Assert.Equal(20, FreeplayBest.Best(prefs, 1));
        Assert.Equal(0, FreeplayBest.Best(prefs, 2));
        Assert.False(prefs.HasKey(FreeplayBest.Key(9)));
    }

    [Fact]
    public void A_preferences_file_of_todays_shape_still_reads_and_keeps_the_freeplay_best_beside_its_progress()
    {
        var folder = Directory.CreateTempSubdirectory("brigade-prefs-").FullName;
        try
        {
            // The text holds no freeplay entry, so both bests must read as 0 while the stars and
            // unlocked levels come through as written.
            File.WriteAllText(FilePath.Combine(folder, Preferences.FileName),
                """{"menuVolume": 0.5, "levelVolume": 1, "soundFXVolume": 1, "levelsUnlocked": 3, "lastLevel": 2, "stars1": 3, "stars2": 2}""");
            var log = new Log();
            var prefs = Preferences.Open(folder, log);
            Assert.Equal((0, 0, 2, 3), (FreeplayBest.Best(prefs, 1), FreeplayBest.Best(prefs, 2), LevelStars.Best(prefs, 2), LevelProgress.Unlocked(prefs)));

            FreeplayBest.Reached(prefs, 2, 27);
            prefs.Save();
            // Opening the folder a second time reads the file back, which shows that the values
            // reached the disk and not just the first object.
            var again = Preferences.Open(folder, log);

            Assert.Equal((27, 2, 2, 0.5f), (FreeplayBest.Best(again, 2), LevelStars.Best(again, 2), LevelProgress.Last(again), again.GetFloat("menuVolume")));
            Assert.Empty(log.Lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
