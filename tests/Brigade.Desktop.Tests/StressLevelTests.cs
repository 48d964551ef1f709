/*
 * Builds the stress level on a headless host whose resources are made for the mouse count, then
 * checks mice, health bars, cooks and logged errors straight after loading, without stepping a
 * frame itself.
 */
using Brigade.Engine.Core;
using Brigade.Engine.Data;
using Brigade.Engine.Hosting;
using Brigade.Mouse;
using Brigade.Scenes;
using Brigade.UI;

namespace Brigade.Desktop.Tests;

public sealed class StressLevelTests
{
    [Theory]
    [InlineData(150, 3, 150)]
    [InlineData(150, 3, 40)]
    [InlineData(150, 0, 0)]
    // More than walk onto the path, one a frame, before the first reach the cheese.
    [InlineData(5000, 150, 5000)]
    public void The_stress_level_holds_the_mice_asked_for_crawling_the_hurt_ones_with_their_bars_and_the_cooks_beside_them(int count, int cooks, int hurt)
    {
        var resources = StressLevel.Resources(DesktopHost.DefaultDataFolder, count);
        var host = new HeadlessHost(new GameServices { Resources = resources, Log = new Log() }, 1280, 720);
        var game = host.Game;
        GameScenes.Register(game);
        StressLevel.Load(game, count, cooks, hurt);

        var mice = game.FindAllWithTag(Tags.Mouse);
        Assert.Equal(count, mice.Count);
        Assert.All(mice, m => Assert.Equal(0.02f, m.GetComponent<MouseStats>()!.speed));
        var shares = mice.Select(m => m.GetComponent<MouseHealthHandler>()!).Select(h => h.health / h.maxHealth).ToList();
        // With 150 mice and 40 hurt, 40 shares must lie at HealthShown and the other 110 at
        // exactly 1, so no mouse may have a health in between.
        Assert.Equal(hurt, shares.Count(s => Math.Abs(s - StressLevel.HealthShown) < 1e-6f));
        Assert.Equal(count - hurt, shares.Count(s => s == 1f));
        // Bars are tied to hurt mice only: 0 hurt must show none, and 5000 hurt must show 5000 at
        // once.
        Assert.Equal(hurt, game.Find("Mouse Health Bars")!.GetComponent<MouseHealthBars>()!.Showing);
        Assert.Equal(cooks, game.FindAllWithTag(Tags.PrepCook).Count);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
