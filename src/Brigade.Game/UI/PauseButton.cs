using Brigade.Level;
using Brigade.GameManagement;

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
        if (!GameState.Of(Game).isPaused && !LevelContext.Of(Scene).IsGameOver && pauseScreen.IsAlive()) Pause();
    }

    public void Pause()
    {
        pauseScreen.SetActive(true);
        GameState.Of(Game).SetPaused(true);
    }
}
