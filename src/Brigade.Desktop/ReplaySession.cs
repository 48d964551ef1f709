using Brigade.Engine.UI;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Replays;
using Brigade.Scenes;
using Brigade.UI;

namespace Brigade.Desktop;

/// <summary>
/// The window's replays: each level played is recorded from its load (on a seed the program draws) and
/// written when it is left, restarted or won or lost and left, or when the program closes; "watch last game"
/// opens the newest replay's level on its seed and plays it there.
/// </summary>
internal sealed class ReplaySession
{
    private const string PauseButtonName = "Pause Button";

    private readonly Game game;
    private readonly ReplayKeeper keeper;
    private ReplayRecorder? recorder;
    private int recordedScene = -1;
    private Simulation.PlanFile? toWatch;
    private ReplayRunner? runner;
    private WatchBanner? banner;

    private readonly bool record;

    /// <param name="record">False for a level that is not the game's own (the stress level): nothing of it is kept.</param>
    public ReplaySession(Game game, ReplayKeeper keeper, bool record = true)
    {
        this.game = game;
        this.keeper = keeper;
        this.record = record;
        var shelf = ReplayShelf.Of(game);
        shelf.HasReplay = () => keeper.Newest() is not null;
        shelf.Watch = Watch;
        game.Scenes.Replacing += OnReplacing;
        game.Scenes.Loaded += _ => OnLoaded();
    }

    /// <summary>A replay is playing: the player's input waits, but for pause, speed and leaving.</summary>
    public bool Watching => runner is not null;

    /// <summary>The watcher paused: the window plays no frame, so the replay stays as it was played.</summary>
    public bool Held { get; private set; }

    private void Watch()
    {
        if (keeper.Newest() is not { } newest) return;
        if (newest.Replay.level > GameScenes.LevelCount)
        {
            game.Log.Error($"{newest.File}: the replay's level {newest.Replay.level} is not in this game");
            return;
        }
        toWatch = newest.Replay;
        game.Log.Info($"watching the replay {newest.File}");
        game.Scenes.Load(GameScenes.FirstLevel + newest.Replay.level - 1);
    }

    // Written while the level is still all there, and before the next scene asks whether there is a replay.
    private void OnReplacing(int next)
    {
        var finished = recorder;
        (recorder, runner, banner, Held) = (null, null, null, false);
        if (finished is not null) Write(finished, next == recordedScene ? ReplayRecorder.Restarted : ReplayRecorder.Left);
    }

    // Keeping a replay never costs the game: whatever goes wrong is a log line, and play goes on.
    private void Write(ReplayRecorder finished, string leftAs)
    {
        try
        {
            keeper.Write(finished.Finish(leftAs));
        }
        catch (Exception e)
        {
            game.Log.Error($"the replay of level {finished.Level} could not be kept: {e.GetType().Name}: {e.Message}", e);
        }
    }

    private void OnLoaded()
    {
        int scene = game.Scenes.ActiveSceneIndex;
        if (scene < GameScenes.FirstLevel || !record) return;
        var watch = toWatch;
        toWatch = null;
        int seed = watch?.seed ?? Random.Shared.Next();
        game.Random.Seed(seed);
        // The level's first frame is a whole frame at speed 1, as the simulator's is, whatever the scene before left.
        game.Time.TimeScale = 1;
        if (watch is not null)
        {
            runner = new ReplayRunner(watch);
            runner.Begin(game);
            banner = WatchBanner.Build(game);
            // The stage's fit follows the window's shape, and the game its fit: another shape plays another game.
            if (watch.screen is { Length: 2 } size && Brigade.Util.Utils.FitOf((float)size[0] / size[1]) != Brigade.Util.Utils.ScreenFitMultiplier(game))
            {
                banner.Show(WatchBanner.OtherShape);
                game.Log.Info($"the replay was played in a {size[0]}x{size[1]} window, whose stage fits otherwise than this one's: the watch may go another way");
            }
            return;
        }
        try
        {
            recorder = new ReplayRecorder(game, scene - GameScenes.FirstLevel + 1, seed);
            recordedScene = scene;
        }
        catch (Exception e)
        {
            game.Log.Error($"level {scene - GameScenes.FirstLevel + 1} is played without a replay: {e.GetType().Name}: {e.Message}", e);
        }
    }

    /// <summary>Before each frame of a watched replay, its actions' presses and keys.</summary>
    public void BeforeFrame() => runner?.BeforeFrame();

    /// <summary>After the frames of a real frame: a watched replay that has reached its end hands the game back.</summary>
    public void AfterFrames()
    {
        if (runner is null) return;
        var level = LevelContext.Of(game.Scene);
        bool won = level.LevelManager is { } manager && manager.victoryScreen.IsAlive() && manager.victoryScreen.ActiveSelf;
        if (!won && !level.IsGameOver && !runner.PastEnd) return;
        runner = null;
        banner?.Show(WatchBanner.Over);
        // A game left before its end stops where it was left, under the pause menu.
        if (!won && !level.IsGameOver) game.Find(PauseButtonName)?.GetComponent<PauseButton>()?.Pause();
    }

    /// <summary>The watcher's keys: Space pauses and goes on, F changes the speed, Escape leaves for the level select.</summary>
    public void WatcherKey(Hotkey key)
    {
        switch (key)
        {
            case Hotkey.Pause:
                Held = !Held;
                banner?.Show(Held ? WatchBanner.Held : WatchBanner.Watching);
                break;
            case Hotkey.Speed:
                if (!Held) KeyInput.Of(game).Press(Hotkey.Speed);
                break;
            case Hotkey.Escape:
                Held = false;
                runner = null;
                game.Scenes.Load(GameScenes.LevelSelect);
                break;
        }
    }

    /// <summary>The watcher's click: the side bar's pause and speed buttons do what their keys do.</summary>
    public void WatcherClick(Vector2 screen)
    {
        var hit = game.UI.Raycast(screen)?.GetComponentInParent<Button>();
        if (hit is null) return;
        if (hit.GameObject.Name == PauseButtonName) WatcherKey(Hotkey.Pause);
        else if (hit.GameObject.Name == "Speed Button") WatcherKey(Hotkey.Speed);
    }

    /// <summary>The program closes: a level being played is written as closed.</summary>
    public void Close()
    {
        var finished = recorder;
        recorder = null;
        if (finished is not null) Write(finished, ReplayRecorder.Closed);
    }
}
