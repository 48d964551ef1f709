/*
 * Gives a test a running level assembled from the pieces its LevelSetup asks for. The constructor
 * puts the wave text, if there is one, in a fresh temporary folder, starts a headless host on that
 * folder, seeds the game's random numbers and then runs BuildScene inside Game.Build. BuildScene
 * fills the properties, through which tests reach the objects afterwards. Nullable properties stay
 * null when their piece was not asked for. Dispose deletes the folder, so the fixture must outlive
 * whatever still reads the wave file.
 */
namespace Brigade.GameTests.Fixtures;

using Brigade.Cheese;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Mouse;

/// <summary>
/// Builds a level scene with only the objects a rule needs (camera, canvas with the stage rectangles,
/// paths, factory with the game's mouse template, health, cheese, game manager, level manager) on a headless host,
/// from the <see cref="Scene"/> builders.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    // Canvas units (1080 high); on a 1920 x 1080 screen, 60 canvas units are one world unit.
    public static readonly Vector2 StageSize = new(1620, 880), StageCentre = new(-150, 100);
    /// <summary>
    /// The three rectangles tile the 1920 x 1080 canvas without gap or overlap: the bar spans y
    /// -540 to -340, where the stage begins (100 - 440), and the stage ends at x 660 (-150 + 810),
    /// where the side bar begins (810 - 150). Change one and its neighbours must follow.
    /// </summary>
    public static readonly Vector2 BottomBarSize = new(1920, 200), BottomBarCentre = new(0, -440);
    public static readonly Vector2 SideBarSize = new(300, 880), SideBarCentre = new(810, 100);

    /// <summary>
    /// A folder of its own for each fixture, so that tests running side by side do not share a wave
    /// file.
    /// </summary>
    private readonly string dataFolder;

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    /// <summary>
    /// The properties marked null! are filled by BuildScene before the constructor returns; the
    /// compiler cannot see that through the lambda.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public GameObject Canvas { get; private set; } = null!;
    public GameObject GameStage { get; private set; } = null!;
    public GameObject BottomBar { get; private set; } = null!;
    public GameObject SideBar { get; private set; } = null!;
    public Path Path { get; private set; } = null!;
    public Path? Path2 { get; private set; }
    /// <summary>
    /// A bare object that carries only the name MouseMover.SecondFactoryName; it has no
    /// MouseFactory component, and it exists only together with Path2.
    /// </summary>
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

    /// <summary>
    /// The order matters: the wave file is on disk before the host gets its folder, and the seed is
    /// set before the scene is built, so that random draws made during the build repeat too.
    /// Without a setup the defaults of LevelSetup apply, which include no level manager.
    /// </summary>
    public LevelFixture(LevelSetup? setup = null, int seed = 1)
    {
        setup ??= new LevelSetup();
        dataFolder = Directory.CreateTempSubdirectory("brigade-level-").FullName;
        if (setup.WavesJson is not null)
        {
            Directory.CreateDirectory(FilePath.Combine(dataFolder, "Waves"));
            File.WriteAllText(FilePath.Combine(dataFolder, "Waves", "waves.json"), setup.WavesJson);
        }
        // With camera: false the helper returns the host as it is, because BuildScene adds its own
        // camera; leaving the default would put two objects named Main Camera in the scene.
        Host = Fixture.Host(new GameServices { DataFolder = dataFolder, Preferences = setup.Preferences }, setup.Width, setup.Height, camera: false);
        Game.Random.Seed(seed);
        MouseTemplate = Fixture.MouseTemplate();
        Game.Build(g => BuildScene(g, setup));
    }

    /// <summary>
    /// Runs inside Game.Build and goes from the canvas outwards: the later screens, bars and
    /// banners are children of Canvas, and the cheese needs the path points. A new optional piece
    /// should fill its property here and leave it null otherwise.
    /// </summary>
    private void BuildScene(Game g, LevelSetup setup)
    {
        var cameraObject = g.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();

        Canvas = g.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        GameStage = Fixture.Rect(Canvas, "Game Stage", "GameStage", StageSize, StageCentre);
        BottomBar = Fixture.Rect(Canvas, "Bottom Bar", "BottomBar", BottomBarSize, BottomBarCentre);
        SideBar = Fixture.Rect(Canvas, "Side Bar", "SideBar", SideBarSize, SideBarCentre);

        Path = Fixture.Route(g, "Path", setup.PathPoints, setup.RouteSignals);
        if (setup.Path2Points is not null)
        {
            Path2 = Fixture.Route(g, "Path 2", setup.Path2Points, Array.Empty<Vector3>());
            Factory2 = g.CreateObject(MouseMover.SecondFactoryName);
        }

        // The factory copies the same template that the MouseTemplate property exposes, so a test
        // that changes the template before mice are made changes those mice. Its kills pay
        // Fixture.MouseReward.
        if (setup.Factory)
        {
            var factoryObject = g.CreateObject("MouseFactory");
            Factory = factoryObject.AddComponent<MouseFactory>();
            Factory.mouseTemplate = MouseTemplate;
            Factory.mouseTypesList = setup.MouseTypes;
        }

        if (setup.GameManager)
        {
            // The helper switches this screen off before handing it to the manager. LevelMusic
            // comes back null when the setup wants no music.
            GameOverScreen = Fixture.Rect(Canvas, "Game Over Screen", "Untagged", new Vector2(800, 400), Vector2.Zero);
            (GameManager, LevelMusic) = Fixture.GameManager(g, GameOverScreen, setup.LevelMusic);
        }

        if (setup.Health)
        {
            var bar = Fixture.Rect(Canvas, "Health Bar", "Untagged", new Vector2(400, 40), new Vector2(0, 500));
            HealthBar = bar.AddComponent<Image>();
            var health = g.CreateObject("Health");
            health.Tag = "Health";
            Health = health.AddComponent<PlayerHealthManager>();
            Health.healthBar = HealthBar;
            // Cheese is built only along with health: with Health false, CheeseStages has no
            // effect. Zero stages give health without cheese.
            if (setup.CheeseStages > 0)
            {
                for (int i = 0; i < setup.CheeseStages; i++) CheeseSprites.Add(new Sprite($"cheese-{i}", 128, 128, 64f));
                var cheese = g.CreateObject("Cheese");
                cheese.Tag = "Cheese";
                // The cheese lies on the last waypoint of the first path, (8, 0, 0) by default, so
                // PathPoints must not be empty here.
                cheese.Transform.Position = setup.PathPoints[^1];
                cheese.AddComponent<SpriteRenderer>().Sprite = CheeseSprites[0];
                Cheese = cheese.AddComponent<CheeseComponent>();
                // The component gets a copy of the list, so CheeseSprites still holds the full set
                // in order if the component's list changes.
                Cheese.cheeseStage = new List<Sprite>(CheeseSprites);
            }
        }

        // LevelManagerWithoutFile builds the same objects with no waves.json in the data folder,
        // for tests of a level whose wave file is missing.
        if (setup.WavesJson is not null || setup.LevelManagerWithoutFile)
        {
            Banner = Fixture.Rect(Canvas, "Wave Banner", "Untagged", new Vector2(800, 200), new Vector2(0, 300));
            var label = g.CreateObject("Wave Text", Banner.Transform);
            label.AddComponent<RectTransform>(); // the banner starts inactive, so the text would get its rectangle only when shown
            BannerText = label.AddComponent<Text>();
            Banner.SetActive(false);
            VictoryScreen = Fixture.Rect(Canvas, "Victory Screen", "Untagged", new Vector2(800, 400), Vector2.Zero);
            VictoryScreen.SetActive(false);
            var error = Fixture.Rect(Canvas, "Level Error", "Untagged", new Vector2(1600, 100), new Vector2(0, -200));
            ErrorText = error.AddComponent<Text>();
            // Only the text component is off, while the object stays active, unlike the banner and
            // the victory screen, whose whole objects are inactive.
            ErrorText.Enabled = false;

            var levelObject = g.CreateObject("LevelManager");
            Announcer = levelObject.AddComponent<WaveTextManager>();
            Announcer.waveTextBorder = Banner;
            Level = levelObject.AddComponent<LevelManager>();
            Level.victoryScreen = VictoryScreen;
            Level.errorText = ErrorText;
        }
    }

    /// <summary>Every live mouse of the scene.</summary>
    public List<GameObject> Mice() => Game.FindAllWithTag("Mouse");

    /// <summary>
    /// Expects a mouse that has a MouseMover; for another object the result is null in spite of the
    /// return type.
    /// </summary>
    public MouseMover Mover(GameObject mouse) => mouse.GetComponent<MouseMover>()!;

    /// <summary>
    /// Only an IOException is swallowed, such as a file still open or a folder already gone;
    /// another kind of exception still fails the test.
    /// </summary>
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
