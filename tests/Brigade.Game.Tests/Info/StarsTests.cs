/*
 * Checks how the health left at a win turns into stars, how the victory screen reports them, and
 * how the best result of a level is stored and shown on the level select screen. A win is staged
 * by raising the level's events by hand, so no waves are played. The preferences object passed
 * from one step to the next carries the stored stars between wins and scenes.
 */
using Brigade.GameTests.Scenes;
using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.GameTests.Info;

public class StarsTests
{
    /// <summary>
    /// Full health is needed for three stars: 99 already gives two. The next limit lies at 50,
    /// which itself gives one star while 50.5 gives two, and a win with nothing left still earns
    /// one.
    /// </summary>
    [Theory]
    [InlineData(100f, 3)]
    [InlineData(99f, 2)]
    [InlineData(50.5f, 2)]
    [InlineData(50f, 1)]
    [InlineData(1f, 1)]
    [InlineData(0f, 1)]
    public void Stars_go_by_the_health_left(float healthLeft, int stars) => Assert.Equal(stars, LevelStars.For(healthLeft));

    /// <summary>
    /// One frame is run before the host is handed over, so events are raised on a scene that is
    /// already going.
    /// </summary>
    private static HeadlessHost Level(Preferences prefs)
    {
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { Preferences = prefs });
        host.Step();
        return host;
    }

    /// <summary>A level won after the given damage, with kills by a prep cook and a waiter (none for a kill count of 0).</summary>
    private static VictorySummary Win(Preferences prefs, float damage, int cookKills = 0, int waiterKills = 0, int credits = 0)
    {
        var host = Level(prefs);
        var events = LevelContext.Of(host.Game.Scene).Events;
        var mouse = host.Game.CreateObject("Mouse");
        // Without damage no event is raised at all, which leaves the level at full health.
        if (damage > 0) events.RaiseMouseReachedCheese(mouse, damage);
        var cook = host.Game.CreateObject("Cook");
        cook.Tag = Tags.PrepCook;
        var waiter = host.Game.CreateObject("Waiter");
        waiter.Tag = Tags.Waiter;
        // Both chefs are announced before their kills, and victory is raised last because the
        // summary is read straight after it and must already hold the figures.
        events.RaiseChefPlaced(cook);
        events.RaiseChefPlaced(waiter);
        for (int i = 0; i < cookKills; i++) events.RaiseMouseKilled(cook, 10);
        for (int i = 0; i < waiterKills; i++) events.RaiseMouseKilled(waiter, 10);
        events.RaiseCreditsEarned(credits);
        events.RaiseVictory();
        return host.Game.Find("Victory Summary")!.GetComponent<VictorySummary>()!;
    }

    /// <summary>
    /// Counts by sprite name and exact lit colour, so unlit stars and other pictures in the level's
    /// row are left out.
    /// </summary>
    private static int LitStars(HeadlessHost levelSelect, int level)
    {
        var row = levelSelect.Game.Find("Entry " + level)!.Transform;
        int lit = 0;
        var images = new List<Image>();
        row.GameObject.GetComponentsInChildren(images);
        foreach (var image in images)
        {
            if (image.Sprite!.Name == "ui-star" && image.Color == VictorySummary.StarLit) lit++;
        }
        return lit;
    }

    [Fact]
    public void The_victory_screen_shows_the_figures_and_stars_heard_from_the_level()
    {
        // Damage of 30 leaves 70 health, hence two stars. The kills add up to 2 + 5 = 7, and the
        // credits read 140, so the 10 passed with each kill is not added to them.
        var summary = Win(Preferences.InMemory(new Log()), damage: 30, cookKills: 2, waiterKills: 5, credits: 140);
        Assert.Equal(2, summary.Stars);
        Assert.Equal(new[] { true, true, false }, summary.stars.Select(s => s.Color == VictorySummary.StarLit));
        Assert.Contains("Health left 70", summary.figures.Value);
        Assert.Contains("Mice caught 7", summary.figures.Value);
        Assert.Contains("Credits earned $140", summary.figures.Value);
        Assert.Contains("Top chef: Waiter, 5 kills", summary.figures.Value);
        Assert.Contains("Top chef: none", Win(Preferences.InMemory(new Log()), damage: 0).figures.Value);
    }

    [Fact]
    public void The_best_stars_of_a_level_are_kept_across_runs_and_shown_on_its_card()
    {
        string folder = Directory.CreateTempSubdirectory("brigade-stars").FullName;
        try
        {
            var prefs = Preferences.Open(folder, new Log());
            // The three wins leave 70, 100 and 20 health, worth two, three and one star. The last
            // one is the weakest and must not lower the stored best.
            Win(prefs, damage: 30);
            Assert.Equal(2, LevelStars.Best(prefs, 1));
            Win(prefs, damage: 0);
            Win(prefs, damage: 80);
            Assert.Equal(3, LevelStars.Best(prefs, 1));
            Assert.True(prefs.Save());

            // A second object opened on the same folder can know the result only from what was
            // saved there. Level 2 was never won and must read as zero.
            var again = Preferences.Open(folder, new Log());
            Assert.Equal(3, LevelStars.Best(again, 1));
            Assert.Equal(0, LevelStars.Best(again, 2));
            var select = SceneHost.Start(GameScenes.LevelSelect, new GameServices { Preferences = again });
            select.Step();
            Assert.Equal(3, LitStars(select, 1));
            Assert.Equal(0, LitStars(select, 2));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The rows hold a fraction, numbers above three, a negative one and zero, none of which is a
    /// star count that a win can give.
    /// </summary>
    [Theory]
    [InlineData(2.5f)]
    [InlineData(7f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1e9f)]
    public void A_damaged_stars_entry_reads_as_no_stars_and_a_win_overwrites_it(float entry)
    {
        var prefs = Preferences.InMemory(new Log());
        prefs.SetFloat(LevelStars.Key(1), entry);
        Assert.Equal(0, LevelStars.Best(prefs, 1));
        var select = SceneHost.Start(GameScenes.LevelSelect, new GameServices { Preferences = prefs });
        select.Step();
        Assert.Equal(0, LitStars(select, 1));

        // Damage of 60 leaves 40 health and so one star. For entries such as 7, taking the larger
        // of the raw number and the new result would keep the bad value, so reading one here
        // proves it was replaced.
        Win(prefs, damage: 60);
        Assert.Equal(1, LevelStars.Best(prefs, 1));
    }
}
