using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.Mouse;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

/// <summary>A headless game with every scene registered; the previous one is torn down so the level registries start empty.</summary>
internal static class SceneHost
{
    private static HeadlessHost? last;

    public static HeadlessHost Start(int scene, int width = 1920, int height = 1080) => Start(scene, null, width, height);

    public static HeadlessHost Start(int scene, GameServices? services, int width = 1920, int height = 1080)
    {
        TearDown();
        GameManager.ResetStatics();
        MouseFactory.ResetInstance();
        ChefTracker.ResetInstance();
        var host = new HeadlessHost(services, width, height);
        host.Game.Random.Seed(1);
        GameScenes.Register(host.Game);
        host.Game.LoadSceneNow(scene);
        last = host;
        return host;
    }

    private static void TearDown()
    {
        if (last is null) return;
        foreach (var root in last.Game.Roots.ToArray()) last.Game.Destroy(root);
        last.Step(0);
        last = null;
    }
}
