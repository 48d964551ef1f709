namespace Brigade.GameManagement;

/// <summary>Game-wide state of a level: the pause flag, the chosen speed, and game over.</summary>
public sealed class GameManager : Component
{
    public delegate void OnGameOver();

    public static bool isPaused;
    public static float speedMultiplier = 1f;
    public static GameManager? gameManager;

    /// <summary>Inactive at scene start; active exactly while the game is over.</summary>
    public GameObject gameOverScreen = null!;

    public event OnGameOver? onGameOver;

    protected override void OnCreate()
    {
        if (gameManager.IsAlive() && gameManager != this)
        {
            Destroy(GameObject);
            return;
        }
        gameManager = this;
    }

    protected override void OnStart()
    {
        if (gameManager != this) return; // a second manager, already on its way out
        StopMenuMusic();
        StartLevelMusic();
        Time.TimeScale = 1f;
        isPaused = false;
    }

    private void StopMenuMusic() => Game.FindWithTag("MenuMusic")?.GetComponent<AudioSource>()?.Stop();

    private void StartLevelMusic()
    {
        var music = Game.FindWithTag("LevelMusic")?.GetComponent<AudioSource>();
        if (music is null)
        {
            // A broken scene: go on without level music so the level itself still starts.
            Game.Log.Error($"GameManager on '{GameObject.Name}': the level has no audio source tagged LevelMusic");
            return;
        }
        music.Volume = Game.Preferences.GetFloat("levelVolume");
    }

    public void GameOver()
    {
        gameOverScreen.SetActive(true);
        onGameOver?.Invoke();
    }

    public bool IsGameOver() => gameOverScreen.ActiveSelf;

    public void RestartLevel() => Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);

    /// <summary>Puts the statics back to a fresh program's values (tests; the game never calls it).</summary>
    internal static void ResetStatics()
    {
        isPaused = false;
        speedMultiplier = 1f;
        gameManager = null;
    }
}
