using Brigade.Scenes;

namespace Brigade.Level;

/// <summary>Menu buttons that switch scenes by build index.</summary>
public sealed class LevelMenu : Component
{
    public void MainMenu() => Game.Scenes.LoadInBackground(GameScenes.MainMenu);
    public void LevelSelect() => Game.Scenes.LoadInBackground(GameScenes.LevelSelect);
    public void PlayLevel1() => Game.Scenes.LoadInBackground(GameScenes.FirstLevel);
    public void PlayLevel2() => Game.Scenes.LoadInBackground(GameScenes.FirstLevel + 1);
    public void PlayLevel3() => Game.Scenes.LoadInBackground(GameScenes.FirstLevel + 2);

    /// <summary>Plays an open level and remembers it as the level select's choice; a level not yet open stays shut.</summary>
    public void Play(int level)
    {
        if (!LevelProgress.IsOpen(Game.Preferences, level)) return;
        LevelProgress.Choose(Game.Preferences, level);
        Game.Scenes.LoadInBackground(GameScenes.FirstLevel + level - 1);
    }
}
