/*
 * Drives the victory and game-over screens of a level through a headless host, with clicks aimed
 * at screen points worked out from world or canvas positions. The tests start a kitchen with
 * SceneHost, step it, bring on an end state through the level's managers or events, then check
 * what is shown, where a button leads and what progress is stored. Win stands in for a played
 * victory, CentreOf gives the point to click on a UI object, and FindIn looks a name up inside one
 * panel. Where progress matters, it is written to in-memory preferences before the scene starts.
 */
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

public class EndScreenTests
{
    [Theory]
    [InlineData("Game Over Screen")]
    [InlineData("Victory Screen")]
    public void A_tap_on_a_chef_behind_an_end_screen_selects_nothing(string screen)
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Step();
        var game = host.Game;
        var chef = game.Instantiate(LevelContext.Of(game.Scene).ChefTracker!.prepCookUpgrades[0], new Vector3(-6, 2, 0), 0, game.FindWithTag("ChefContainer")!.Transform);
        host.Step();
        var at = host.ScreenOf(chef.Transform.Position);

        // The first click selects the chef and the second clears the selection. That proves the
        // point really hits the chef, without which the null after the end screen would prove
        // nothing.
        host.Click(at);
        Assert.Same(chef, LevelContext.Of(game.Scene).ChefTracker!.CurrentChef);
        host.Click(at);
        Assert.Null(LevelContext.Of(game.Scene).ChefTracker!.CurrentChef);

        if (screen == "Game Over Screen") LevelContext.Of(game.Scene).GameManager!.GameOver();
        else LevelContext.Of(game.Scene).LevelManager!.victoryScreen.SetActive(true);
        Assert.True(game.Find(screen)!.ActiveSelf);
        host.Click(at);
        Assert.Null(LevelContext.Of(game.Scene).ChefTracker!.CurrentChef);
        Assert.False(chef.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Enabled);
    }

    private static Vector2 CentreOf(HeadlessHost host, GameObject obj)
    {
        // Corners 0 and 2 lie opposite each other, so half their sum is the centre: (0, 0) and (4,
        // 2) give (2, 1).
        var c = obj.Rect!.GetWorldCorners();
        return host.ScreenOf((c[0] + c[2]) * 0.5f);
    }

    private static void Win(HeadlessHost host)
    {
        var level = LevelContext.Of(host.Game.Scene);
        // Set by hand because no wave is played here. The next-kitchen test later checks that the
        // pause is gone once the new scene is open.
        GameState.Of(host.Game).SetPaused(true);
        level.LevelManager!.victoryScreen.SetActive(true);
        level.Events.RaiseVictory();
        host.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_win_offers_the_next_kitchen_beside_restart_and_menu_and_it_opens_there(int level)
    {
        var prefs = Preferences.InMemory(new Log());
        // Kitchens count from one. For level 2 this records kitchen 1 as won and the scene started
        // is FirstLevel + 1.
        LevelProgress.Won(prefs, level - 1);
        var host = SceneHost.Start(GameScenes.FirstLevel + level - 1, new GameServices { Preferences = prefs });
        host.Step();
        Win(host);

        var panel = host.Game.Find("Victory Screen Panel")!.Transform;
        // Sorting by X makes the expected names a left-to-right order on the screen, whatever
        // order the children have in the panel.
        var buttons = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild).Where(t => t.GameObject.GetComponent<Button>() is not null)
            .OrderBy(t => t.Position.X).Select(t => t.GameObject.Name);
        Assert.Equal(new[] { "Restart", "Menu", VictorySummary.FreeplayButton, VictorySummary.NextKitchenButton }, buttons);
        host.Click(CentreOf(host, host.Game.Find(VictorySummary.NextKitchenButton)!));
        host.Frames(3);

        Assert.Equal(GameScenes.FirstLevel + level, host.Game.Scenes.ActiveSceneIndex);
        Assert.Equal(level + 1, LevelProgress.Last(prefs));
        Assert.False(GameState.Of(host.Game).isPaused);
    }

    [Fact]
    public void The_last_kitchen_won_offers_restart_menu_and_freeplay_only()
    {
        var prefs = Preferences.InMemory(new Log());
        LevelProgress.Won(prefs, GameScenes.LevelCount - 1);
        var host = SceneHost.Start(GameScenes.FirstLevel + GameScenes.LevelCount - 1, new GameServices { Preferences = prefs });
        host.Step();
        Win(host);

        Assert.Null(host.Game.Find(VictorySummary.NextKitchenButton));
        Assert.NotNull(host.Game.Find(VictorySummary.FreeplayButton));
        Assert.NotNull(host.Game.Find("Victory Screen Panel")!.Transform.GetChild(0));
        // Menu is looked up under the panel, so an object of that name elsewhere in the scene
        // cannot be clicked by mistake.
        host.Click(CentreOf(host, FindIn(host.Game.Find("Victory Screen Panel")!, "Menu")));
        host.Frames(3);
        Assert.Equal(GameScenes.MainMenu, host.Game.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_game_over_screen_shows_how_far_the_level_went()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Step();
        var game = host.Game;
        var events = LevelContext.Of(game.Scene).Events;
        var picture = game.Find("Slot PrepCook")!.GetComponentInChildren<DragChef>()!;
        host.Drag(host.ScreenOf(picture.Transform.Position), host.ScreenOf(new Vector3(-6, 2, 0)), steps: 8);
        var cook = game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(0).GameObject;
        // Wave numbers count from zero and come out of order on purpose. The furthest is 2, shown
        // as 3; a screen that kept the latest wave would show 2.
        events.RaiseWaveStarted(0);
        events.RaiseWaveStarted(2);
        events.RaiseWaveStarted(1);
        for (int i = 0; i < 3; i++) events.RaiseMouseKilled(cook, 10);
        events.RaiseCreditsEarned(30);

        game.FindWithTag(Tags.Health)!.GetComponent<Brigade.Cheese.PlayerHealthManager>()!.TakeDamage(1000);
        host.Step();

        var screen = game.Find("Game Over Screen")!;
        Assert.True(screen.ActiveSelf);
        var figures = FindIn(screen, "Figures").GetComponent<Text>()!;
        int waves = LevelContext.Of(game.Scene).LevelManager!.waves!.waves.Count;
        Assert.Equal($"Waves reached 3 / {waves}   Chefs placed 1\nMice caught 3   Credits earned $30\nTop chef: Prep cook, 3 kills", figures.Value);
        Assert.True(figures.IsActiveAndEnabled);
    }

    /// <summary>
    /// Walks the whole subtree, root included, and insists on exactly one match, so a missing or
    /// doubled name fails here instead of handing back an arbitrary object.
    /// </summary>
    private static GameObject FindIn(GameObject root, string name)
    {
        var found = new List<Transform>();
        void Walk(Transform t)
        {
            if (t.GameObject.Name == name) found.Add(t);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return Assert.Single(found).GameObject;
    }
}
