using System.Globalization;
using Brigade.Cheese;
using Brigade.Chef;
using Brigade.Level;

namespace Brigade.Scenes;

/// <summary>
/// The level's figures and stars on the victory screen, counted from the level's events; at the win
/// it writes them once and keeps the stars if they are the level's best.
/// </summary>
public sealed class VictorySummary : Component
{
    public int level;
    public Text figures = null!;
    public Image[] stars = Array.Empty<Image>();

    public static readonly Rgba StarLit = Rgba.White;
    public static readonly Rgba StarDim = new(0.32f, 0.22f, 0.15f, 0.55f);

    private LevelEvents? events;
    private ChefLedger? ledger;
    private int wavesCleared, kills, creditsEarned;
    private float damageTaken;

    public int Stars { get; private set; }

    public float HealthLeft => Math.Max(0f, PlayerHealthManager.InitialHealth - damageTaken);

    protected override void OnCreate()
    {
        events = LevelContext.Of(Scene).Events;
        ledger = new ChefLedger(events);
        events.WaveCleared += OnWaveCleared;
        events.MouseReachedCheese += OnMouseReachedCheese;
        events.MouseKilled += OnMouseKilled;
        events.CreditsEarned += OnCreditsEarned;
        events.Victory += OnVictory;
    }

    protected override void OnDestroyed()
    {
        if (events is null) return;
        events.WaveCleared -= OnWaveCleared;
        events.MouseReachedCheese -= OnMouseReachedCheese;
        events.MouseKilled -= OnMouseKilled;
        events.CreditsEarned -= OnCreditsEarned;
        events.Victory -= OnVictory;
    }

    private void OnWaveCleared(int _) => wavesCleared++;
    private void OnMouseReachedCheese(GameObject _, float damage) => damageTaken += damage;
    private void OnMouseKilled(GameObject? _, int __) => kills++;
    private void OnCreditsEarned(int amount) => creditsEarned += amount;

    private void OnVictory()
    {
        Stars = LevelStars.For(HealthLeft);
        LevelStars.Won(Game.Preferences, level, Stars);
        ShowStars(stars, Stars);
        figures.Value = Figures();
    }

    public static void ShowStars(Image[] images, int count)
    {
        for (int i = 0; i < images.Length; i++) images[i].Color = i < count ? StarLit : StarDim;
    }

    private string Figures()
    {
        var inv = CultureInfo.InvariantCulture;
        int waves = LevelContext.Of(Scene).LevelManager?.waves?.waves.Count ?? wavesCleared;
        string health = MathF.Floor(HealthLeft).ToString(inv);
        string top = "Top chef: none";
        (string Kind, int Kills)? best = null;
        foreach (var (kind, tally) in ledger!.All)
        {
            if (tally.kills > 0 && (best is null || tally.kills > best.Value.Kills)) best = (kind, tally.kills);
        }
        if (best is { } b) top = $"Top chef: {ChefFacts.Name(b.Kind)}, {b.Kills.ToString(inv)} {(b.Kills == 1 ? "kill" : "kills")}";
        return $"Waves {wavesCleared.ToString(inv)} / {waves.ToString(inv)}   Health left {health}\n"
            + $"Mice caught {kills.ToString(inv)}   Credits earned ${creditsEarned.ToString(inv)}\n" + top;
    }

    /// <summary>Lays the victory panel out for the stars and the figures, and adds this to the scene.</summary>
    public static VictorySummary Build(StageFrame frame, GameObject victoryScreen, int level)
    {
        var panel = victoryScreen.Transform.GetChild(0);
        panel.GameObject.GetComponent<RectTransform>()!.SizeDelta = frame.D(1000, 720);
        Move(panel, "Title", 0.85f);
        Move(panel, "Restart", 0.12f);
        Move(panel, "Menu", 0.12f);
        var line = Find(panel, "Line");
        line.GameObject.SetActive(false);

        var row = Ui.At(panel, "Stars", new Vector2(0.5f, 0.66f), Vector2.Zero, frame.D(420, 130));
        var images = StarRow(frame, row.Transform, 130);
        var figuresObj = Ui.At(panel, "Figures", new Vector2(0.5f, 0.38f), Vector2.Zero, frame.D(920, 190));
        var text = Ui.Text(figuresObj, "", frame.Font(38), Ui.Ink);

        var summary = frame.Game.CreateObject("Victory Summary").AddComponent<VictorySummary>();
        (summary.level, summary.figures, summary.stars) = (level, text, images);
        return summary;
    }

    /// <summary>Three star images side by side in a row rectangle, each of the given size.</summary>
    public static Image[] StarRow(StageFrame frame, Transform row, float size)
    {
        var images = new Image[LevelStars.Most];
        for (int i = 0; i < images.Length; i++)
        {
            var star = Ui.At(row, "Star " + (i + 1), new Vector2(0.5f, 0.5f), frame.D((i - 1) * size * 1.1f, i == 1 ? size * 0.12f : 0), frame.D(size, size));
            images[i] = Ui.Image(star, "ui-star", StarDim, raycast: false);
        }
        return images;
    }

    private static void Move(Transform panel, string name, float y)
    {
        var rect = Find(panel, name).GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(rect.AnchorMin.X, y);
    }

    private static Transform Find(Transform panel, string name)
    {
        for (int i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i).GameObject.Name == name) return panel.GetChild(i);
        }
        throw new InvalidOperationException($"the victory panel has no '{name}'");
    }
}
