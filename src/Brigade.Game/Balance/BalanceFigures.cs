/*
 * Boils the finished runs of every contender down to the figures of a BalanceReport; it plays
 * nothing itself and keeps no state between calls. Report first makes one row per contender, then
 * draws the spreads, wave losses and best plans from those rows and the raw runs. The spreads must
 * come before the wave losses, which look up the median random plan that a spread names.
 * BalanceRun.Play fills in the run count, cores and time afterwards, and its check completes the
 * best plans.
 */
namespace Brigade.Balance;

/// <summary>Sums the runs up: a row per way of playing, the random plans' spread, the damage by kind, the waves that hurt and the best plans.</summary>
public static class BalanceFigures
{
    public static BalanceReport Report(Kitchen kitchen, BalanceOptions options, IReadOnlyList<Contender> contenders, Dictionary<Contender, List<PlayerRun>> runs)
    {
        var report = new BalanceReport
        {
            level = kitchen.Level,
            title = kitchen.Layout.title,
            difficulty = options.Difficulty is { } d ? Level.DifficultyChoice.OptionName(d) : null,
            seeds = new[] { options.FirstSeed, options.LastSeed },
            randomSeeds = new[] { options.SeedsOfRandomPlans.First, options.SeedsOfRandomPlans.Last },
            randomPlans = options.RandomPlans,
            seedRandom = options.SeedRandom,
            upgrades = options.Upgrades.ToString().ToLowerInvariant(),
        };
        foreach (var kind in kitchen.Shop)
        {
            // Spots come with the most path in range first, so the first one is the best.
            var spots = kitchen.Spots[kind];
            report.spots.Add(new SpotSummary
            {
                kind = kind, spots = spots.Count, nearThePath = spots.Count(s => s.PathInRange > 0),
                best = spots.Count > 0 ? spots[0].Point : Array.Empty<float>(),
                bestPathInRange = spots.Count > 0 ? MathF.Round(spots[0].PathInRange, 2) : 0,
            });
        }
        var rows = contenders.ToDictionary(c => c, c => Row(c, runs[c]));
        report.players = contenders.Where(c => c.Group != Contender.Random).Select(c => rows[c]).ToList();
        report.randomPlanRows = contenders.Where(c => c.Group == Contender.Random).Select(c => rows[c]).ToList();

        foreach (bool up in new[] { false, true })
        {
            // With no random plans for this setting no summary is added, so Spread can rely on at
            // least one row.
            var plans = contenders.Where(c => c.Group == Contender.Random && c.Upgrades == up).ToList();
            if (plans.Count > 0) report.random.Add(Spread(up, plans.Select(c => rows[c]).ToList()));
        }

        report.damageShareInWins = DamageShare(runs.Values.SelectMany(r => r).Where(r => r.Result.victory));

        foreach (var c in contenders.Where(c => c.Group is Contender.Greedy or Contender.Fixed)) report.healthLostByWave.Add(Losses(c.Name, runs[c]));
        foreach (var spread in report.random)
        {
            // The lookup by name works because random plans with upgrades carry a suffix that sets
            // them apart from their twins without.
            var median = contenders.First(c => c.Name == spread.medianPlan);
            report.healthLostByWave.Add(Losses(median.Name + " (median)", runs[median]));
        }

        foreach (bool up in new[] { false, true })
        {
            // Ranks by share of wins, not count, since random plans may play fewer seeds: 9 of 10
            // (0.9) beats 85 of 100 (0.85). On equal shares more seeds win, so 100 of 100 beats 10
            // of 10. The cast keeps the division from truncating to 0.
            var ranked = contenders.Where(c => c.Upgrades == up)
                .OrderByDescending(c => (double)rows[c].wins / Math.Max(1, rows[c].seeds)).ThenByDescending(c => rows[c].seeds).ThenByDescending(c => rows[c].medianHealth)
                .ThenByDescending(c => rows[c].runs.Average(r => r.health))
                .FirstOrDefault();
            if (ranked is not null) report.best.Add(Best(ranked, rows[ranked], runs[ranked]));
        }
        return report;
    }

    public static PlayerRow Row(Contender c, List<PlayerRun> runs)
    {
        var won = runs.Where(r => r.Result.victory).ToList();
        // Unspent credits are null without a win, to tell "never won" from "won with nothing
        // left". The action count includes refused actions, as BalancePlayer records each before
        // trying it.
        return new PlayerRow
        {
            name = c.Name, group = c.Group, upgrades = c.Upgrades, seeds = runs.Count, wins = won.Count,
            medianHealth = Median(runs.Select(r => r.Result.health)),
            medianCreditsUnspentAtVictory = won.Count > 0 ? Median(won.Select(r => (float)r.Result.credits)) : null,
            medianCreditsEarned = Median(runs.Select(r => (float)r.Result.creditsEarned)),
            runs = runs.Select(r => new SeedOutcome
            {
                seed = r.Seed, victory = r.Result.victory, health = r.Result.health, credits = r.Result.credits,
                creditsEarned = r.Result.creditsEarned, wavesCleared = r.Result.wavesCleared, actions = r.Plan.Count,
            }).ToList(),
        };
    }

    private static RandomSummary Spread(bool upgrades, List<PlayerRow> plans)
    {
        // Takes the lower middle of an even count (index 49 of 100), because the result must be a
        // real plan with a name, not an average of two.
        var median = plans.OrderBy(p => p.wins).ThenBy(p => Median(p.runs.Select(r => (float)r.wavesCleared))).ThenBy(p => p.medianHealth)
            .ElementAt((plans.Count - 1) / 2);
        int runs = plans.Sum(p => p.seeds);
        // The three counts split the plans without overlap: over 10 seeds, 10 wins is every, 1 to
        // 9 some, 0 none.
        return new RandomSummary
        {
            upgrades = upgrades, plans = plans.Count, seeds = plans[0].seeds,
            winShare = runs > 0 ? (float)plans.Sum(p => p.wins) / runs : 0,
            plansWinningEverySeed = plans.Count(p => p.wins == p.seeds && p.seeds > 0),
            plansWinningSomeSeeds = plans.Count(p => p.wins > 0 && p.wins < p.seeds),
            plansWinningNoSeed = plans.Count(p => p.wins == 0),
            medianPlan = median.name,
        };
    }

    /// <summary>Each kind's share of the damage its chefs dealt, from the simulator's figures for each chef.</summary>
    public static Dictionary<string, float> DamageShare(IEnumerable<PlayerRun> runs)
    {
        var byKind = new Dictionary<string, double>();
        foreach (var chef in runs.SelectMany(r => r.Result.chefs))
        {
            byKind[chef.kind] = byKind.GetValueOrDefault(chef.kind) + chef.damage;
        }
        double total = byKind.Values.Sum();
        // Without any damage each share is 0 instead of a division by zero. Rounding to four
        // places means the shares may not sum to exactly 1.
        return byKind.OrderByDescending(p => p.Value).ToDictionary(p => p.Key, p => total > 0 ? (float)Math.Round(p.Value / total, 4) : 0f);
    }

    private static WaveLoss Losses(string name, List<PlayerRun> runs)
    {
        // The longest run sets the length; an empty list of runs would throw here.
        int waves = runs.Max(r => r.HealthLostByWave.Count);
        var mean = new float[waves];
        foreach (var r in runs)
        {
            // Divides by all runs, so one that ended before a wave counts as losing 0 in it:
            // losses of [4, 6] and [2] average to [3, 3].
            for (int w = 0; w < r.HealthLostByWave.Count; w++) mean[w] += r.HealthLostByWave[w] / runs.Count;
        }
        return new WaveLoss { name = name, perWave = mean.Select(v => MathF.Round(v, 2)).ToArray() };
    }

    private static BestPlan Best(Contender c, PlayerRow row, List<PlayerRun> runs)
    {
        // A won run with the most health left, else the run that got furthest.
        var pick = runs.OrderByDescending(r => r.Result.victory).ThenByDescending(r => r.Result.health).ThenByDescending(r => r.Result.wavesCleared).First();
        // The wins and seeds describe the whole row, while the plan and its seed come from the
        // single picked run, which BalanceRun finds again by that seed to compare the replay.
        return new BestPlan { upgrades = c.Upgrades, name = c.Name, wins = row.wins, seeds = row.seeds, planSeed = pick.Seed, plan = pick.Plan };
    }

    public static float Median(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        // An even count averages the two middle values: 1, 3, 5, 10 gives 4.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
