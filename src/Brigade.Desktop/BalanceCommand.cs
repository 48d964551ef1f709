/*
 * Turns the words after `brigade balance` into options, plays the balance run and prints its
 * report as text or JSON. Run hands Parse and a callback to CommandLine.RunSubcommand, which
 * refuses a bad command line or prints the help before the callback can start. Parse fills one
 * BalanceOptions while CommandLine.ReadOptions walks the words, and small readers turn each value
 * into its type. A run that fails for a reason Refusal recognises ends in the same kind of
 * one-line refusal; other exceptions go on to the caller.
 */
using System.Globalization;
using System.Text.Json;
using Brigade.Balance;
using Brigade.Engine.Data;
using Brigade.Simulation;

namespace Brigade.Desktop;

/// <summary>`brigade balance`: plays a level with players made from its layout and random plans, and reports how they fare.</summary>
public static class BalanceCommand
{
    /// <summary>
    /// CommandLine.Help includes this text and adds the blank line after it, so it ends with a
    /// single newline. An option named here must also be listed and handled in Parse.
    /// </summary>
    public static readonly string Help =
        "Balance options (brigade balance: plays a level headless with many players and sums up the balance):\n" +
        $"  --level N            the level to play, 1 to {Brigade.Scenes.GameScenes.LevelCount} (required)\n" +
        "  --seeds A-B          the seeds every player plays (default 1-100)\n" +
        "  --random K           play K random legal plans (default 100)\n" +
        "  --random-seeds A-B   the seeds the random plans play (default the first 10 of --seeds)\n" +
        "  --seed-random S      seed the generator of the random plans (default 1)\n" +
        "  --upgrades on|off|both  whether the greedy player and the random plans upgrade (default both)\n" +
        "  --no-healing         medics heal nothing in every run (against a report with healing: what it is worth)\n" +
        "  --plan FILE          add the timed actions of FILE (a shipped plan) as one more player\n" +
        "  --save-best FILE     write the best plan without upgrades to FILE, the best with to FILE-upgrades\n" +
        "  --difficulty easy|normal|hard  the difficulty every run plays at (default normal), named in the report\n" +
        "  --data DIR           read the game's data files from DIR\n" +
        "  --json               print the report, with every run's figures, as JSON\n" +
        "  -h, --help           print the help and exit\n";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Parse sets this through the closure before the second callback reads it; RunSubcommand
        // calls the two in that order.
        bool json = false;
        return CommandLine.RunSubcommand("balance", () => Parse(args, out json), options =>
        {
            // Only a missing --data falls back to the default folder.
            options.DataFolder ??= DesktopHost.DefaultDataFolder;
            BalanceReport report;
            // The filter keeps the exception that Refusal finds, so an AggregateException is
            // reported by its first recognised inner reason, however deeply nested, and not by its
            // own general message.
            try
            {
                report = BalanceRun.Play(options);
            }
            catch (Exception e) when (Refusal(e) is { } refusal)
            {
                return CommandLine.Refuse(error, "brigade balance", refusal.Message);
            }
            output.WriteLine(json ? JsonSerializer.Serialize(report, SimulationReportJson.Default.BalanceReport) : BalanceText.Of(report));
            return Program.ExitOk;
        }, output, error);
    }

    // A run that cannot start stops them all; the first reason is the one told.
    private static Exception? Refusal(Exception e) => e switch
    {
        PlanException or ArgumentException or JsonRecordException or IOException => e,
        AggregateException all => all.InnerExceptions.Select(Refusal).FirstOrDefault(x => x is not null),
        _ => null,
    };

    /// <summary>The options, or null when the help was asked for.</summary>
    public static BalanceOptions? Parse(string[] args, out bool json)
    {
        // A lambda cannot assign an out parameter, so the flag is collected in a local and copied
        // to json afterwards. The level flag records that --level came, whatever its number.
        bool asJson = false, level = false;
        var o = new BalanceOptions();
        bool read = CommandLine.ReadOptions(args, new[] { "--json", "--no-healing" },
            new[] { "--level", "--seeds", "--random", "--random-seeds", "--seed-random", "--upgrades", "--plan", "--save-best", "--data", "--difficulty" }, (name, value) =>
            {
                switch (name)
                {
                    case "--json": asJson = true; break;
                    case "--no-healing": o.NoHealing = true; break;
                    case "--level": o.Level = SimulateCommand.Int(name, value!); level = true; break;
                    case "--seeds": (o.FirstSeed, o.LastSeed) = SimulateCommand.Range(name, value!); break;
                    case "--random-seeds": o.RandomSeeds = SimulateCommand.Range(name, value!); break;
                    case "--random": o.RandomPlans = Count(name, value!); break;
                    case "--seed-random": o.SeedRandom = SimulateCommand.Int(name, value!); break;
                    case "--upgrades": o.Upgrades = Upgrades(name, value!); break;
                    case "--plan": o.PlanFile = value; break;
                    case "--save-best": o.SaveBest = value; break;
                    case "--data": o.DataFolder = value; break;
                    case "--difficulty": o.Difficulty = SimulateCommand.DifficultyOption(name, value!); break;
                }
            });
        // Copied before the early return, because json must be set on the help path too.
        json = asJson;
        if (!read) return null;
        // Checked after the help, so `brigade balance --help` needs no level. RunSubcommand turns
        // the exception into a refusal.
        if (!level) throw new ArgumentException("--level is required");
        return o;
    }

    public const int MaxRandomPlans = 10_000;

    private static int Count(string name, string value)
    {
        // 0 is accepted and asks for no random plans; 10000 is the largest number accepted, and
        // 10001 is refused.
        int k = SimulateCommand.Int(name, value);
        if (k < 0 || k > MaxRandomPlans) throw new ArgumentException($"{name} needs a number of plans from 0 to {MaxRandomPlans}, not '{value}'");
        return k;
    }

    /// <summary>
    /// The words must match exactly, in lower case: "On" is refused.
    /// </summary>
    private static UpgradeChoice Upgrades(string name, string value) => value switch
    {
        "on" => UpgradeChoice.On,
        "off" => UpgradeChoice.Off,
        "both" => UpgradeChoice.Both,
        _ => throw new ArgumentException($"{name} needs on, off or both, not '{value}'"),
    };
}
