/*
 * Counts a level's events from creation on, so the end screens can be filled from totals already
 * held. Build reworks both panels, which must already contain their Title, Line, Restart and Menu
 * children, then adds the component and hands it the widgets. OnCreate subscribes a handler per
 * event, and OnDestroyed removes the same ones. The handlers only add to the counters until
 * Victory or GameOver arrives, when the text is composed from them. Victory also works out the
 * stars from the health left and passes them on with the preferences.
 */
using System.Globalization;
using Brigade.Cheese;
using Brigade.Chef;
using Brigade.Level;

namespace Brigade.Scenes;

/// <summary>
/// The level's figures and stars on the victory screen, and its figures on the game-over screen,
/// counted from the level's events; at the win it writes them once and keeps the stars if they are
/// the level's best, at the game over it writes how far the player got. In freeplay it keeps the
/// furthest wave reached as the kitchen's best.
/// </summary>
public sealed class VictorySummary : Component
{
    /// <summary>
    /// Counts from 1: Build treats the level equal to LevelCount as the last.
    /// </summary>
    public int level;
    public Text figures = null!;
    public Text? gameOverFigures;
    public Image[] stars = Array.Empty<Image>();
    /// <summary>Opens the next kitchen; none on the last one.</summary>
    public Button? nextKitchen;
    /// <summary>Goes on in the same kitchen past its last wave.</summary>
    public Button freeplay = null!;

    public static readonly Rgba StarLit = Rgba.White;
    public static readonly Rgba StarDim = new(0.32f, 0.22f, 0.15f, 0.55f);

    /// <summary>
    /// Kept from OnCreate so that OnDestroyed unsubscribes from the very object it subscribed to.
    /// </summary>
    private LevelEvents? events;
    private ChefLedger? ledger;
    private int wavesCleared, wavesReached, kills, creditsEarned, chefsPlaced;
    private float damageTaken;

    public int Stars { get; private set; }

    /// <summary>
    /// Damage is summed without a cap, so the floor at zero belongs here: 100 starting health and
    /// 130 damage give 0, not -30.
    /// </summary>
    public float HealthLeft => Math.Max(0f, FullHealth - damageTaken);

    private float FullHealth => LevelContext.Of(Scene).DifficultyValues.StartingHealth;

    protected override void OnCreate()
    {
        // Build assigns the widgets only after AddComponent returns, so this method uses nothing
        // but the scene's context.
        events = LevelContext.Of(Scene).Events;
        ledger = new ChefLedger(events);
        events.WaveCleared += OnWaveCleared;
        events.WaveStarted += OnWaveStarted;
        events.ChefPlaced += OnChefPlaced;
        events.ChefSaleUndone += OnChefSaleUndone;
        events.GameOver += OnGameOver;
        events.MouseReachedCheese += OnMouseReachedCheese;
        events.MouseKilled += OnMouseKilled;
        events.CreditsEarned += OnCreditsEarned;
        events.Victory += OnVictory;
    }

    protected override void OnDestroyed()
    {
        // Null means OnCreate never subscribed, so there is nothing to undo.
        if (events is null) return;
        events.WaveCleared -= OnWaveCleared;
        events.WaveStarted -= OnWaveStarted;
        events.ChefPlaced -= OnChefPlaced;
        events.ChefSaleUndone -= OnChefSaleUndone;
        events.GameOver -= OnGameOver;
        events.MouseReachedCheese -= OnMouseReachedCheese;
        events.MouseKilled -= OnMouseKilled;
        events.CreditsEarned -= OnCreditsEarned;
        events.Victory -= OnVictory;
    }

    private void OnWaveCleared(int _) => wavesCleared++;
    private void OnWaveStarted(int wave)
    {
        // Waves arrive counted from 0 and are kept counted from 1, so wave 4 gives 5. The maximum
        // keeps the figure from falling if a lower number follows.
        wavesReached = Math.Max(wavesReached, wave + 1);
        // Reported at each freeplay wave's start instead of at the end, so the best does not
        // depend on a game over being reached.
        if (LevelContext.Of(Scene).LevelManager?.freeplay == true) FreeplayBest.Reached(Game.Preferences, level, wave + 1);
    }
    private void OnChefPlaced(GameObject _) => chefsPlaced++;
    // An undone sale takes its refund back: it was never earned.
    private void OnChefSaleUndone(GameObject _, int refund) => creditsEarned -= refund;
    private void OnMouseReachedCheese(GameObject _, float damage) => damageTaken += damage;
    /// <summary>
    /// A kill without a chef counts too, so this total can exceed what the ledger's chefs add up
    /// to.
    /// </summary>
    private void OnMouseKilled(GameObject? _, int __) => kills++;
    private void OnCreditsEarned(int amount) => creditsEarned += amount;

    private void OnVictory()
    {
        var played = LevelContext.Of(Scene).Difficulty;
        // Stars is set first because both the stored result and the lit images are taken from it.
        Stars = LevelStars.For(HealthLeft, FullHealth);
        LevelStars.Won(Game.Preferences, level, Stars, played);
        ShowStars(stars, Stars);
        figures.Value = Figures();
    }

    private void OnGameOver()
    {
        if (gameOverFigures is not null) gameOverFigures.Value = GameOverFigures();
    }

    public static void ShowStars(Image[] images, int count)
    {
        // Lights from the left: a count of 2 leaves the first two lit and the third dim. A count
        // of 0 dims all of them.
        for (int i = 0; i < images.Length; i++) images[i].Color = i < count ? StarLit : StarDim;
    }

    private string Figures()
    {
        var inv = CultureInfo.InvariantCulture;
        // Rounded down, so 12.7 shows as 12 and the screen never claims more health than is left.
        string health = MathF.Floor(HealthLeft).ToString(inv);
        return $"Waves {wavesCleared.ToString(inv)} / {WaveCount(wavesCleared).ToString(inv)}   Health left {health}\n"
            + $"Mice caught {kills.ToString(inv)}   Credits earned {ChefFacts.Price(creditsEarned)}\n" + TopChef();
    }

    private string GameOverFigures()
    {
        var inv = CultureInfo.InvariantCulture;
        string reached = LevelContext.Of(Scene).LevelManager?.freeplay == true
            ? $"Freeplay wave reached {wavesReached.ToString(inv)}"
            : $"Waves reached {wavesReached.ToString(inv)} / {WaveCount(wavesReached).ToString(inv)}";
        return $"{reached}   Chefs placed {chefsPlaced.ToString(inv)}\n"
            + $"Mice caught {kills.ToString(inv)}   Credits earned {ChefFacts.Price(creditsEarned)}\n" + TopChef();
    }

    /// <summary>
    /// Without a wave list the caller's own count stands in as the total, so 7 waves read "7 / 7".
    /// </summary>
    private int WaveCount(int otherwise) => LevelContext.Of(Scene).LevelManager?.waves?.waves.Count ?? otherwise;

    private string TopChef()
    {
        (string Kind, int Kills)? best = null;
        foreach (var (kind, tally) in ledger!.All)
        {
            // The strict comparison keeps the first of equals: tallies of 3, 5 and 5 pick the
            // earlier 5. Chefs without a kill are passed over, which leads to "none" when nobody
            // has one.
            if (tally.kills > 0 && (best is null || tally.kills > best.Value.Kills)) best = (kind, tally.kills);
        }
        if (best is not { } b) return "Top chef: none";
        return $"Top chef: {ChefFacts.Name(b.Kind)}, {b.Kills.ToString(CultureInfo.InvariantCulture)} {(b.Kills == 1 ? "kill" : "kills")}";
    }

    public const string NextKitchenButton = "Next Kitchen";
    public const string FreeplayButton = "Freeplay";

    /// <summary>
    /// Lays the victory panel out for the stars, the figures, a Freeplay button and a Next kitchen button
    /// (none on the last kitchen), and the game-over panel for its figures, and adds this to the scene.
    /// </summary>
    public static VictorySummary Build(StageFrame frame, GameObject victoryScreen, GameObject gameOverScreen, int level)
    {
        // The panel has to be the screen's first child; the lookups by name below search only its
        // direct children.
        var panel = victoryScreen.Transform.GetChild(0);
        bool next = level < GameScenes.LevelCount;
        // Restart, Menu, Freeplay and the wider Next kitchen in one row, 40 apart and 50 in from the edges.
        float width = next ? 1420 : 1000;
        panel.GameObject.GetComponent<RectTransform>()!.SizeDelta = frame.D(width, 720);
        Move(panel, "Title", 0.5f, 0.85f);
        // Dividing a centre in design units by the width gives the anchor fraction. At 1420 wide,
        // Restart spans 50 to 310, Menu 350 to 610, Freeplay 650 to 950 and Next kitchen 990 to
        // 1370. Changing a width or a centre means recalculating its neighbours.
        Move(panel, "Restart", 180f / width, 0.12f, frame.D(260, 110));
        Move(panel, "Menu", 480f / width, 0.12f, frame.D(260, 110));
        // The click action is empty here; the button is handed out through the summary's field for
        // its work to be added.
        var freeplayButton = Ui.Button(panel, FreeplayButton, new Vector2(800f / width, 0.12f), Vector2.Zero, frame.D(300, 110), "Freeplay", () => { }, frame.Font(52));
        Button? nextButton = null;
        if (next) nextButton = Ui.Button(panel, NextKitchenButton, new Vector2(1180f / width, 0.12f), Vector2.Zero, frame.D(380, 110), "Next kitchen", () => { }, frame.Font(52));
        Find(panel, "Line").GameObject.SetActive(false);

        var row = Ui.At(panel, "Stars", new Vector2(0.5f, 0.66f), Vector2.Zero, frame.D(420, 130));
        var images = StarRow(frame, row.Transform, 130);
        var text = FiguresText(frame, panel, 0.38f);

        var over = gameOverScreen.Transform.GetChild(0);
        over.GameObject.GetComponent<RectTransform>()!.SizeDelta = frame.D(1000, 640);
        Move(over, "Title", 0.5f, 0.84f);
        Move(over, "Line", 0.5f, 0.69f);
        Move(over, "Restart", 0.3f, 0.13f);
        Move(over, "Menu", 0.7f, 0.13f);
        var overText = FiguresText(frame, over, 0.45f);

        var difficulty = LevelContext.Of(frame.Game.Scene).Difficulty;
        DifficultyBadge(frame, panel, difficulty);
        DifficultyBadge(frame, over, difficulty);

        var summary = frame.Game.CreateObject("Victory Summary").AddComponent<VictorySummary>();
        (summary.level, summary.figures, summary.stars) = (level, text, images);
        (summary.gameOverFigures, summary.nextKitchen, summary.freeplay) = (overText, nextButton, freeplayButton);
        return summary;
    }

    public const string DifficultyBadgeName = "Difficulty Badge";

    /// <summary>The difficulty played, on a plate in the panel's top right corner.</summary>
    public static Text DifficultyBadge(StageFrame frame, Transform parent, Difficulty difficulty, string name = DifficultyBadgeName)
    {
        // The offset is to the plate's centre: 125 less half of 190 leaves 30 to the right edge,
        // and 50 less half of 56 leaves 22 to the top.
        var plate = Ui.At(parent, name, new Vector2(1f, 1f), frame.D(-125, -50), frame.D(190, 56));
        Ui.Image(plate, "ui-white", LevelSelectScene.PlateColor, raycast: false);
        var label = Ui.Fill(plate.Transform, name + " Text");
        return Ui.Text(label, DifficultyChoice.Name(difficulty), frame.Font(36), Ui.Gold);
    }

    private static Text FiguresText(StageFrame frame, Transform panel, float y)
    {
        var obj = Ui.At(panel, "Figures", new Vector2(0.5f, y), Vector2.Zero, frame.D(920, 190));
        return Ui.Text(obj, "", frame.Font(38), Ui.Ink);
    }

    /// <summary>Three star images side by side in a row rectangle, each of the given size.</summary>
    public static Image[] StarRow(StageFrame frame, Transform row, float size)
    {
        var images = new Image[LevelStars.Most];
        for (int i = 0; i < images.Length; i++)
        {
            // Subtracting 1 centres a row of three: at size 130 the offsets are -143, 0 and 143,
            // with the middle star raised by 15.6. Together they span 416, just inside Build's 420
            // wide row.
            var star = Ui.At(row, "Star " + (i + 1), new Vector2(0.5f, 0.5f), frame.D((i - 1) * size * 1.1f, i == 1 ? size * 0.12f : 0), frame.D(size, size));
            images[i] = Ui.Image(star, "ui-star", StarDim, raycast: false);
        }
        return images;
    }

    private static void Move(Transform panel, string name, float x, float y, Vector2? size = null)
    {
        // Only the anchors change, and the size if one is given; the rectangle keeps its anchored
        // offset from the new point.
        var rect = Find(panel, name).GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(x, y);
        if (size is { } s) rect.SizeDelta = s;
    }

    private static Transform Find(Transform panel, string name)
    {
        for (int i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i).GameObject.Name == name) return panel.GetChild(i);
        }
        // Fails while the scene is being built, naming the absent child, instead of leaving a null
        // to surface later.
        throw new InvalidOperationException($"the end screen's panel has no '{name}'");
    }
}
