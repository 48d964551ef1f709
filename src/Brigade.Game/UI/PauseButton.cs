using Brigade.Level;
using Brigade.GameManagement;

namespace Brigade.UI;

/// <summary>Pauses the level when pressed, and by itself when the window loses focus, is minimised or turns taller than wide.</summary>
public sealed class PauseButton : Component
{
    /// <summary>The pause screen, inactive at start.</summary>
    public GameObject pauseScreen = null!;

    private ScreenInfo? screen;
    private GameState? state;

    protected override void OnCreate()
    {
        screen = Game.Screen;
        screen.FocusLost += PauseByItself;
        screen.Resized += OnResized;
        state = GameState.Of(Game);
        state.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroyed()
    {
        if (screen is not null)
        {
            screen.FocusLost -= PauseByItself;
            screen.Resized -= OnResized;
        }
        if (state is not null) state.PauseChanged -= OnPauseChanged;
        screen = null;
        state = null;
    }

    private void OnResized()
    {
        if (Game.Screen.IsPortrait) PauseByItself();
    }

    // Nothing runs behind the card that asks to turn a portrait window: not the level's start, not a key's resume.
    private void OnPauseChanged(bool paused)
    {
        if (!paused) OnResized();
    }

    // Already paused (or won) stays as it is; after game over nothing is at stake.
    private void PauseByItself()
    {
        if (!GameState.Of(Game).isPaused && !LevelContext.Of(Scene).IsGameOver && pauseScreen.IsAlive()) Pause();
    }

    public void Pause()
    {
        pauseScreen.SetActive(true);
        GameState.Of(Game).SetPaused(true);
    }
}
