using System.Diagnostics;
using Brigade.Cheese;
using Brigade.Chef.Upgrades;
using Brigade.Engine.Hosting;
using Brigade.GameManagement;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Scenes;
using Brigade.Shop;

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
    private readonly List<PlanAction> plan;
    private readonly SimulationResult result = new();
    private HeadlessHost host = null!;
    private int lastCredits;
    private int lastMiceToBeReleased = -1;
    private int slices = 1;
    private int sliceInFrame;

    private Simulator(SimulationOptions options, List<PlanAction> plan)
    {
        this.options = options;
        this.plan = plan;
    }

    /// <summary>Checks the options and the plan (throwing <see cref="PlanException"/> or <see cref="ArgumentException"/>) and runs.</summary>
    public static SimulationResult Run(SimulationOptions options)
    {
        if (options.Level < 1 || options.Level > GameScenes.LevelCount) throw new ArgumentException($"--level must be 1 to {GameScenes.LevelCount}, not {options.Level}");
        if (!(options.Speed > 0) || options.Speed > 40) throw new ArgumentException($"--speed must be above 0 and at most 40, not {options.Speed}");
        if (!(options.Seconds > 0)) throw new ArgumentException($"--seconds must be above 0, not {options.Seconds}");
        var resources = new TextResources(options.DataFolder ?? FilePath.Combine(AppContext.BaseDirectory, "Data"));
        if (options.WavesFile is not null)
        {
            try
            {
                resources.Override(WavesResource, DataFile.ReadText(options.WavesFile));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                throw new ArgumentException($"{options.WavesFile}: the wave file cannot be read: {e.Message}", e);
            }
        }
        var plan = new List<PlanAction>();
        if (options.PlanFile is not null) plan = PlanLoader.Load(options.PlanFile, ShopOf(resources, options.Level));
        return new Simulator(options, plan).Play(resources);
    }

    // A layout that cannot be read refuses the level itself, and the run reports why; the plan is then
    // checked against every chef kind.
    private static List<string> ShopOf(TextResources resources, int level)
    {
        try
        {
            return LevelLayoutLoader.Load(resources, level).shop;
        }
        catch (Exception e) when (e is JsonRecordException or IOException)
        {
            return Brigade.Chef.ChefTemplates.Kinds.ToList();
        }
    }

    private SimulationResult Play(TextResources resources)
    {
        var log = new Log();
        host = new HeadlessHost(new GameServices { Resources = resources, Log = log }, 1920, 1080);
        var game = host.Game;
        game.Random.Seed(options.Seed);
        GameScenes.Register(game);
        result.level = options.Level;
        result.seed = options.Seed;
        result.speed = options.Speed;

        GameManager.ResetStatics();
        MouseFactory.ResetInstance();
        ChefTracker.ResetInstance();
        LevelManager.LM = null;
        var clock = Stopwatch.StartNew();
        LevelStatistics.Reset();
        game.LoadSceneNow(GameScenes.FirstLevel + options.Level - 1);
        if (options.Harmless && MouseFactory.Instance?.mouseTemplate?.GetComponent<MouseMover>() is { } mover) mover.mouseDamage = 0;
        var profiler = options.Profile ? new FrameProfiler() : null;
        var runner = new PlanRunner(host, plan, result.actions);
        lastCredits = Credits()?.credits ?? 0;

        // The first frame starts the level at speed 1 (the game manager's start); the chosen speed applies from then on.
        Step(profiler);
        GameManager.speedMultiplier = options.Speed;
        if (!GameManager.isPaused) game.Time.TimeScale = options.Speed;
        // Each frame is played as several, as the window does at this speed, and every slice counts:
        // actions and the end of the run fall on the same game frame at every speed.
        slices = FrameSlices.For(options.Speed);

        int levelScene = game.Scenes.ActiveSceneIndex;
        bool Ended() => Victory() || GameOver() || game.Time.Time >= options.Seconds || game.Scenes.ActiveSceneIndex != levelScene;
        int stalled = 0;
        while (!Ended())
        {
            runner.RunDue(() => Step(profiler), Ended);
            if (Ended()) break;
            double before = game.Time.Time;
            Step(profiler);
            // Nothing in a simulated level stops the clock but victory; never spin on a frozen game.
            stalled = game.Time.Time > before ? 0 : stalled + 1;
            if (stalled > MaxFramesWithoutTime)
            {
                result.errors.Add($"the game stopped advancing at {game.Time.Time:F2} s (paused with no way to resume)");
                break;
            }
        }
        clock.Stop();
        runner.ReportUndone();

        Finish(clock.Elapsed.TotalSeconds, profiler, log);
        TearDown();
        return result;
    }

    private void Step(FrameProfiler? profiler)
    {
        float frameTime = SimulationOptions.FrameTime / slices;
        if (profiler is null) host.Step(frameTime);
        else profiler.Step(host, frameTime);
        if (++sliceInFrame >= slices)
        {
            sliceInFrame = 0;
            result.frames++;
        }
        Observe();
    }

    // Waves and credits are read between frames, which sees every change: a wave starts in a routine and
    // is noticed as drained only in a later frame's update.
    private void Observe()
    {
        result.victory |= Victory();
        result.gameOver |= GameOver();
        var lm = LevelManager.LM;
        if (lm.IsAlive())
        {
            int now = lm!.miceToBeReleased;
            if (lastMiceToBeReleased < 0 && now >= 0) result.wavesStarted++;
            if (lastMiceToBeReleased >= 0 && now < 0 && !GameOver()) result.wavesCleared++;
            lastMiceToBeReleased = now;
        }
        var credits = Credits();
        if (credits is not null)
        {
            int delta = credits.credits - lastCredits;
            if (delta > 0) result.creditsEarned += delta;
            else result.creditsSpent -= delta;
            lastCredits = credits.credits;
        }
    }

    private void Finish(double wallSeconds, FrameProfiler? profiler, Log log)
    {
        var game = host.Game;
        if (sliceInFrame > 0) result.frames++;
        result.gameSeconds = Math.Round(game.Time.Time, 4);
        result.wallSeconds = Math.Round(wallSeconds, 4);
        result.victory |= Victory();
        result.gameOver |= GameOver();
        result.health = game.FindWithTag("Health")?.GetComponent<PlayerHealthManager>()?.currentHealth ?? 0;
        result.credits = Credits()?.credits ?? 0;
        result.miceReleased = LevelStatistics.miceReleased;
        result.miceFinished = LevelStatistics.miceFinished;
        result.kills = LevelStatistics.kills;
        result.loadError = LevelManager.LM.IsAlive() ? LevelManager.LM!.loadError : "the level has no level manager";
        result.chefs = ChefReports(StageFrame.MultiplierOf(game));
        result.profile = profiler?.Report();
        foreach (var line in log.Lines)
        {
            if (line.Contains("error", StringComparison.OrdinalIgnoreCase)) result.errors.Add(line);
        }
    }

    // The level's registries are statics; once its objects are gone they count as empty for the next run.
    private void TearDown()
    {
        var game = host.Game;
        foreach (var root in game.Roots.ToArray()) game.Destroy(root);
        host.Step(0);
        LevelStatistics.Reset();
    }

    private static List<ChefReport> ChefReports(float multiplier)
    {
        // An ability upgrade replaces the chef object where it stands, so records are merged by place.
        var merged = new Dictionary<(int, int), ChefReport>();
        foreach (var (chef, record) in LevelStatistics.Chefs)
        {
            var p = chef.Transform.Position / multiplier;
            var key = ((int)MathF.Round(p.X * 10), (int)MathF.Round(p.Y * 10));
            if (!merged.TryGetValue(key, out var report))
            {
                report = new ChefReport { kind = chef.Tag, at = new[] { MathF.Round(p.X, 2), MathF.Round(p.Y, 2) } };
                merged[key] = report;
            }
            report.kills += record.kills;
            report.damage += record.damage;
        }
        return merged.Values.ToList();
    }

    private CreditManager? Credits() => host.Game.FindWithTag("Credits")?.GetComponent<CreditManager>();

    private static bool Victory() => LevelManager.LM.IsAlive() && LevelManager.LM!.victoryScreen.IsAlive() && LevelManager.LM.victoryScreen!.ActiveSelf;

    private static bool GameOver() => GameManager.gameManager.IsAlive() && GameManager.gameManager!.IsGameOver();
}
