using Brigade.Level;

namespace Brigade.Desktop;

/// <summary>
/// Writes what a player did to the log at info level (a scene opened, a chef placed, pause and
/// resume), so that a run driven from outside can be checked from its output.
/// </summary>
internal static class PlayLog
{
    public static void Attach(Game game)
    {
        var context = LevelContext.Of(game);
        game.Scenes.Loaded += name =>
        {
            game.Log.Info($"scene loaded: {name}");
            // Each level scene makes its events anew; a menu scene keeps the last level's, which stay quiet.
            context.Events.ChefPlaced += chef => game.Log.Info($"chef placed: {chef.Tag}");
        };
        context.PauseChanged += paused => game.Log.Info(paused ? "paused" : "resumed");
    }
}
