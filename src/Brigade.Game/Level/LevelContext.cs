using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.Mouse;
using Brigade.Shop;

namespace Brigade.Level;

/// <summary>
/// What one game's levels share: the registries of the running level, the pause flag and chosen speed,
/// and the level's events. Each game owns its own, so two games in one process never meet; the
/// static names (<see cref="LevelManager.LM"/>, <see cref="GameManager.isPaused"/> ...) forward here.
/// </summary>
public sealed class LevelContext
{
    private LevelManager? levelManager;
    private GameManager? gameManager;
    private MouseFactory? mouseFactory;
    private ChefTracker? chefTracker;
    private CreditManager? credits;

    private LevelContext(Game game) => Game = game;

    public static LevelContext Of(Game game) => game.Extensions.Get(static g => new LevelContext(g));

    /// <summary>The context of the game whose frame is running on this thread.</summary>
    public static LevelContext Current => Of(Game.Current);

    public Game Game { get; }

    public bool isPaused;

    /// <summary>The speed last chosen with the speed button; kept across scene loads.</summary>
    public float speedMultiplier = 1f;

    /// <summary>What happens in the running level; made new for each level scene.</summary>
    public LevelEvents Events { get; private set; } = new();

    // A registry entry of an unloaded scene refers to a destroyed component and counts as empty.
    public LevelManager? LevelManager { get => Live(levelManager); set => levelManager = value; }
    public GameManager? GameManager { get => Live(gameManager); set => gameManager = value; }
    public MouseFactory? MouseFactory { get => Live(mouseFactory); set => mouseFactory = value; }
    public ChefTracker? ChefTracker { get => Live(chefTracker); set => chefTracker = value; }
    public CreditManager? Credits { get => Live(credits); set => credits = value; }

    public bool IsGameOver => GameManager is { } manager && manager.IsGameOver();

    /// <summary>The pause flag was set (true) or cleared (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Starts a level's events afresh: whoever listened to the previous level went with its scene.</summary>
    public LevelEvents BeginLevel() => Events = new LevelEvents();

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

    private static T? Live<T>(T? component) where T : Component => component.IsAlive() ? component : null;
}
