/*
 * Builds a bare headless game with a camera of default size, and a credits object whose manager is
 * already wired to its text and balance.
 */
using Brigade.Shop;

namespace Brigade.Game.Tests.Fixtures;

/// <summary>Small builders for the objects the chef and shop rules need.</summary>
internal static class Scene
{
    public const float Frame = 1f / 64f;

    public static HeadlessHost Host(int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(null, width, height);
        host.Game.CreateObject("Main Camera").AddComponent<Camera>();
        return host;
    }

    /// <summary>
    /// The type is written out because inside this namespace the plain name Game means the
    /// namespace Brigade.Game.
    /// </summary>
    public static CreditManager Credits(Engine.Core.Game game, int balance)
    {
        var obj = game.CreateObject("Credits");
        obj.Tag = "Credits";
        var text = obj.AddComponent<Text>();
        var manager = obj.AddComponent<CreditManager>();
        manager.credits = balance;
        manager.text = text;
        return manager;
    }
}
