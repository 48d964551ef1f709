namespace Brigade.GameManagement;

/// <summary>
/// What a game keeps from one scene to the next: the pause flag and the chosen speed. Each game owns
/// its own, so two games in one process never share them; <see cref="GameManager.isPaused"/> and
/// <see cref="GameManager.speedMultiplier"/> forward here.
/// </summary>
public sealed class GameState
{
    private GameState(Game game) => Game = game;

    public static GameState Of(Game game) => game.Extensions.Get(static g => new GameState(g));

    public Game Game { get; }

    public bool isPaused;

    /// <summary>The speed last chosen with the speed button; kept across scene loads.</summary>
    public float speedMultiplier = 1f;

    /// <summary>The pause flag was set (true) or cleared (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Sets the pause flag and the time scale together: 0 while paused, else the given scale or the chosen speed.</summary>
    public void SetPaused(bool paused, float? resumeScale = null)
    {
        isPaused = paused;
        Game.Time.TimeScale = paused ? 0f : resumeScale ?? speedMultiplier;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Chooses a speed; it applies at once unless the game is paused, then when play resumes.</summary>
    public void SetSpeed(float multiplier)
    {
        speedMultiplier = multiplier;
        if (!isPaused) Game.Time.TimeScale = multiplier;
    }
}
