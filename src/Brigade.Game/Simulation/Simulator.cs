using System.Diagnostics;
using Brigade.Cheese;
using Brigade.Engine.Hosting;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.Util;
using Brigade.GameManagement;

namespace Brigade.Simulation;

/// <summary>
/// Plays one level with no window: fixed frames of 1/60 s of real time, the chosen speed as the global
/// time scale (each frame played in slices, as the window does), as fast as the machine allows, until
/// victory, game over or the time limit.
/// </summary>
public sealed class Simulator
{
    public const string WavesResource = "Waves/waves";
    private const int MaxFramesWithoutTime = 600;

    private readonly SimulationOptions options;
    private readonly IPlayer player;
    private readonly SimulationResult result = new();
    private HeadlessHost host = null!;
    private LevelContext level = null!;
    private LevelStatistics statistics = null!;
    private int slices = 1;
    private int sliceInFrame;
    private FreeplayReport? freeplay;
    private readonly List<GameObject> alive = new();

    private Simulator(SimulationOptions options, IPlayer player)
    {
        this.options = options;
        this.player = player;
    }

    /// <summary>
    /// Checks the options and the plan (throwing <see cref="PlanException"/> or <see cref="ArgumentException"/>)
    /// and runs, with the plan's actions or the given player's.
    /// </summary>
    public static SimulationResult Run(SimulationOptions options, IPlayer? player = null)
    {
        if (player is not null && options.PlanFile is not null) throw new ArgumentException("a run has one player: a plan or another, not both");
        if (options.Level < 1 || options.Level > GameScenes.LevelCount) throw new ArgumentException($"--level must be 1 to {GameScenes.LevelCount}, not {options.Level}");
        if (!(options.Speed > 0) || options.Speed > 40) throw new ArgumentException($"--speed must be above 0 and at most 40, not {options.Speed}");
        if (!(options.Seconds > 0)) throw new ArgumentException($"--seconds must be above 0, not {options.Seconds}");
        if (options.Freeplay < 0) throw new ArgumentException($"--freeplay must be 0 or more waves, not {options.Freeplay}");
        var resources = Resources(options.DataFolder);
        if (options.WavesFile is not null)
        {
            try
            {
                resources.Override(WavesOf(resources, options.Level), DataFile.ReadText(options.WavesFile));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                throw new ArgumentException($"{options.WavesFile}: the wave file cannot be read: {e.Message}", e);
            }
        }
        int[]? screen = null;
        if (options.PlanFile is not null)
        {
            var plan = PlanLoader.LoadFile(options.PlanFile, ShopOf(resources, options.Level));
            // A replay plays on the screen it was played on: the stage's fit follows the window's shape.
            screen = plan.screen;
            player = plan.IsReplay ? new Replays.ReplayRunner(plan) : new PlanRunner(plan.actions);
        }
        return new Simulator(options, player ?? new PlanRunner(new List<PlanAction>())).Play(resources, screen);
    }

    /// <summary>The game's data files: those of the folder given, or those next to the program.</summary>
    public static TextResources Resources(string? dataFolder) => new(dataFolder ?? FilePath.Combine(AppContext.BaseDirectory, "Data"));

    /// <summary>A headless game of the simulator's screen size, with the game's scenes, not yet in a level.</summary>
    public static HeadlessHost Host(TextResources resources, Log log, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(new GameServices { Resources = resources, Log = log }, width, height);
        GameScenes.Register(host.Game);
        return host;
    }

    // A layout that cannot be read refuses the level itself, and the run reports why; the plan is then
    // checked against every chef kind.
    // --waves stands in for the wave file the level's layout names.
    private static string WavesOf(TextResources resources, int level)
    {
        try
        {
            return LevelLayoutLoader.WavesResource(LevelLayoutLoader.Load(resources, level));
        }
        catch (Exception e) when (e is JsonRecordException or IOException)
        {
            return WavesResource;
        }
    }

    private static List<string> ShopOf(TextResources resources, int level)
    {
        try
        {
            return LevelLayoutLoader.Load(resources, level).shop;
        }
        catch (Exception e) when (e is JsonRecordException or IOException)
        {
            return Tags.ChefKinds.ToList();
        }
    }

    private SimulationResult Play(TextResources resources, int[]? screen)
    {
        var log = new Log();
        host = screen is { Length: 2 } ? Host(resources, log, screen[0], screen[1]) : Host(resources, log);
        var game = host.Game;
        game.Random.Seed(options.Seed);
        result.level = options.Level;
        result.seed = options.Seed;
        result.speed = options.Speed;
        if (options.Difficulty is { } difficulty)
        {
            DifficultyChoice.Choose(game.Preferences, difficulty);
            result.difficulty = DifficultyChoice.OptionName(difficulty);
        }

        var clock = Stopwatch.StartNew();
        game.LoadSceneNow(GameScenes.FirstLevel + options.Level - 1);
        level = LevelContext.Of(game.Scene);
        statistics = new LevelStatistics(level.Events, () => Utils.ScreenFitMultiplier(game));
        if (options.Harmless && level.MouseFactory?.mouseTemplate?.GetComponent<MouseMover>() is { } mover) mover.mouseDamage = 0;
        // The level's own copies of the records: nothing else reads them.
        if (options.NoHealing) foreach (var type in level.MouseFactory?.mouseTypesList ?? Array.Empty<Datasheets.Mice.MiceDatasheet>()) type.canHeal = false;
        var profiler = options.Profile ? new FrameProfiler() : null;
        if (options.Freeplay > 0) WatchFreeplay();
        player.Begin(level);
        int levelScene = -1;
        var replay = player as Replays.ReplayRunner;
        // With freeplay asked for, a win goes on through the victory screen's Freeplay button.
        bool Ended() => (Victory() && freeplay is null) || FreeplayDone() || GameOver() || game.Time.Time >= options.Seconds || game.Scenes.ActiveSceneIndex != levelScene || replay?.PastEnd == true;
        var controls = new PlayerControls(host, () => Step(profiler), Ended, result.actions);

        // The first frame starts the level at speed 1 (the game manager's start); the chosen speed applies from then on.
        Step(profiler);
        GameState.Of(game).SetSpeed(options.Speed);
        // Each frame is played as several, as the window does at this speed, and every slice counts:
        // actions and the end of the run fall on the same game frame at every speed.
        slices = FrameSlices.For(options.Speed);

        levelScene = game.Scenes.ActiveSceneIndex;
        int stalled = 0;
        var window = options.RealFrameTimes is null ? null : new FixedFrames();
        long realFrame = 0;
        while (!Ended())
        {
            if (freeplay is not null && Victory())
            {
                if (freeplay.started || !controls.Press(VictorySummary.FreeplayButton) || Victory())
                {
                    result.errors.Add("the Freeplay button did not start freeplay");
                    break;
                }
                continue;
            }
            player.Act(controls);
            if (Ended()) break;
            double before = game.Time.Time;
            if (window is null) Step(profiler);
            else result.frames += window.Step(game, options.RealFrameTimes!(realFrame++), stop: Ended);
            // Nothing in a simulated level stops the clock but victory and a replay's pauses; never spin on a frozen game.
            stalled = game.Time.Time > before ? 0 : stalled + 1;
            // A replay may stand paused as long as its player did, up to its end.
            if (stalled > MaxFramesWithoutTime && (replay is null || (replay.AllDone && replay.Frames > replay.Replay.frames)))
            {
                result.errors.Add($"the game stopped advancing at {game.Time.Time:F2} s (paused with no way to resume)");
                break;
            }
        }
        clock.Stop();
        player.End(controls);

        Finish(clock.Elapsed.TotalSeconds, profiler, log);
        return result;
    }

    private void Step(FrameProfiler? profiler)
    {
        float frameTime = SimulationOptions.FrameTime / slices;
        if (profiler is null) host.Step(frameTime);
        else profiler.Step(host, frameTime);
        if (freeplay is not null)
        {
            alive.Clear();
            host.Game.FindAllWithTag(Tags.Mouse, alive);
            freeplay.mostMiceAlive = Math.Max(freeplay.mostMiceAlive, alive.Count);
        }
        if (++sliceInFrame >= slices)
        {
            sliceInFrame = 0;
            result.frames++;
        }
    }

    private void Finish(double wallSeconds, FrameProfiler? profiler, Log log)
    {
        var game = host.Game;
        if (sliceInFrame > 0) result.frames++;
        result.gameSeconds = Math.Round(game.Time.Time, 4);
        result.wallSeconds = Math.Round(wallSeconds, 4);
        result.victory = statistics.victory || Victory();
        result.gameOver = statistics.gameOver || GameOver();
        result.wavesStarted = statistics.wavesStarted;
        result.wavesCleared = statistics.wavesCleared;
        result.creditsEarned = statistics.creditsEarned;
        result.creditsSpent = statistics.creditsSpent;
        result.health = game.FindWithTag(Tags.Health)?.GetComponent<PlayerHealthManager>()?.currentHealth ?? 0;
        result.credits = Credits()?.credits ?? 0;
        result.miceReleased = statistics.miceReleased;
        result.miceFinished = statistics.miceFinished;
        result.kills = statistics.kills;
        result.loadError = level.LevelManager is { } manager ? manager.loadError : "the level has no level manager";
        result.chefs = statistics.Chefs.ToList();
        result.profile = profiler?.Report();
        foreach (var entry in log.Lines)
        {
            // The message, not the stack after it: the report keeps one line per error.
            string line = Log.FirstLine(entry);
            if (line.Contains("error", StringComparison.OrdinalIgnoreCase)) result.errors.Add(line);
        }
    }

    private void WatchFreeplay()
    {
        var report = freeplay = new FreeplayReport();
        result.freeplay = report;
        level.Events.FreeplayStarted += () => report.started = true;
        level.Events.WaveStarted += wave =>
        {
            if (report.started) report.waveReached = wave + 1;
        };
        level.Events.WaveCleared += _ =>
        {
            if (report.started) report.wavesCleared++;
        };
    }

    private bool FreeplayDone() => freeplay is { started: true } f && f.wavesCleared >= options.Freeplay;

    private CreditManager? Credits() => level.Credits;

    private bool Victory() => level.LevelManager is { } manager && manager.victoryScreen.IsAlive() && manager.victoryScreen.ActiveSelf;

    private bool GameOver() => level.IsGameOver;
}
