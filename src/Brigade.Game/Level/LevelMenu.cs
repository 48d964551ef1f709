/*
 * Level n loads build index FirstLevel + n - 1, so level 3 is FirstLevel + 2; the level scenes
 * must therefore stay consecutive and in playing order.
 */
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
}
