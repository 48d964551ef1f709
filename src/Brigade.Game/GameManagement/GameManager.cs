using Brigade.Level;

namespace Brigade.GameManagement;

/// <summary>Game-wide state of a level: the pause flag, the chosen speed, and game over.</summary>
public sealed class GameManager : Component
{
    public delegate void OnGameOver();

    // The static names reach the game whose frame runs now; game code asks its own game or scene.
    public static bool isPaused
    {
        get => GameState.Of(Game.Current).isPaused;
        set => GameState.Of(Game.Current).isPaused = value;
    }

    public static float speedMultiplier
    {
        get => GameState.Of(Game.Current).speedMultiplier;
        set => GameState.Of(Game.Current).speedMultiplier = value;
    }

    public static GameManager? gameManager
    {
        get => LevelContext.Current.GameManager;
        set => LevelContext.Current.GameManager = value;
    }

    /// <summary>Inactive at scene start; active exactly while the game is over.</summary>
    public GameObject gameOverScreen = null!;

    public event OnGameOver? onGameOver;

    private LevelContext Level => LevelContext.Of(Scene);

    protected override void OnCreate()
    {
        var registered = Level.GameManager;
        if (registered is not null && registered != this)
        {
            Destroy(GameObject);
            return;
        }
        Level.GameManager = this;
    }

    protected override void OnStart()
    {
        if (Level.GameManager != this) return; // a second manager, already on its way out
        StopMenuMusic();
        StartLevelMusic();
        // The level starts at speed 1; the chosen multiplier waits for the play button.
        GameState.Of(Game).SetPaused(false, 1f);
    }

    private void StopMenuMusic() => Game.FindWithTag(Tags.MenuMusic)?.GetComponent<AudioSource>()?.Stop();

    private void StartLevelMusic()
    {
        var music = Game.FindWithTag(Tags.LevelMusic)?.GetComponent<AudioSource>();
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
        bool alreadyOver = IsGameOver();
        gameOverScreen.SetActive(true);
        onGameOver?.Invoke();
        if (!alreadyOver) Level.Events.RaiseGameOver();
    }

    public bool IsGameOver() => gameOverScreen.ActiveSelf;

    public void RestartLevel() => Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);
}
