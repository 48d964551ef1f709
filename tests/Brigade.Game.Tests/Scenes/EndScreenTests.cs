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
}
