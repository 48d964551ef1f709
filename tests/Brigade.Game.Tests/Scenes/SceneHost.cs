/*
 * Starts a headless game on one scene, seeding its random numbers before the scene is built so
 * that repeated runs draw the same sequence.
 */
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

/// <summary>A headless game with every scene registered, started on one scene.</summary>
internal static class SceneHost
{
    public static HeadlessHost Start(int scene, int width = 1920, int height = 1080) => Start(scene, null, width, height);

    public static HeadlessHost Start(int scene, GameServices? services, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(services, width, height);
        host.Game.Random.Seed(1);
        // Registration has to precede the load, which picks the scene by index.
        GameScenes.Register(host.Game);
        host.Game.LoadSceneNow(scene);
        return host;
    }
}
