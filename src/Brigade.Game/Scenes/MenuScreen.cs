using Brigade.Level;
using Brigade.Music;

namespace Brigade.Scenes;

/// <summary>What every menu screen starts with: the fitted frame, the menu music, the scene switcher and the backdrop.</summary>
public static class MenuScreen
{
    public static (StageFrame Frame, LevelMenu Menu) Begin(Game game)
    {
        var frame = StageFrame.Build(game);
        MenuMusic.Create(game);
        var menu = frame.Frame.AddComponent<LevelMenu>();
        var back = Ui.Fill(frame.Frame.Transform, "Background");
        Ui.Image(back, "ui-panel", new Rgba(0.93f, 0.86f, 0.72f, 1f), raycast: false);
        return (frame, menu);
    }
}
