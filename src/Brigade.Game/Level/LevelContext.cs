using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.Mouse;
using Brigade.Shop;

namespace Brigade.Level;

/// <summary>
/// One level's registries and events. Each scene has its own, made with it and gone with it, so
/// nothing of a level reaches the next; the static names (<see cref="LevelManager.LM"/>,
/// <see cref="MouseFactory.Instance"/> ...) forward to the running scene's.
/// </summary>
public sealed class LevelContext
{
    private LevelManager? levelManager;
    private GameManager? gameManager;
    private MouseFactory? mouseFactory;
    private ChefTracker? chefTracker;
    private CreditManager? credits;

    private LevelContext(Scene scene) => Scene = scene;

    public static LevelContext Of(Scene scene) => scene.Get(static s => new LevelContext(s));

    /// <summary>The context of the scene whose frame or build is running on this thread.</summary>
    public static LevelContext Current => Of(Game.Current.Scene);

    public Scene Scene { get; }

    /// <summary>What happens in this level.</summary>
    public LevelEvents Events { get; } = new();

    /// <summary>The difficulty the level is played at, and what it multiplies; Normal unless the level's build chose another.</summary>
    public Difficulty Difficulty { get; private set; } = Difficulty.Normal;
    public DifficultyValues DifficultyValues { get; private set; } = DifficultyValues.Normal;

    public void PlayAt(Difficulty difficulty, DifficultyValues values) => (Difficulty, DifficultyValues) = (difficulty, values);

    // A registered component destroyed since counts as none.
    public LevelManager? LevelManager { get => Live(levelManager); set => levelManager = value; }
    public GameManager? GameManager { get => Live(gameManager); set => gameManager = value; }
    public MouseFactory? MouseFactory { get => Live(mouseFactory); set => mouseFactory = value; }
    public ChefTracker? ChefTracker { get => Live(chefTracker); set => chefTracker = value; }
    public CreditManager? Credits { get => Live(credits); set => credits = value; }

    public bool IsGameOver => GameManager is { } manager && manager.IsGameOver();

    private static T? Live<T>(T? component) where T : Component => component.IsAlive() ? component : null;
}
