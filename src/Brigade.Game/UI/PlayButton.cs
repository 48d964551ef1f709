using Brigade.Level;
using Brigade.GameManagement;

namespace Brigade.UI;

/// <summary>Resumes play at the speed last chosen with the speed button.</summary>
public sealed class PlayButton : Component
{
    public GameObject pauseScreen = null!;

    public void Play()
    {
        pauseScreen.SetActive(false);
        GameState.Of(Game).SetPaused(false);
    }
}
