using Brigade.GameManagement;
using Brigade.Level;

namespace Brigade.Desktop;

/// <summary>
/// Writes what a player did to the log at info level (a scene opened, a chef placed, sold or put back by an undo,
/// pause and resume), so that a run driven from outside can be checked from its output.
/// </summary>
internal static class PlayLog
{
    public static void Attach(Game game)
    {
        game.Scenes.Loaded += name =>
        {
            game.Log.Info($"scene loaded: {name}");
            // Each scene has its own level events, quiet in a menu scene.
            var events = LevelContext.Of(game.Scene).Events;
            events.ChefPlaced += chef => game.Log.Info($"chef placed: {chef.Tag}");
            events.ChefSold += (chef, refund) => game.Log.Info($"chef sold: {chef.Tag} for {refund}");
            events.ChefSaleUndone += (chef, refund) => game.Log.Info($"sale undone: {chef.Tag} for {refund}");
        };
        GameState.Of(game).PauseChanged += paused => game.Log.Info(paused ? "paused" : "resumed");
    }
}
