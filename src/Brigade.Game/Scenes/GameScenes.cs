using System.Globalization;
using Brigade.Music;

namespace Brigade.Scenes;

/// <summary>The game's scenes in build order: main menu, level select, then one scene per level.</summary>
public static class GameScenes
{
    public const int MainMenu = 0;
    public const int LevelSelect = 1;
    public const int FirstLevel = 2;
    public const int LevelCount = 6;

    public static string LevelName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers the scenes, and readies the stored volumes (seeded on the first run, clamped when out of range).</summary>
    public static void Register(Game game)
    {
        Volumes.Of(game).Prepare();
        game.Scenes.Register(MainMenu, "Main Menu", MainMenuScene.Build);
        game.Scenes.Register(LevelSelect, "Level Select", LevelSelectScene.Build);
        for (int level = 1; level <= LevelCount; level++)
        {
            int n = level;
            game.Scenes.Register(FirstLevel + level - 1, LevelName(level), g => LevelScene.Build(g, n));
        }
    }
}
