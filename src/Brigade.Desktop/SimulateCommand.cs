/*
 * Turns the arguments of a headless run into simulation options, plays one game or a range of
 * seeds, and writes the outcome to the given writers. Run hands Parse to the shared subcommand
 * runner, and the seed range Parse leaves beside the options decides between a single JSON result
 * and RunSeeds, which plays in parallel and prints text lines. Bad values are raised as
 * ArgumentException by the small converters at the end, so parsing has one kind of error to
 * report. With a plan file, the level and seed may come from the plan, but only once every option
 * has been read.
 */
using Brigade.Engine.Data;
using System.Globalization;
using System.Text.Json;
using Brigade.Level;
using Brigade.Simulation;

namespace Brigade.Desktop;

/// <summary>`brigade simulate`: plays a level headless and prints one JSON object with the result.</summary>
public static class SimulateCommand
{
    public static readonly string Help =
        "Simulate options (brigade simulate: plays a level headless and prints the result as JSON):\n" +
        $"  --level N            the level to play, 1 to {Brigade.Scenes.GameScenes.LevelCount} (required)\n" +
        "  --seed S             the random seed (default 0); the same seed gives the same result\n" +
        "  --seeds A-B          play every seed from A to B, one summary line each, then the win count\n" +
        "  --speed X            the game speed, above 0 and at most 40 (default 1)\n" +
        "  --seconds T          stop after T seconds of game time (default 3600)\n" +
        "  --waves FILE         play the waves of FILE instead of the game's\n" +
        "  --plan FILE          play the timed actions of FILE (place, upgradeRange, upgradeAbility, sell, target,\n" +
        "                       nextWave, undoSale), or a replay the game wrote (its level, seed, screen and frames)\n" +
        "  --difficulty easy|normal|hard  the difficulty to play at (default normal), named in the result\n" +
        "  --freeplay N         after a win, press Freeplay and play N waves past the last (or to the game over);\n" +
        "                       the result adds freeplay: the waves cleared, the wave reached, the most mice alive\n" +
        "  --data DIR           read the game's data files from DIR\n" +
        "  --profile            add the frame times to the result\n" +
        "  --harmless           mice do no damage, so every wave plays out with no chefs\n" +
        "  --no-healing         medics heal nothing (to see what their healing is worth)\n" +
        "  -h, --help           print the help and exit\n";

    /// <summary>
    /// The exit code is 0 for any game that could be played, lost or unfinished ones included; a
    /// caller has to read the result to learn who won.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        (int First, int Last)? seeds = null;
        // Parse assigns the captured seeds variable while the options are read, so the second
        // lambda may look at it only because it runs on Parse's finished options.
        return CommandLine.RunSubcommand("simulate", () => Parse(args, out seeds), options =>
        {
            options.DataFolder ??= DesktopHost.DefaultDataFolder;
            // RunSeeds stays outside the try below because its failures arrive wrapped in an
            // AggregateException, which it unwraps itself.
            if (seeds is { } range) return RunSeeds(options, range, output, error);
            try
            {
                var result = Simulator.Run(options);
                output.WriteLine(JsonSerializer.Serialize(result, SimulationReportJson.Default.SimulationResult));
                return 0;
            }
            catch (Exception e) when (e is PlanException or ArgumentException or JsonRecordException)
            {
                return CommandLine.Refuse(error, "brigade simulate", e.Message);
            }
        }, output, error);
    }

    /// <summary>
    /// A --seeds range is still checked here, then dropped.
    /// </summary>
    public static SimulationOptions? Parse(string[] args) => Parse(args, out _);

    /// <summary>The options, or null when the help was asked for; a --seeds range comes out beside them.</summary>
    public static SimulationOptions? Parse(string[] args, out (int First, int Last)? seeds)
    {
        (int, int)? range = null;
        var o = new SimulationOptions();
        // These record that an option was given, which its value cannot show: an explicit --seed 0
        // equals the default yet must still beat a plan's seed.
        bool level = false, seed = false;
        // The first list holds the switches without a value, the second the options that take one;
        // a name has to be in the right list for the value! uses below to hold.
        bool read = CommandLine.ReadOptions(args, new[] { "--profile", "--harmless", "--no-healing" },
            new[] { "--level", "--seed", "--seeds", "--speed", "--seconds", "--waves", "--plan", "--data", "--difficulty", "--freeplay" }, (name, value) =>
            {
                switch (name)
                {
                    case "--profile": o.Profile = true; break;
                    case "--harmless": o.Harmless = true; break;
                    case "--no-healing": o.NoHealing = true; break;
                    case "--level": o.Level = Int(name, value!); level = true; break;
                    case "--seed": o.Seed = Int(name, value!); seed = true; break;
                    case "--seeds": range = Range(name, value!); break;
                    case "--speed": o.Speed = Float(name, value!); break;
                    case "--seconds": o.Seconds = Float(name, value!); break;
                    case "--waves": o.WavesFile = value; break;
                    case "--plan": o.PlanFile = value; break;
                    case "--data": o.DataFolder = value; break;
                    case "--difficulty": o.Difficulty = DifficultyOption(name, value!); break;
                    case "--freeplay": o.Freeplay = Int(name, value!); break;
                }
            });
        // A lambda cannot capture an out parameter, so the range is collected in a local and
        // copied here, before the early return, which needs it assigned too.
        seeds = range;
        if (!read) return null;
        // The plan is opened here only if it has something to supply; this waits until all options
        // are read, so --plan may stand before or after --level and --seed.
        if (o.PlanFile is not null && (!level || !seed)) TakeGameOfPlan(o, level, seed);
        // Level 0 after the plan was read means that it named none. An explicit --level skips this
        // test whatever its number.
        if (!level && (o.PlanFile is null || o.Level == 0)) throw new ArgumentException(o.PlanFile is null ? "--level is required" : "--level is required: the plan names no level");
        return o;
    }

    // A replay names the level and the seed it was played on; the command line's own win.
    private static void TakeGameOfPlan(SimulationOptions o, bool level, bool seed)
    {
        PlanFile plan;
        try
        {
            plan = PlanLoader.LoadFile(o.PlanFile!, Tags.ChefKinds);
        }
        catch (PlanException e)
        {
            // Rethrown as ArgumentException so that callers of Parse meet an unreadable plan as
            // they do a bad option.
            throw new ArgumentException(e.Message, e);
        }
        if (!level) o.Level = plan.level;
        // A plan without a seed leaves the options' default in place.
        if (!seed && plan.seed is int s) o.Seed = s;
    }

    public const int MaxSeeds = 10_000;

    internal static (int, int) Range(string name, string value)
    {
        // The search starts at index 1 so that a leading minus is read as a sign: "-5-3" splits at
        // index 2 into -5 and 3, and "-5--3" into -5 and -3.
        int dash = value.IndexOf('-', 1);
        if (dash < 0) throw new ArgumentException($"{name} needs a range of seeds such as 1-100, not '{value}'");
        int first = Int(name, value[..dash]), last = Int(name, value[(dash + 1)..]);
        if (last < first) throw new ArgumentException($"{name}: the last seed {last} comes before the first {first}");
        // Counted in long because the full int range holds 4294967296 seeds, which would wrap to 0
        // in int and pass. Both ends count, so 1-10000 is just allowed.
        if ((long)last - first + 1 > MaxSeeds) throw new ArgumentException($"{name}: at most {MaxSeeds} seeds in one run");
        return (first, last);
    }

    /// <summary>
    /// Plays every seed, several at once (each game is independent of the others), and prints a line for
    /// each in seed order, then the wins; a run that cannot start stops them all.
    /// </summary>
    private static int RunSeeds(SimulationOptions options, (int First, int Last) seeds, TextWriter output, TextWriter error)
    {
        // Range has already bounded this, so the int arithmetic cannot overflow.
        int count = seeds.Last - seeds.First + 1;
        // Each iteration writes only its own slot, so no lock is needed, and the slot index keeps
        // seed order whichever game ends first.
        var results = new SimulationResult?[count];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, (i, loop) =>
            {
                // After one seed has thrown, iterations that still start skip their game. The
                // slots they leave null are never read, since Parallel.For then throws.
                if (!loop.ShouldExitCurrentIteration) results[i] = Simulator.Run(options.WithSeed(seeds.First + i));
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.FirstOrDefault(x => x is PlanException or ArgumentException or JsonRecordException) is { } first)
        {
            // Several seeds may fail for the same reason, so one message is printed. An
            // AggregateException with none of these kinds inside is not caught.
            return CommandLine.Refuse(error, "brigade simulate", first.Message);
        }
        int wins = 0;
        for (int i = 0; i < count; i++)
        {
            var r = results[i]!;
            if (r.victory) wins++;
            // The order matters: victory is tested first, so a run that won and then reached a
            // game over, as freeplay allows, reads as a victory and agrees with the win count.
            string outcome = r.victory ? "victory" : r.gameOver ? "game over" : r.loadError is not null ? "not started" : "unfinished";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seeds.First + i}: {outcome}, waves cleared {r.wavesCleared}, health {r.health:0}, kills {r.kills}, actions undone {r.actions.Count(a => !a.done)}, mice {r.miceReleased} released {r.miceFinished} finished, game {r.gameSeconds:0} s, wall {r.wallSeconds:0.00} s"));
        }
        // The time here is the elapsed time of the whole batch; with games running side by side it
        // can be less than the sum of the wall times above.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wins {wins} of {count} (level {options.Level}, {(options.Difficulty is { } d ? DifficultyChoice.OptionName(d) + ", " : "")}seeds {seeds.First}-{seeds.Last}, {clock.Elapsed.TotalSeconds:0.0} s)"));
        return 0;
    }

    internal static Difficulty DifficultyOption(string name, string value) =>
        DifficultyChoice.FromOptionName(value) ?? throw new ArgumentException($"{name} needs easy, normal or hard, not '{value}'");

    /// <summary>
    /// A sign and surrounding spaces are accepted; "1,000", "1.5" and numbers outside the int range
    /// are refused. Whether the number makes sense for its option is not checked here.
    /// </summary>
    internal static int Int(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{name} needs a whole number, not '{value}'");

    /// <summary>
    /// The finite check is needed because TryParse accepts "NaN" and turns an overflow such as
    /// "1e40" into infinity. Exponents are allowed, so "1e3" gives 1000.
    /// </summary>
    private static float Float(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new ArgumentException($"{name} needs a number, not '{value}'");
}
