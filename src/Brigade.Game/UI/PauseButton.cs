using Brigade.Level;

namespace Brigade.UI;

public sealed class PauseButton : Component
{
    /// <summary>The pause screen, inactive at start.</summary>
    public GameObject pauseScreen = null!;

    public void Pause()
    {
        pauseScreen.SetActive(true);
        LevelContext.Of(Game).SetPaused(true);
    }
}
