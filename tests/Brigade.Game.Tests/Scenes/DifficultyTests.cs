/*
 * Checks what the chosen difficulty changes: the first level's health, credits, mice and rewards,
 * the badges that name it, and the stars kept for it. The choice lives in Preferences, so a test
 * stores it there before the level starts, and passes the same object on when a second scene has
 * to see it. Helpers start either the level or the level select on a headless host. Multipliers
 * come from the table in this class where exact numbers matter, and from the shipped file where
 * its own content is under test.
 */
using Brigade.Cheese;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.Simulation;
using Brigade.SwipeMenu;
using Brigade.UI;
using Brigade.GameTests.Fixtures;
using IOPath = System.IO.Path;

namespace Brigade.GameTests.Scenes;

public class DifficultyTests
{
    // Every multiplier away from 1, and each one different, so that a value taken from the wrong one shows.
    private const string Table = """
        {
          "easy": { "startingHealth": 1.5, "startingCredits": 1.25, "mouseHealth": 0.5, "mouseSpeed": 0.8, "reward": 2 },
          "hard": { "startingHealth": 0.6, "startingCredits": 0.75, "mouseHealth": 1.4, "mouseSpeed": 1.3, "reward": 0.5 }
        }
        """;

    /// <summary>
    /// A null difficulty stores no choice at all, which is a different case from choosing Normal. A
    /// null table leaves the shipped multipliers in place.
    /// </summary>
    private static HeadlessHost Level(Difficulty? difficulty, string? table = Table, Log? log = null, Preferences? prefs = null)
    {
        var resources = Simulator.Resources(null);
        if (table is not null) resources.Override(DifficultyTable.ResourcePath, table);
        log ??= new Log();
        prefs ??= Preferences.InMemory(log);
        // Stored before the scene starts, so the level finds the choice when it is built.
        if (difficulty is { } d) DifficultyChoice.Choose(prefs, d);
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { Resources = resources, Log = log, Preferences = prefs });
        host.Step();
        return host;
    }

    /// <summary>
    /// The expected numbers are the Normal row times the table's multipliers. For Easy: 100 x 1.5 =
    /// 150 health, 600 x 1.25 = 750 credits, 3 x 0.5 = 1.5 mouse health, 1.5 x 0.8 = 1.2 speed, 30
    /// x 2 = 60 reward and 10 x 2 = 20 for a type's own reward. Normal has no entry in the table
    /// and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 150f, 750, 1.5f, 1.2f, 60, 20)]
    [InlineData(Difficulty.Normal, 100f, 600, 3f, 1.5f, 30, 10)]
    [InlineData(Difficulty.Hard, 60f, 450, 4.2f, 1.95f, 15, 5)]
    public void A_difficulty_multiplies_the_starting_health_and_credits_and_each_mouse_health_speed_and_reward(
        Difficulty difficulty, float health, int credits, float greyHealth, float greySpeed, int reward, int ownReward)
    {
        var host = Level(difficulty);
        var level = LevelContext.Of(host.Game.Scene);
        Assert.Equal(difficulty, level.Difficulty);
        var player = host.Game.FindWithTag(Tags.Health)!.GetComponent<PlayerHealthManager>()!;
        // Both values are compared, so the player must start at full health and not merely have a
        // larger maximum.
        Assert.Equal((health, health), (player.fullHealth, player.currentHealth));
        Assert.Equal(credits, level.Credits!.credits);
        Assert.Equal("$" + credits, level.Credits.text!.Value);

        var factory = level.MouseFactory!;
        var grey = factory.mouseTypesList.Single(t => t.mouseName == "Grey");
        factory.SpawnMouse(grey);
        var mouse = host.Game.FindAllWithTag(Tags.Mouse).Single();
        var stats = mouse.GetComponent<MouseStats>()!;
        // Compared with a tolerance, because a product such as 1.5 x 1.3 need not equal 1.95
        // exactly in floating point.
        Assert.Equal((greyHealth, greySpeed), (stats.maxHealth, stats.speed), new ApproxPair());
        Assert.Equal(reward, mouse.GetComponent<DamageHandler>()!.currencyAmount);
        // The stats are checked right after the spawn, but the health handler only once a frame
        // has passed.
        host.Step();
        Assert.Equal(greyHealth, mouse.GetComponent<MouseHealthHandler>()!.health, 4);

        // A type's own reward is scaled the same way as the level's.
        grey.reward = 10;
        factory.SpawnMouse(grey);
        // The first mouse is still alive, so it has to be left out to find the new one.
        var second = host.Game.FindAllWithTag(Tags.Mouse).Single(m => m != mouse);
        Assert.Equal(ownReward, second.GetComponent<DamageHandler>()!.currencyAmount);

        // The player is paid the scaled reward for a kill.
        int before = level.Credits.credits;
        var handler = mouse.GetComponent<DamageHandler>()!;
        // The damage routine is started by hand with far more damage than the mouse has health, so
        // no projectile has to hit. This is the first mouse, spawned before the type got its own
        // reward, so the kill pays the level's scaled reward.
        handler.StartRoutine(handler.TakeDamage(Fixture.Weapon(host.Game, new Vector2(20, 20), damage: 1000)));
        host.Step();
        Assert.False(mouse.IsAlive());
        Assert.Equal(before + reward, level.Credits.credits);
    }

    [Fact]
    public void Normal_is_the_game_as_its_data_has_it()
    {
        var layout = LevelLayoutLoader.Load(Simulator.Resources(null), 1);
        var shipped = DifficultyTable.Load(Simulator.Resources(null), new Log());
        // The very same object is expected, so Normal's values are fixed in code and not read from
        // the file.
        Assert.Same(DifficultyValues.Normal, shipped.For(Difficulty.Normal));
        // No stored choice must play just like an explicit Normal.
        foreach (var difficulty in new Difficulty?[] { null, Difficulty.Normal })
        {
            var host = Level(difficulty, table: null);
            var level = LevelContext.Of(host.Game.Scene);
            Assert.Equal(Difficulty.Normal, level.Difficulty);
            Assert.Equal(PlayerHealthManager.InitialHealth, host.Game.FindWithTag(Tags.Health)!.GetComponent<PlayerHealthManager>()!.currentHealth);
            Assert.Equal(layout.startingCredits, level.Credits!.credits);
            var grey = level.MouseFactory!.mouseTypesList.Single(t => t.mouseName == "Grey");
            level.MouseFactory.SpawnMouse(grey);
            var mouse = host.Game.FindAllWithTag(Tags.Mouse).Single();
            // No tolerance here: values that are left alone, or multiplied by exactly 1, come out
            // identical.
            Assert.Equal((grey.health, grey.speed), (mouse.GetComponent<MouseStats>()!.maxHealth, mouse.GetComponent<MouseStats>()!.speed));
            Assert.Equal(layout.killReward, mouse.GetComponent<DamageHandler>()!.currencyAmount);
        }
    }

    [Fact]
    public void The_shipped_easy_is_easier_than_normal_and_hard_harder_in_every_multiplier()
    {
        var log = new Log();
        var shipped = DifficultyTable.Load(Simulator.Resources(null), log);
        // A broken file would make every difficulty play as Normal, so a clean load is checked
        // before the values are compared.
        Assert.Equal(0, log.ErrorCount);
        var (easy, hard) = (shipped.For(Difficulty.Easy), shipped.For(Difficulty.Hard));
        // The directions differ: more health, credits and reward help the player, while more mouse
        // health and speed hurt. Strict comparisons also rule out a multiplier of exactly 1.
        Assert.True(easy.startingHealth > 1 && easy.startingCredits > 1 && easy.mouseHealth < 1 && easy.mouseSpeed < 1 && easy.reward > 1);
        Assert.True(hard.startingHealth < 1 && hard.startingCredits < 1 && hard.mouseHealth > 1 && hard.mouseSpeed > 1 && hard.reward < 1);
    }

    /// <summary>
    /// The cases are cut-off JSON, a multiplier of 0, one of 11, and a null that stands for no file
    /// at all. A single bad value is enough to drop the whole table.
    /// </summary>
    [Theory]
    [InlineData("{ \"hard\": ", "difficulty")]
    [InlineData("{ \"hard\": { \"mouseSpeed\": 0 } }", "\"mouseSpeed\": 0 is not a multiplier")]
    [InlineData("{ \"hard\": { \"reward\": 11 } }", "\"reward\": 11 is not a multiplier")]
    [InlineData(null, "the difficulty file is missing")]
    public void A_broken_difficulty_file_is_logged_and_every_difficulty_plays_as_normal(string? text, string reason)
    {
        var log = new Log();
        var resources = Simulator.Resources(null);
        var folder = Directory.CreateTempSubdirectory("brigade-difficulty").FullName;
        try
        {
            // A data folder without the file: the level's other files come from the game's.
            foreach (var sub in new[] { "Levels", "Waves", "Mice", "Chefs" })
                CopyFolder(IOPath.Combine(resources.DataFolder, sub), IOPath.Combine(folder, sub));
            // Without the override below, this folder has no difficulty file to offer, which makes
            // the missing-file case.
            var own = new TextResources(folder);
            if (text is not null) own.Override(DifficultyTable.ResourcePath, text);
            var prefs = Preferences.InMemory(log);
            // Hard is chosen because its shipped multipliers differ from 1, so health and credits
            // at their plain values show that Normal's were used instead.
            DifficultyChoice.Choose(prefs, Difficulty.Hard);
            var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { Resources = own, Log = log, Preferences = prefs });
            host.Step();
            // Single also demands that the error is logged once and not repeated.
            var error = log.Lines.Single(l => l.Contains("every difficulty plays as Normal"));
            Assert.Contains(DifficultyTable.ResourcePath, error);
            Assert.Contains(reason, error);
            Assert.Equal(PlayerHealthManager.InitialHealth, host.Game.FindWithTag(Tags.Health)!.GetComponent<PlayerHealthManager>()!.currentHealth);
            Assert.Equal(LevelLayoutLoader.Load(own, 1).startingCredits, LevelContext.Of(host.Game.Scene).Credits!.credits);
            // The level still says what was chosen.
            Assert.Equal(Difficulty.Hard, LevelContext.Of(host.Game.Scene).Difficulty);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Copies only the files directly in the folder, not its subfolders. The target must not hold
    /// files of the same names yet, since File.Copy then throws.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, IOPath.Combine(to, IOPath.GetFileName(file)));
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void The_level_and_its_end_screens_show_the_difficulty_it_is_played_at(Difficulty difficulty)
    {
        var host = Level(difficulty);
        string name = DifficultyChoice.Name(difficulty);
        Assert.Equal(name, host.Game.Find("HUD Difficulty Text")!.GetComponent<Text>()!.Value);
        var badges = new List<Text>();
        var level = LevelContext.Of(host.Game.Scene);
        // The end screens are switched on by hand, so the level need not be won or lost. Each is
        // hidden again before the next is shown.
        foreach (var obj in new[] { level.LevelManager!.victoryScreen, level.GameManager!.gameOverScreen })
        {
            obj.SetActive(true);
            // Gives the screen a frame while it is active, before its texts are collected.
            host.Step();
            var texts = new List<Text>();
            obj.GetComponentsInChildren(texts);
            // Requires exactly one badge text on each screen; none or two would throw.
            badges.Add(texts.Single(t => t.GameObject.Name == VictorySummary.DifficultyBadgeName + " Text"));
            obj.SetActive(false);
        }
        Assert.All(badges, b => Assert.Equal(name, b.Value));
    }

    private static HeadlessHost LevelSelect(Preferences prefs)
    {
        var host = SceneHost.Start(GameScenes.LevelSelect, new GameServices { Preferences = prefs });
        host.Step();
        return host;
    }

    /// <summary>
    /// The same Content object also carries the key handling and the level memory used further
    /// down.
    /// </summary>
    private static DifficultySelect Select(HeadlessHost host) => host.Game.Find("Content")!.GetComponent<DifficultySelect>()!;

    /// <summary>
    /// The count goes by colour as well as sprite, so a star that is drawn but not lit is left out.
    /// </summary>
    private static int LitStars(HeadlessHost levelSelect, int level)
    {
        var images = new List<Image>();
        levelSelect.Game.Find("Entry " + level)!.GetComponentsInChildren(images);
        return images.Count(i => i.Sprite!.Name == "ui-star" && i.Color == VictorySummary.StarLit);
    }

    [Fact]
    public void The_choice_made_on_the_level_select_with_a_click_or_a_key_is_kept_across_runs_and_plays()
    {
        string folder = Directory.CreateTempSubdirectory("brigade-difficulty").FullName;
        try
        {
            var prefs = Preferences.Open(folder, new Log());
            var host = LevelSelect(prefs);
            var select = Select(host);
            Assert.Equal(Difficulty.Normal, select.Current);
            var hard = host.Game.Find("Difficulty Hard")!;
            var box = ScreenBox.Of(host, hard);
            // The box gives a corner and a size, so half the size is added to reach the button's
            // middle.
            host.Click(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
            host.Step();
            Assert.Equal(Difficulty.Hard, DifficultyChoice.Read(prefs));
            Assert.Equal(DifficultySelect.Chosen, hard.GetComponent<Image>()!.Color);
            Assert.Equal(DifficultySelect.NotChosen, host.Game.Find("Difficulty Normal")!.GetComponent<Image>()!.Color);

            // The key is handed straight to its handler, so the choice can be read back without
            // stepping a frame.
            host.Game.Find("Content")!.GetComponent<SwipeKeys>()!.Handle(Hotkey.Slot1);
            Assert.Equal(Difficulty.Easy, DifficultyChoice.Read(prefs));
            // The next run opens the folder anew, so the choice has to be on disk by then; reading
            // the old object again would prove nothing.
            Assert.True(prefs.Save());

            var again = Preferences.Open(folder, new Log());
            Assert.Equal(Difficulty.Easy, DifficultyChoice.Read(again));
            var next = LevelSelect(again);
            Assert.Equal(Difficulty.Easy, Select(next).Current);
            Assert.Equal(DifficultySelect.Chosen, next.Game.Find("Difficulty Easy")!.GetComponent<Image>()!.Color);
            next.Game.Find("Content")!.GetComponent<LevelSelectMemory>()!.PlaySelected();
            // Gives the scene change its frames before the level's context is read.
            next.Frames(2);
            Assert.Equal(Difficulty.Easy, LevelContext.Of(next.Game.Scene).Difficulty);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The first file is a whole one that simply lacks the entry. The others hold a number above
    /// the known difficulties, a fraction and a negative one. None of them may be logged as an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"lastLevel\": 2,\n  \"levelsUnlocked\": 2,\n  \"menuVolume\": 0.5,\n  \"stars1\": 2\n}\n")]
    [InlineData("{\"difficulty\":7}")]
    [InlineData("{\"difficulty\":1.5}")]
    [InlineData("{\"difficulty\":-1}")]
    public void A_preferences_file_without_a_difficulty_or_with_a_damaged_one_reads_as_normal(string file)
    {
        string folder = Directory.CreateTempSubdirectory("brigade-difficulty").FullName;
        try
        {
            File.WriteAllText(IOPath.Combine(folder, Preferences.FileName), file);
            var log = new Log();
            var prefs = Preferences.Open(folder, log);
            Assert.Equal(0, log.ErrorCount);
            Assert.Equal(Difficulty.Normal, DifficultyChoice.Read(prefs));
            Assert.Equal(Difficulty.Normal, Select(LevelSelect(prefs)).Current);
            // Today's stars read as Normal's, and the rest of the file as it always did.
            if (prefs.HasKey("stars1")) Assert.Equal((2, 0, 2), (LevelStars.Best(prefs, 1, Difficulty.Normal), LevelStars.Best(prefs, 1, Difficulty.Hard), LevelProgress.Unlocked(prefs)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Stars_are_kept_for_each_difficulty_old_stars_count_as_normal_and_the_card_shows_the_chosen_ones()
    {
        var prefs = Preferences.InMemory(new Log());
        // The key without a difficulty in its name is the one that counts as Normal's.
        prefs.SetFloat("stars1", 2);
        Assert.Equal((2, 0, 0), (LevelStars.Best(prefs, 1, Difficulty.Normal), LevelStars.Best(prefs, 1, Difficulty.Easy), LevelStars.Best(prefs, 1, Difficulty.Hard)));

        // A win at Hard with no damage: three stars at Hard, Normal's two untouched, and the next kitchen open.
        var level = Level(Difficulty.Hard, prefs: prefs);
        // The victory is raised right after the start, so no health has been lost.
        LevelContext.Of(level.Game.Scene).Events.RaiseVictory();
        Assert.Equal((2, 0, 3), (LevelStars.Best(prefs, 1, Difficulty.Normal), LevelStars.Best(prefs, 1, Difficulty.Easy), LevelStars.Best(prefs, 1, Difficulty.Hard)));
        Assert.Equal(2, LevelProgress.Unlocked(prefs));

        // A win at Easy that lost more than half its health: one star, at Easy only.
        level = Level(Difficulty.Easy, prefs: prefs);
        // At Easy the table gives 150 health, so 80 lost leaves 70, or 47 percent, which is below
        // half and earns one star.
        LevelContext.Of(level.Game.Scene).Events.RaiseMouseReachedCheese(level.Game.CreateObject("Mouse"), 80f);
        LevelContext.Of(level.Game.Scene).Events.RaiseVictory();
        Assert.Equal(1, LevelStars.Best(prefs, 1, Difficulty.Easy));
        Assert.Equal(2, LevelStars.Best(prefs, 1, Difficulty.Normal));

        var select = LevelSelect(prefs);
        // The last level was started at Easy, which stored that choice, so the card opens with
        // Easy's single star.
        Assert.Equal(1, LitStars(select, 1));
        Select(select).Choose(Difficulty.Normal);
        // Read without a step in between, so the card has to be redrawn within Choose itself.
        Assert.Equal(2, LitStars(select, 1));
        Select(select).Choose(Difficulty.Hard);
        Assert.Equal(3, LitStars(select, 1));
        Assert.Equal(0, LitStars(select, 2));
    }

    /// <summary>
    /// The share left decides, not the amount. 80 of 150 is 53 percent and earns two stars, 50 of
    /// 60 is 83 percent and also two, while 30 of 60 is exactly half and earns only one.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 3)]
    [InlineData(150f, 70f, 2)]
    [InlineData(60f, 10f, 2)]
    [InlineData(60f, 30f, 1)]
    public void Stars_go_by_the_share_of_the_starting_health_left(float full, float damage, int stars)
    {
        // The multiplier is the wanted health over the normal 100, so 150 becomes 1.5. The
        // invariant culture keeps the decimal point; a culture that writes 1,5 would break the
        // JSON.
        var table = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{ \"easy\": {{ \"startingHealth\": {full / 100f} }} }}");
        var host = Level(Difficulty.Easy, table);
        var events = LevelContext.Of(host.Game.Scene).Events;
        // With no damage the event is not raised at all, so that case is a victory with health
        // untouched.
        if (damage > 0) events.RaiseMouseReachedCheese(host.Game.CreateObject("Mouse"), damage);
        events.RaiseVictory();
        Assert.Equal(stars, host.Game.Find("Victory Summary")!.GetComponent<VictorySummary>()!.Stars);
    }

    /// <summary>
    /// Treats two pairs as equal when both parts differ by less than 0.0001.
    /// </summary>
    private sealed class ApproxPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Pairs that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
