using Brigade.GameManagement;
using Brigade.Level;

namespace Brigade.Desktop;

/// <summary>
/// Writes what a player did to the log at info level (a scene opened, a click, a chef placed, selected,
/// sold or put back, a sale undone, a drop refused, pause and resume), so that a run driven from outside can
/// be checked from its output. Points are window pixels from the top-left, as the player's pointer gives them.
/// </summary>
internal static class PlayLog
{
    public static void Attach(Game game)
    {
        var log = game.Log;
        game.Scenes.Loaded += name =>
        {
            log.Info($"scene loaded: {name}");
            // Each scene has its own level events, quiet in a menu scene.
            var events = LevelContext.Of(game.Scene).Events;
            events.ChefPlaced += chef => log.Info($"chef placed: {chef.Tag} at {WindowPoint(game, chef)}");
            events.ChefSelected += chef => log.Info(chef is null ? "chef selected: none" : $"chef selected: {chef.Tag} at {WindowPoint(game, chef)}");
            events.ChefPutBack += picture => log.Info($"chef put back: {picture.Name}");
            events.DropRefused += (reason, screen) => log.Info($"drop refused: {reason} at {WindowPoint(game, screen)}");
            events.ChefSold += (chef, refund) => log.Info($"chef sold: {chef.Tag} for {refund}");
            events.ChefSaleUndone += (chef, refund) => log.Info($"sale undone: {chef.Tag} for {refund}");
        };
        game.UI.Clicked += target => log.Info($"clicked {target.Name}");
        GameState.Of(game).PauseChanged += paused => log.Info(paused ? "paused" : "resumed");
    }

    private static string WindowPoint(Game game, GameObject obj)
    {
        var p = game.MainCamera?.WorldToScreenPoint(obj.Transform.Position) ?? Vector3.Zero;
        return WindowPoint(game, new Vector2(p.X, p.Y));
    }

    private static string WindowPoint(Game game, Vector2 screen) => $"{MathF.Round(screen.X):0},{MathF.Round(game.Screen.Height - screen.Y):0}";
}
