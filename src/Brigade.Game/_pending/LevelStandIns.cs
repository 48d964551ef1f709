// Stand-ins with the names the level scenes wire, until the level branch lands; removed on that merge.
#pragma warning disable CS0649
namespace Brigade.Level
{
    public sealed class LevelMenu : Component
    {
        /// <summary>
        /// The scene is picked by index here and in LevelSelect, so moving scene 0 or 1 in the
        /// scene order changes where these two lead.
        /// </summary>
        public void MainMenu() => Game.Scenes.LoadInBackground(0);
        public void LevelSelect() => Game.Scenes.LoadInBackground(1);
    }
    public sealed class LevelManager : Component
    {
        /// <summary>
        /// Null until a LevelManager has been created; the one created last wins, since OnCreate
        /// overwrites it without a check.
        /// </summary>
        public static LevelManager? LM;
        public GameObject? victoryScreen;
        public Text? errorText;
        public string? loadError;
        public int currentWave;
        public int miceToBeReleased = -1;
        protected override void OnCreate() => LM = this;
    }
    public sealed class WaveTextManager : Component { public GameObject? waveTextBorder; }
}
namespace Brigade.GameManagement
{
    public sealed class GameManager : Component
    {
        /// <summary>
        /// Static like speedMultiplier, so the value belongs to no one GameManager and loading a
        /// scene does not by itself change it.
        /// </summary>
        public static bool isPaused;
        public static float speedMultiplier = 1;
        public static GameManager? gameManager;
        public GameObject? gameOverScreen;
        protected override void OnCreate() => gameManager = this;
        /// <summary>
        /// Keeps no flag: the game counts as over exactly while gameOverScreen is active, so the
        /// screen must be wired before this is called.
        /// </summary>
        public bool IsGameOver() => gameOverScreen!.ActiveSelf;
        public void RestartLevel() => Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);
    }
}
namespace Brigade.Cheese
{
    public sealed class PlayerHealthManager : Component { public Image? healthBar; public float currentHealth = 100; }
    public sealed class Cheese : Component { public List<Sprite> cheeseStage = new(); }
}
namespace Brigade.Mouse
{
    /// <summary>
    /// Both arrays start empty rather than null, so a loop over an unwired path runs zero times
    /// instead of failing.
    /// </summary>
    public sealed class Path : Component { public Transform[] targets = System.Array.Empty<Transform>(); public Transform[] routeSignals = System.Array.Empty<Transform>(); }
    public sealed class MouseFactory : Component { public GameObject? mouseTemplate; }
    public sealed class MouseStats : Component { }
    public sealed class MouseMover : Component { }
}
namespace Brigade.BackgroundManagement
{
    public sealed class SideBarPlacer : Component { public GameObject? brickTile; }
}
namespace Brigade.UI
{
    /// <summary>
    /// With no pauseScreen wired the call does nothing.
    /// </summary>
    public sealed class PauseButton : Component { public GameObject? pauseScreen; public void Pause() { pauseScreen?.SetActive(true); } }
    public sealed class PlayButton : Component { public GameObject? pauseScreen; public void Play() { pauseScreen?.SetActive(false); } }
    public sealed class SpeedButton : Component { public float multiplier; public void ToggleSpeed() { } }
}
namespace Brigade.SwipeMenu
{
    public sealed class SwipeMenu : Component
    {
        public GameObject? scrollbar;
        /// <summary>
        /// Goes by scene name, unlike LevelMenu's indexes, so it depends on a scene called Level 1.
        /// </summary>
        public void LoadSelectedLevel() => Game.Scenes.Load("Level 1");
    }
}
