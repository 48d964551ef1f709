namespace Brigade.Level;

/// <summary>Menu buttons that switch scenes by build index.</summary>
public sealed class LevelMenu : Component
{
    public const int MainMenuScene = 0;
    public const int LevelSelectScene = 1;
    public const int FirstLevelScene = 2;

    public void MainMenu() => Game.Scenes.LoadInBackground(MainMenuScene);
    public void LevelSelect() => Game.Scenes.LoadInBackground(LevelSelectScene);
    public void PlayLevel1() => Game.Scenes.LoadInBackground(FirstLevelScene);
    public void PlayLevel2() => Game.Scenes.LoadInBackground(FirstLevelScene + 1);
    public void PlayLevel3() => Game.Scenes.LoadInBackground(FirstLevelScene + 2);
}
