using System.Diagnostics;
using Brigade.Scenes;
using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>
/// Plays every contender on its seeds, many runs at once on all cores (each game is independent of the
/// others), and sums them up as a <see cref="BalanceReport"/>.
/// </summary>
public static class BalanceRun
{
    /// <summary>Checks the options (throwing <see cref="ArgumentException"/> or <see cref="PlanException"/>), plays and reports.</summary>
    public static BalanceReport Play(BalanceOptions options)
    {
        if (options.Level < 1 || options.Level > GameScenes.LevelCount) throw new ArgumentException($"--level must be 1 to {GameScenes.LevelCount}, not {options.Level}");
        if (options.RandomPlans < 0) throw new ArgumentException($"--random must be 0 or more, not {options.RandomPlans}");
        var clock = Stopwatch.StartNew();
        var kitchen = Kitchen.Open(options.Level, options.DataFolder);
        var contenders = Contenders(kitchen, options);
        var runs = PlayAll(kitchen, options, contenders.Select(c => (c, SeedsOf(c, options))).ToList());

        var report = BalanceFigures.Report(kitchen, options, contenders, runs);
        Check(kitchen, options, report.best, runs);
        // Each best plan is played again on its own seed and on every seed.
        report.runs = runs.Sum(r => r.Value.Count) + report.best.Count * (options.LastSeed - options.FirstSeed + 2);
        report.cores = Environment.ProcessorCount;
        report.wallSeconds = Math.Round(clock.Elapsed.TotalSeconds, 1);
        return report;
    }

    public static List<Contender> Contenders(Kitchen kitchen, BalanceOptions options)
    {
        var list = new List<Contender>();
        foreach (var kind in kitchen.Shop)
        {
            list.Add(new Contender(RecipePlayer.Name(kind, false), Contender.Recipe, false, () => new RecipePlayer(kitchen, kind, false)));
        }
        if (kitchen.Kinds.ContainsKey(Tags.HeadChef))
        {
            foreach (var kind in kitchen.Shop.Where(k => k != Tags.HeadChef))
            {
                list.Add(new Contender(RecipePlayer.Name(kind, true), Contender.Recipe, false, () => new RecipePlayer(kitchen, kind, true)));
            }
        }
        var ways = options.Upgrades switch
        {
            UpgradeChoice.Off => new[] { false },
            UpgradeChoice.On => new[] { true },
            _ => new[] { false, true },
        };
        foreach (bool up in ways) list.Add(new Contender(GreedyPlayer.Name(up), Contender.Greedy, up, () => new GreedyPlayer(kitchen, up)));
        if (options.PlanFile is { } file)
        {
            var plan = PlanLoader.Load(file, kitchen.Shop.ToList());
            bool upgrades = plan.Any(a => a.action is PlanLoader.UpgradeRange or PlanLoader.UpgradeAbility);
            list.Add(new Contender(FilePath.GetFileName(file), Contender.Fixed, upgrades, () => new FixedPlanPlayer(kitchen, plan)));
        }
        foreach (bool up in ways)
        {
            for (int k = 0; k < options.RandomPlans; k++)
            {
                int planSeed = PlanSeed(options.SeedRandom, k);
                list.Add(new Contender($"random {k + 1}{(up ? " + upgrades" : "")}", Contender.Random, up, () => new RandomPlayer(kitchen, planSeed, up)));
            }
        }
        return list;
    }

    /// <summary>The generator seed of random plan k; the same with and without upgrades, so the two differ only in the upgrades.</summary>
    public static int PlanSeed(int seedRandom, int k) => unchecked(seedRandom * 1_000_003 + k * 7_919) & int.MaxValue;

    public static (int First, int Last) SeedsOf(Contender c, BalanceOptions options) => c.Group == Contender.Random ? options.SeedsOfRandomPlans : options.Seeds;

    /// <summary>Plays each contender on each of its seeds, several at once; gives the runs of each in seed order.</summary>
    public static Dictionary<Contender, List<PlayerRun>> PlayAll(Kitchen kitchen, BalanceOptions options, IReadOnlyList<(Contender Who, (int First, int Last) Seeds)> work)
    {
        var jobs = work.SelectMany(w => Enumerable.Range(w.Seeds.First, w.Seeds.Last - w.Seeds.First + 1).Select(seed => (w.Who, Seed: seed))).ToArray();
        var done = new PlayerRun[jobs.Length];
        Parallel.For(0, jobs.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var player = jobs[i].Who.NewPlayer();
            var result = Simulator.Run(new SimulationOptions { Level = kitchen.Level, Seed = jobs[i].Seed, DataFolder = options.DataFolder, NoHealing = options.NoHealing, Difficulty = options.Difficulty }, player);
            done[i] = new PlayerRun(jobs[i].Seed, result, player.HealthLostByWave, player.Plan);
        });
        var byWho = work.ToDictionary(w => w.Who, _ => new List<PlayerRun>());
        for (int i = 0; i < jobs.Length; i++) byWho[jobs[i].Who].Add(done[i]);
        return byWho;
    }

    /// <summary>Plays each best plan again, as a fixed plan: on its own seed (it must give the same result) and on every seed.</summary>
    private static void Check(Kitchen kitchen, BalanceOptions options, List<BestPlan> bests, Dictionary<Contender, List<PlayerRun>> runs)
    {
        var work = new List<(Contender, (int, int))>();
        foreach (var best in bests)
        {
            var plan = best.plan;
            work.Add((new Contender(best.name, Contender.Fixed, best.upgrades, () => new FixedPlanPlayer(kitchen, plan)), (best.planSeed, best.planSeed)));
            work.Add((new Contender(best.name, Contender.Fixed, best.upgrades, () => new FixedPlanPlayer(kitchen, plan)), options.Seeds));
        }
        var again = PlayAll(kitchen, options, work);
        for (int i = 0; i < bests.Count; i++)
        {
            var best = bests[i];
            var original = runs.First(r => r.Key.Name == best.name).Value.First(r => r.Seed == best.planSeed).Result;
            best.replaysTheSame = SameEnd(original, again[work[2 * i].Item1][0].Result);
            best.winsAsAFixedPlan = again[work[2 * i + 1].Item1].Count(r => r.Result.victory);
            if (options.SaveBest is not { } file) continue;
            best.savedTo = best.upgrades ? WithUpgradesFile(file) : file;
            PlanWriter.Save(best.savedTo, best.plan);
        }
    }

    /// <summary>Where --save-best FILE puts the best plan with upgrades: FILE with "-upgrades" before its extension.</summary>
    public static string WithUpgradesFile(string file) =>
        FilePath.Combine(FilePath.GetDirectoryName(file) ?? "", FilePath.GetFileNameWithoutExtension(file) + "-upgrades" + FilePath.GetExtension(file));

    public static bool SameEnd(SimulationResult a, SimulationResult b) =>
        (a.victory, a.gameOver, a.health, a.credits, a.kills, a.frames, a.creditsEarned, a.creditsSpent, a.wavesCleared)
        == (b.victory, b.gameOver, b.health, b.credits, b.kills, b.frames, b.creditsEarned, b.creditsSpent, b.wavesCleared);
}
