using Brigade.BackgroundManagement;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Mouse;

namespace Brigade.Scenes;

/// <summary>Builds a level scene (camera, canvas and frame, floor, paths, cheese, the level's objects and UI) from Levels/levelN.</summary>
public static class LevelScene
{
    public const int MouseLayer = 8;
    public const int PlaceableLayer = 10;

    public static void Build(Game game, int level)
    {
        var frame = StageFrame.Build(game);
        var stage = frame.Region("GameStage", 0, StageFrame.BarHeight, StageFrame.StageWidth, StageFrame.DesignHeight - StageFrame.BarHeight, "GameStage");
        var bottomBar = frame.Region("BottomBar", 0, 0, StageFrame.StageWidth, StageFrame.BarHeight, "BottomBar");
        var sideBar = frame.Region("SideBar", StageFrame.StageWidth, 0, StageFrame.DesignWidth - StageFrame.StageWidth, StageFrame.DesignHeight, "SideBar");
        var screens = LevelScreens.Build(frame, stage);

        LevelLayout layout;
        try
        {
            layout = LevelLayoutLoader.Load(game.Resources, level);
        }
        catch (JsonRecordException e)
        {
            // Without a layout there is nothing to play; say why on the screen and in the log.
            game.Log.Error(e.Message);
            screens.ErrorText.Value = e.Message;
            return;
        }

        var hud = LevelHud.Build(frame, sideBar, layout, screens.Pause);
        BuildBottomBar(frame, bottomBar);

        LevelWorld.BuildFloor(frame);
        var paths = LevelWorld.BuildPaths(frame, layout);
        BuildCheese(frame, layout);
        var areas = LevelWorld.BuildPlaceableAreas(frame, layout, PlaceableLayer);

        var chefContainer = game.CreateObject("ChefContainer");
        chefContainer.Tag = "ChefContainer";

        var placer = game.CreateObject("SideBarPlacer").AddComponent<SideBarPlacer>();
        placer.brickTile = BrickTile();

        var factoryObj = game.CreateObject("MouseFactory");
        var factory = factoryObj.AddComponent<MouseFactory>();
        factory.mouseTemplate = MouseTemplate.Build(MouseLayer);
        if (paths.Count > 1) game.CreateObject("MouseFactory2");

        var gameManagerObj = game.CreateObject("GameManager");
        var gameManager = gameManagerObj.AddComponent<GameManager>();
        gameManager.gameOverScreen = screens.GameOver;

        var levelManagerObj = game.CreateObject("LevelManager");
        var waveText = levelManagerObj.AddComponent<WaveTextManager>();
        waveText.waveTextBorder = screens.Banner;
        var levelManager = levelManagerObj.AddComponent<LevelManager>();
        levelManager.victoryScreen = screens.Victory;
        levelManager.errorText = screens.ErrorText;

        var menu = frame.Frame.AddComponent<LevelMenu>();
        foreach (var b in screens.RestartButtons) b.OnClick = gameManager.RestartLevel;
        foreach (var b in screens.MenuButtons) b.OnClick = menu.MainMenu;
        var play = screens.PlayButton.GameObject.AddComponent<UI.PlayButton>();
        play.pauseScreen = screens.Pause;
        screens.PlayButton.OnClick = play.Play;

        var music = game.CreateObject("LevelMusic");
        music.Tag = "LevelMusic";
        var source = music.AddComponent<AudioSource>();
        source.Clip = SoundBook.Get("music-level");
        source.Loop = true;
        source.PlayOnCreate = true;
        _ = hud;
        _ = areas;
    }

    private static void BuildBottomBar(StageFrame frame, GameObject bottomBar)
    {
        var back = Ui.Fill(bottomBar.Transform, "BottomBar Panel");
        Ui.Image(back, "ui-panel", new Rgba(0.62f, 0.44f, 0.3f, 1f), raycast: false);
    }

    private static void BuildCheese(StageFrame frame, LevelLayout layout)
    {
        var obj = frame.Game.CreateObject("Cheese");
        obj.Tag = "Cheese";
        obj.Transform.Position = frame.World(layout.cheese);
        obj.Transform.LocalScale = Vector3.One * frame.Multiplier;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteBook.Get("cheese-0");
        r.SortingOrder = LevelWorld.CheeseOrder;
        var cheese = obj.AddComponent<Cheese.Cheese>();
        for (int i = 0; i <= 5; i++) cheese.cheeseStage.Add(SpriteBook.Get($"cheese-{i}"));
    }

    private static GameObject BrickTile()
    {
        var tile = GameObject.CreateTemplate("Brick Tile");
        var r = tile.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteBook.Get("brick-tile");
        r.SortingOrder = LevelWorld.FloorOrder;
        return tile;
    }
}
