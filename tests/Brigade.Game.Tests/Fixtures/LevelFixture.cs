namespace Brigade.GameTests.Fixtures;

using Brigade.Cheese;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Mouse;

/// <summary>
/// Builds a level scene with only the objects a rule needs (camera, canvas with the stage rectangles,
/// paths, factory and mouse template, health, cheese, game manager, level manager) on a headless host.
/// The game's static registries are reset first, since they outlive scenes and tests.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    // Canvas units (1080 high); on a 1920 x 1080 screen, 60 canvas units are one world unit.
    public static readonly Vector2 StageSize = new(1620, 880), StageCentre = new(-150, 100);
    public static readonly Vector2 BottomBarSize = new(1920, 200), BottomBarCentre = new(0, -440);
    public static readonly Vector2 SideBarSize = new(300, 880), SideBarCentre = new(810, 100);

    private readonly string dataFolder;

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public Camera Camera { get; private set; } = null!;
    public GameObject Canvas { get; private set; } = null!;
    public GameObject GameStage { get; private set; } = null!;
    public GameObject BottomBar { get; private set; } = null!;
    public GameObject SideBar { get; private set; } = null!;
    public Path Path { get; private set; } = null!;
    public Path? Path2 { get; private set; }
    public GameObject? Factory2 { get; private set; }
    public MouseFactory? Factory { get; private set; }
    public GameObject MouseTemplate { get; }
    public PlayerHealthManager? Health { get; private set; }
    public Image? HealthBar { get; private set; }
    public CheeseComponent? Cheese { get; private set; }
    public List<Sprite> CheeseSprites { get; } = new();
    public GameManager? GameManager { get; private set; }
    public GameObject? GameOverScreen { get; private set; }
    public AudioSource? LevelMusic { get; private set; }
    public LevelManager? Level { get; private set; }
    public WaveTextManager? Announcer { get; private set; }
    public GameObject? Banner { get; private set; }
    public Text? BannerText { get; private set; }
    public GameObject? VictoryScreen { get; private set; }
    public Text? ErrorText { get; private set; }

    public LevelFixture(LevelSetup? setup = null, int seed = 1)
    {
        setup ??= new LevelSetup();
        dataFolder = Directory.CreateTempSubdirectory("brigade-level-").FullName;
        if (setup.WavesJson is not null)
        {
            Directory.CreateDirectory(FilePath.Combine(dataFolder, "Waves"));
            File.WriteAllText(FilePath.Combine(dataFolder, "Waves", "waves.json"), setup.WavesJson);
        }
        Host = new HeadlessHost(new GameServices { DataFolder = dataFolder, Preferences = setup.Preferences }, setup.Width, setup.Height);
        Game.Random.Seed(seed);
        MouseTemplate = BuildMouseTemplate();
        Game.Build(g => BuildScene(g, setup));
    }

    /// <summary>The mouse template without the damage, health and slowness handlers.</summary>
    public static GameObject BuildMouseTemplate()
    {
        var t = GameObject.CreateTemplate("Mouse");
        t.Tag = "Mouse";
        t.AddComponent<MouseStats>();
        t.AddComponent<MouseMover>();
        t.AddComponent<CircleCollider2D>().Radius = 0.3f;
        t.CreateChild("Picture").AddComponent<SpriteRenderer>();
        t.CreateChild(MouseStats.PulseChildName).AddComponent<SpriteRenderer>();
        return t;
    }

    private void BuildScene(Game g, LevelSetup setup)
    {
        var cameraObject = g.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();

        Canvas = g.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        GameStage = Rect("Game Stage", "GameStage", StageSize, StageCentre);
        BottomBar = Rect("Bottom Bar", "BottomBar", BottomBarSize, BottomBarCentre);
        SideBar = Rect("Side Bar", "SideBar", SideBarSize, SideBarCentre);

        Path = BuildPath(g, "Path", setup.PathPoints, setup.RouteSignals);
        if (setup.Path2Points is not null)
        {
            Path2 = BuildPath(g, "Path 2", setup.Path2Points, Array.Empty<Vector3>());
            Factory2 = g.CreateObject(MouseMover.SecondFactoryName);
        }

        if (setup.Factory)
        {
            var factoryObject = g.CreateObject("MouseFactory");
            Factory = factoryObject.AddComponent<MouseFactory>();
            Factory.mouseTemplate = MouseTemplate;
            Factory.mouseTypesList = setup.MouseTypes;
        }

        if (setup.GameManager)
        {
            GameOverScreen = Rect("Game Over Screen", "Untagged", new Vector2(800, 400), Vector2.Zero);
            GameOverScreen.SetActive(false);
            GameManager = g.CreateObject("GameManager").AddComponent<GameManager>();
            GameManager.gameOverScreen = GameOverScreen;
            if (setup.LevelMusic)
            {
                var music = g.CreateObject("Level Music");
                music.Tag = "LevelMusic";
                LevelMusic = music.AddComponent<AudioSource>();
                LevelMusic.Clip = new AudioClip("music-level", 16f);
            }
        }

        if (setup.Health)
        {
            var bar = Rect("Health Bar", "Untagged", new Vector2(400, 40), new Vector2(0, 500));
            HealthBar = bar.AddComponent<Image>();
            var health = g.CreateObject("Health");
            health.Tag = "Health";
            Health = health.AddComponent<PlayerHealthManager>();
            Health.healthBar = HealthBar;
            if (setup.CheeseStages > 0)
            {
                for (int i = 0; i < setup.CheeseStages; i++) CheeseSprites.Add(new Sprite($"cheese-{i}", 128, 128, 64f));
                var cheese = g.CreateObject("Cheese");
                cheese.Tag = "Cheese";
                cheese.Transform.Position = setup.PathPoints[^1];
                cheese.AddComponent<SpriteRenderer>().Sprite = CheeseSprites[0];
                Cheese = cheese.AddComponent<CheeseComponent>();
                Cheese.cheeseStage = new List<Sprite>(CheeseSprites);
            }
        }

        if (setup.WavesJson is not null || setup.LevelManagerWithoutFile)
        {
            Banner = Rect("Wave Banner", "Untagged", new Vector2(800, 200), new Vector2(0, 300));
            var label = g.CreateObject("Wave Text", Banner.Transform);
            label.AddComponent<RectTransform>(); // the banner starts inactive, so the text would get its rectangle only when shown
            BannerText = label.AddComponent<Text>();
            Banner.SetActive(false);
            VictoryScreen = Rect("Victory Screen", "Untagged", new Vector2(800, 400), Vector2.Zero);
            VictoryScreen.SetActive(false);
            var error = Rect("Level Error", "Untagged", new Vector2(1600, 100), new Vector2(0, -200));
            ErrorText = error.AddComponent<Text>();
            ErrorText.Enabled = false;

            var levelObject = g.CreateObject("LevelManager");
            Announcer = levelObject.AddComponent<WaveTextManager>();
            Announcer.waveTextBorder = Banner;
            Level = levelObject.AddComponent<LevelManager>();
            Level.victoryScreen = VictoryScreen;
            Level.errorText = ErrorText;
        }
    }

    private GameObject Rect(string name, string tag, Vector2 size, Vector2 centre)
    {
        var obj = Game.CreateObject(name, Canvas.Transform);
        obj.Tag = tag;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj;
    }

    private static Path BuildPath(Game g, string name, Vector3[] points, Vector3[] signals)
    {
        var obj = g.CreateObject(name);
        var path = obj.AddComponent<Path>();
        path.targets = points.Select((p, i) => Marker(g, obj, $"Waypoint {i}", p)).ToArray();
        path.routeSignals = signals.Select((p, i) => Marker(g, obj, $"Route Signal {i}", p)).ToArray();
        return path;
    }

    private static Transform Marker(Game g, GameObject parent, string name, Vector3 position)
    {
        var marker = g.CreateObject(name, parent.Transform);
        marker.Transform.Position = position;
        marker.AddComponent<SpriteRenderer>().Color = new Rgba(1, 1, 1, 0);
        return marker.Transform;
    }

    /// <summary>Every live mouse of the scene.</summary>
    public List<GameObject> Mice() => Game.FindAllWithTag("Mouse");

    public MouseMover Mover(GameObject mouse) => mouse.GetComponent<MouseMover>()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
