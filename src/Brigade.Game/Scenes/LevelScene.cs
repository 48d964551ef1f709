/*
 * Assembles one playable level in a single pass and wires its parts together by hand. Build sets
 * the difficulty and the physics layers, makes the frame and screens, loads the layout and chefs,
 * then creates the world, shop, chef tracker, mouse factory, managers, hotkeys and music. Much of
 * the order matters: later steps take objects made by earlier ones, and things made later are
 * drawn over their elder siblings. A bad layout or chef record ends the build early with a message
 * and a menu button, while a bad mouse record lets the build finish but keeps the level manager
 * disabled.
 */
using Brigade.BackgroundManagement;
using Brigade.Catalogues;
using Brigade.Chef.Upgrades;
using Brigade.Chef;
using Brigade.ClickListener;
using Brigade.Datasheets.Mice;
using Brigade.GameManagement;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.UI;
using Brigade.Util;

namespace Brigade.Scenes;

/// <summary>Builds a level scene (camera, canvas and frame, floor, paths, cheese, the level's objects and UI) from Levels/levelN.</summary>
public static class LevelScene
{
    /// <summary>
    /// Joined to the resources' data folder in LoadMice to find the mouse records.
    /// </summary>
    public const string MiceFolder = "Mice";

    /// <summary>
    /// The level number counts from 1, as in GameScenes.Register, and selects the layout, the
    /// unlocker's level and the target of the next-kitchen button.
    /// </summary>
    public static void Build(Game game, int level)
    {
        var difficulty = DifficultyChoice.Read(game.Preferences);
        // Must come before LevelHud.Build, which reads starting health and credits from this
        // context.
        LevelContext.Of(game.Scene).PlayAt(difficulty, DifficultyTable.Load(game.Resources, game.Log).For(difficulty));
        PhysicsLayers.Apply(game.Physics.Layers);
        var frame = StageFrame.Build(game);
        var stage = frame.Region("GameStage", 0, StageFrame.BarHeight, StageFrame.StageWidth, StageFrame.DesignHeight - StageFrame.BarHeight, Tags.GameStage);
        var bottomBar = frame.Region("BottomBar", 0, 0, StageFrame.StageWidth, StageFrame.BarHeight, Tags.BottomBar);
        var sideBar = frame.Region("SideBar", StageFrame.StageWidth, 0, StageFrame.DesignWidth - StageFrame.StageWidth, StageFrame.DesignHeight, Tags.SideBar);
        // Made before anything is loaded, because the failure path below needs the error text to
        // show its message.
        var screens = LevelScreens.Build(frame, stage);

        LevelLayout layout;
        List<ChefKindTemplates> kinds;
        try
        {
            // A failure in the layout, the chef templates or the check of the shop against the
            // loaded kinds ends in the same handler, so nothing after this block ever sees a
            // half-loaded level.
            layout = LevelLayoutLoader.Load(game.Resources, level);
            kinds = ChefTemplates.LoadAll(game.Resources);
            LevelLayoutLoader.CheckShop(layout, LevelLayoutLoader.ResourcePath(level), kinds.Select(k => k.Kind));
        }
        catch (Exception e) when (e is JsonRecordException or InvalidDataException or IOException)
        {
            // Without a layout or chefs there is nothing to play; say why on the screen and in the log.
            game.Log.Error($"Level not built: {e.Message}");
            screens.ErrorText.Value = e.Message;
            // A level manager that never starts keeps the reason where every caller looks for it.
            var refused = game.CreateObject("LevelManager").AddComponent<LevelManager>();
            refused.loadError = e.Message;
            refused.Enabled = false;
            // The usual LevelMenu is added near the end of the build, which this path never
            // reaches, so the error screen needs its own to offer a way out.
            var back = frame.Frame.AddComponent<LevelMenu>();
            Ui.Button(stage.Transform, "Level Error Menu", new Vector2(0.5f, 0.7f), Vector2.Zero, frame.D(300, 110), "Menu", back.MainMenu, frame.Font(52));
            return;
        }

        var hud = LevelHud.Build(frame, sideBar, layout, screens.Pause);

        LevelWorld.BuildFloor(frame, layout);
        var paths = LevelWorld.BuildPaths(frame, layout);
        var cheese = BuildCheese(frame, layout);
        // The areas are passed on to the shop bar, so they have to be built before it.
        var areas = LevelWorld.BuildPlaceableAreas(frame, layout, PhysicsLayers.PlaceableAreas);
        var shopPictures = ShopBar.Build(frame, bottomBar, layout, kinds, areas);
        // After the shop bar, whose panel would cover it.
        VictorySummary.DifficultyBadge(frame, bottomBar.Transform, difficulty, "HUD Difficulty");
        LevelFeedback.Build(frame, hud, cheese);
        ChefCard.Build(frame, stage, kinds);
        ChefStatsView.Build(frame, sideBar.Transform);
        var targeting = TargetingControl.Build(frame, sideBar.Transform);

        var chefContainer = game.CreateObject("ChefContainer");
        chefContainer.Tag = Tags.ChefContainer;
        // Needs the upgrade panel from the side bar; the returned SaleUndo is kept for the hotkeys
        // further down.
        var saleUndo = BuildChefTracker(game, hud.Panel, kinds);
        game.CreateObject("LevelClickListener").AddComponent<LevelClickListener>();

        var placer = game.CreateObject("SideBarPlacer").AddComponent<SideBarPlacer>();
        placer.brickTile = BrickTile(game);

        var factory = game.CreateObject("MouseFactory").AddComponent<MouseFactory>();
        factory.mouseTemplate = MouseTemplate.Build(PhysicsLayers.Mice, layout.killReward);
        if (paths.Count > 1) game.CreateObject("MouseFactory2");
        // The level manager does not exist yet, so the message is held here and applied once the
        // manager has been made.
        string? miceError = LoadMice(game, factory, layout);

        var gameManager = game.CreateObject("GameManager").AddComponent<GameManager>();
        gameManager.gameOverScreen = screens.GameOver;

        // The banner text, the trait announcer and the level manager share this object. The
        // screens they show were built earlier and are only referenced here.
        var levelManagerObj = game.CreateObject("LevelManager");
        var waveText = levelManagerObj.AddComponent<WaveTextManager>();
        waveText.waveTextBorder = screens.Banner;
        var announcer = levelManagerObj.AddComponent<WaveTraitAnnouncer>();
        announcer.line = TraitLine(frame, screens.Banner);
        (announcer.shortHeight, announcer.tallHeight) = (frame.D(LevelScreens.BannerHeight), frame.D(LevelScreens.BannerHeightWithLine));
        var levelManager = levelManagerObj.AddComponent<LevelManager>();
        levelManager.victoryScreen = screens.Victory;
        // The wave file is only named here; the level manager reads it when it starts.
        levelManager.wavesResource = LevelLayoutLoader.WavesResource(layout);
        levelManager.nextWaveBonusPerSecond = layout.nextWaveBonusPerSecond;
        levelManager.errorText = screens.ErrorText;
        // After the level manager, whose start reads the wave file the preview lists.
        WavePreview.Build(frame, sideBar.Transform);
        if (miceError is not null)
        {
            // A bad mouse record stops the level before its first wave, the same way a bad wave file does.
            levelManager.loadError = miceError;
            // Disabling the manager keeps it from starting, but the build goes on, so the pause
            // menu, restart and the way to the main menu still get their handlers.
            levelManager.Enabled = false;
            screens.ErrorText.Value = miceError;
        }

        var menu = frame.Frame.AddComponent<LevelMenu>();
        // The screens were built with empty click handlers, since the game manager and the menu
        // did not exist then. Restart and menu each appear on victory, game over and pause, and
        // one loop binds all three.
        foreach (var b in screens.RestartButtons) b.OnClick += gameManager.RestartLevel;
        foreach (var b in screens.MenuButtons) b.OnClick += menu.MainMenu;
        var play = screens.PlayButton.GameObject.AddComponent<PlayButton>();
        play.pauseScreen = screens.Pause;
        screens.PlayButton.OnClick += play.Play;
        // Hotkeys hold the same components as the on-screen buttons, so a key and a click act on
        // the same state. That is why this object comes after the side bar, the tracker and the
        // play button. The help card is built here too, late among the stage's children, so it is
        // drawn over those made before it.
        var hotkeys = game.CreateObject("Hotkeys").AddComponent<Hotkeys>();
        (hotkeys.pause, hotkeys.play, hotkeys.speed, hotkeys.nextWave, hotkeys.targeting) = (hud.Pause, play, hud.Speed, hud.NextWave, targeting);
        (hotkeys.victoryScreen, hotkeys.gameOverScreen, hotkeys.helpCard) = (screens.Victory, screens.GameOver, HelpCard.Build(frame, stage));
        (hotkeys.sellKey, hotkeys.saleUndo) = (hotkeys.GameObject.AddComponent<SellKey>(), saleUndo);
        hotkeys.carry = hotkeys.GameObject.AddComponent<ChefCarry>();
        // The slots are the list the shop bar returned, so the number keys and the mouse pick up
        // the same pictures.
        hotkeys.carry.slots = shopPictures;
        HelpCard.BuildHint(frame, bottomBar, hotkeys.ToggleHelp);

        game.CreateObject("Level Sound Cues").AddComponent<LevelSoundCues>();
        game.CreateObject("Level Unlocker").AddComponent<LevelUnlocker>().level = level;
        var summary = VictorySummary.Build(frame, screens.Victory, screens.GameOver, level);
        // The summary may come without a next-kitchen button, and then nothing is bound. On level
        // 2 the button plays level 3.
        if (summary.nextKitchen is { } next) next.OnClick += () => menu.Play(level + 1);
        summary.freeplay.OnClick += () => levelManager.StartFreeplay();

        var music = game.CreateObject("LevelMusic");
        music.Tag = Tags.LevelMusic;
        var source = music.AddComponent<AudioSource>();
        source.Clip = SoundBook.Get("music-level");
        source.Loop = true;
        source.PlayOnCreate = true;
    }

    // Under "Wave n", inside the banner, so it shows and hides with it; after the banner's own text,
    // which stays the first one the announcer finds.
    private static Text TraitLine(StageFrame frame, GameObject banner)
    {
        // Anchored to the banner's bottom edge, so the line moves down with it when the banner
        // grows from its short to its tall height.
        var obj = Ui.At(banner.Transform, "Wave Banner Trait Line", new Vector2(0.5f, 0f), frame.D(0, 70), frame.D(306, 112));
        var line = Ui.Text(obj, "", frame.Font(26), Ui.Cream);
        // Starts switched off, so that a wave without a trait line shows nothing here.
        line.Enabled = false;
        return line;
    }

    /// <summary>
    /// Fills the factory's mouse types and returns null, or returns the reason when the records
    /// can't be read. The log line gets a prefix, while the caller gets the bare message for the
    /// screen. Other kinds of exception pass through.
    /// </summary>
    private static string? LoadMice(Game game, MouseFactory factory, LevelLayout layout)
    {
        try
        {
            var folder = FilePath.Combine(game.Resources.DataFolder, MiceFolder);
            // The reader is also given the length of the layout's longest path, so the records are
            // read with this level in mind and not once for all levels.
            factory.mouseTypesList = MiceDatasheetReader.ReadFolder(folder, LevelLayoutLoader.LongestPath(layout));
            return null;
        }
        catch (Exception e) when (e is JsonRecordException or IOException or InvalidDataException)
        {
            string message = $"Level not started: {e.Message}";
            game.Log.Error(message);
            return e.Message;
        }
    }

    /// <summary>
    /// Creates the tracker, gives it the upgrades of every loaded kind, then ties the panel's
    /// buttons to it in both directions: the tracker holds the button objects, and the buttons call
    /// its methods.
    /// </summary>
    private static SaleUndo BuildChefTracker(Game game, UpgradePanel panel, List<ChefKindTemplates> kinds)
    {
        var tracker = game.CreateObject("ChefTracker").AddComponent<ChefTracker>();
        foreach (var kind in kinds) ChefTemplates.AssignUpgrades(tracker, kind);
        tracker.upgradeRangeUI = panel.RangeButton.GameObject;
        tracker.upgradeSpecialUI = panel.SpecialButton.GameObject;
        tracker.sellChefUI = panel.SellButton.GameObject;
        tracker.infoButtonUI = panel.InfoButton.GameObject;
        tracker.infoWindowUI = panel.InfoWindow;
        panel.RangeButton.OnClick += tracker.UpgradeCurrentChefPath1;
        panel.SpecialButton.OnClick += tracker.UpgradeCurrentChefPath2;
        panel.SellButton.OnClick += tracker.SellChef;
        panel.InfoButton.OnClick += tracker.ToggleInfoWindow;
        // Sits on the tracker's own object and has its own button, apart from the sell button.
        var undo = tracker.GameObject.AddComponent<SaleUndo>();
        undo.undoSaleUI = panel.UndoSaleButton.GameObject;
        panel.UndoSaleButton.OnClick += () => undo.Undo();
        return undo;
    }

    private static GameObject BuildCheese(StageFrame frame, LevelLayout layout)
    {
        var obj = frame.Game.CreateObject("Cheese");
        obj.Tag = Tags.Cheese;
        // The layout gives design world units; frame.World turns them into the position for the
        // current frame, and the scale below grows the picture by the same frame's multiplier.
        obj.Transform.Position = frame.World(layout.cheese);
        obj.Transform.LocalScale = Vector3.One * frame.Multiplier;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteBook.Get("cheese-0");
        r.SortingOrder = LevelWorld.CheeseOrder;
        var cheese = obj.AddComponent<CheeseComponent>();
        // Adds six pictures, cheese-0 to cheese-5, in that order. The first is the one the
        // renderer already shows, so the list starts at the picture the level opens with.
        for (int i = 0; i <= 5; i++) cheese.cheeseStage.Add(SpriteBook.Get($"cheese-{i}"));
        return obj;
    }

    private static GameObject BrickTile(Game game)
    {
        // A template for the placer to use, not an object standing in the scene. The picture
        // depends on the screen's shape: side bricks when it counts as too wide, top bricks
        // otherwise.
        var tile = GameObject.CreateTemplate("Brick Tile");
        var r = tile.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteBook.Get(Utils.IsScreenToWide(game) ? "brick-wall-side" : "brick-wall-top");
        r.SortingOrder = LevelWorld.WallOrder;
        return tile;
    }
}
