using Brigade.Level;

namespace Brigade.UI;

/// <summary>Pauses the level when pressed, and by itself when the window loses focus or is minimised.</summary>
public sealed class PauseButton : Component
{
    /// <summary>The pause screen, inactive at start.</summary>
    public GameObject pauseScreen = null!;

    private ScreenInfo? screen;

    protected override void OnCreate()
    {
        screen = Game.Screen;
        screen.FocusLost += OnFocusLost;
    }

    protected override void OnDestroyed()
    {
        if (screen is not null) screen.FocusLost -= OnFocusLost;
        screen = null;
    }

    // Already paused (or won) stays as it is; after game over nothing is at stake.
    private void OnFocusLost()
    {
        var level = LevelContext.Of(Game);
        if (!level.isPaused && !level.IsGameOver && pauseScreen.IsAlive()) Pause();
    }

    public void Pause()
    {
        pauseScreen.SetActive(true);
        LevelContext.Of(Game).SetPaused(true);
    }
}
