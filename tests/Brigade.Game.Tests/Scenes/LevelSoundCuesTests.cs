using Brigade.Cheese;
using Brigade.Scenes;
using Brigade.Shop;

namespace Brigade.GameTests.Scenes;

public class LevelSoundCuesTests
{
    private static bool Playing(HeadlessHost host, string clip) => host.Game.Find("Cue " + clip)!.GetComponent<AudioSource>()!.IsPlaying;

    [Fact]
    public void A_new_wave_a_reward_and_a_bitten_cheese_are_each_heard_once_they_happen()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Frames(2);
        Assert.False(Playing(host, "wave-start"));
        Assert.False(Playing(host, "coin"));

        host.Seconds(1.6f);
        Assert.True(Playing(host, "wave-start"));

        host.Game.FindWithTag("Credits")!.GetComponent<CreditManager>()!.IncreaseMoney(30);
        host.Step();
        Assert.True(Playing(host, "coin"));
        Assert.False(Playing(host, "upgrade"));

        Assert.False(Playing(host, "cheese-bite"));
        host.Game.FindWithTag("Health")!.GetComponent<PlayerHealthManager>()!.TakeDamage(10);
        host.Step();
        Assert.True(Playing(host, "cheese-bite"));
    }

    [Fact]
    public void Credits_spent_without_a_new_chef_sound_as_an_upgrade()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Frames(2);

        Assert.True(host.Game.FindWithTag("Credits")!.GetComponent<CreditManager>()!.SpendCredits(50));
        host.Step();

        Assert.True(Playing(host, "upgrade"));
        Assert.False(Playing(host, "coin"));
    }
}
