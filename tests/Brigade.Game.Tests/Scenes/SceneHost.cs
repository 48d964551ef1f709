using Brigade.Scenes;

namespace Brigade.Game.Tests.Scenes;

/// <summary>A headless game with every scene registered, preferences kept in memory.</summary>
internal static class SceneHost
{
    public static HeadlessHost Start(int scene, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(null, width, height);
        host.Game.Random.Seed(1);
        GameScenes.Register(host.Game);
        host.Game.LoadSceneNow(scene);
        return host;
    }

    public static string Errors(HeadlessHost host) =>
        string.Join("\n", host.Game.Log.Lines.Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)));
}
