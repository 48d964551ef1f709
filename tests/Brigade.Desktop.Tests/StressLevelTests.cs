using Brigade.Engine.Core;
using Brigade.Engine.Data;
using Brigade.Engine.Hosting;
using Brigade.Mouse;
using Brigade.Scenes;
using Brigade.UI;

namespace Brigade.Desktop.Tests;

public sealed class StressLevelTests
{
    [Fact]
    public void The_stress_level_holds_the_mice_asked_for_every_one_crawling_and_hurt_with_its_bar_and_the_cooks_beside_them()
    {
        var resources = StressLevel.Resources(DesktopHost.DefaultDataFolder, 150);
        var host = new HeadlessHost(new GameServices { Resources = resources, Log = new Log() }, 1280, 720);
        var game = host.Game;
        GameScenes.Register(game);
        StressLevel.Load(game, 150, 3);

        var mice = game.FindAllWithTag(Tags.Mouse);
        Assert.Equal(150, mice.Count);
        Assert.All(mice, m =>
        {
            var health = m.GetComponent<MouseHealthHandler>()!;
            Assert.Equal(0.02f, m.GetComponent<MouseStats>()!.speed);
            Assert.Equal(StressLevel.HealthShown, health.health / health.maxHealth, 1e-6f);
        });
        Assert.Equal(150, game.Find("Mouse Health Bars")!.GetComponent<MouseHealthBars>()!.Showing);
        Assert.Equal(3, game.FindAllWithTag(Tags.PrepCook).Count);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
