using System.Globalization;
using Brigade.GameManagement;

namespace Brigade.Level;

/// <summary>The wave banner: "Wave n" for two seconds before each wave, hidden while the game is paused.</summary>
public sealed class WaveTextManager : Component
{
    public const float ShownSeconds = 2f;
    /// <summary>How long a wave's banner holds the wave back: shown, then a second more.</summary>
    public const float BannerSeconds = ShownSeconds + 1f;

    public GameObject waveTextBorder = null!;
    public Text? text;

    // Whether the banner is up, whatever a pause does to it meanwhile.
    private bool up;
    private GameState? state;

    // The text keeps the place and size the level's builder gave it.
    protected override void OnCreate()
    {
        text = waveTextBorder.GetComponentInChildren<Text>();
        state = GameState.Of(Game);
        state.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroyed()
    {
        if (state is not null) state.PauseChanged -= OnPauseChanged;
        state = null;
    }

    private void OnPauseChanged(bool paused)
    {
        if (up && waveTextBorder.IsAlive()) waveTextBorder.SetActive(!paused);
    }

    private void Show(bool shown)
    {
        up = shown;
        waveTextBorder.SetActive(shown && state?.isPaused != true);
    }

    /// <summary>Shows "Wave " and the wave's number (position + 1) for 2 s, then hides it; lasts 3 s.</summary>
    public IEnumerator<Wait> DisplayStartingWaveText(int currentWave)
    {
        text!.Value = "Wave " + (currentWave + 1).ToString(CultureInfo.InvariantCulture);
        Show(true);
        yield return Wait.Seconds(ShownSeconds);
        Show(false);
        yield return Wait.Seconds(BannerSeconds - ShownSeconds);
    }

    public IEnumerator<Wait> DisplayLevelComplete()
    {
        yield return Wait.Seconds(1f);
        Show(true);
        text!.Value = "Level Complete!";
    }
}
