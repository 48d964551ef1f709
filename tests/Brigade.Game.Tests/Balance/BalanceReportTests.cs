/*
 * Plays a small balance run on level 1 and checks the report's figures against each other and
 * against the raw runs. Contenders are listed first, each is paired with the seeds SeedsOf gives
 * it, PlayAll plays the pairs, and Report condenses the outcome.
 */
using Brigade.Balance;

namespace Brigade.GameTests.Balance;

public class BalanceReportTests
{
    [Fact]
    public void The_report_figures_add_up()
    {
        var options = new BalanceOptions { Level = 1, FirstSeed = 1, LastSeed = 3, RandomPlans = 4, RandomSeeds = (1, 2) };
        var kitchen = Kitchen.Open(1, null);
        var contenders = BalanceRun.Contenders(kitchen, options);
        var runs = BalanceRun.PlayAll(kitchen, options, contenders.Select(c => (c, BalanceRun.SeedsOf(c, options))).ToList());
        var report = BalanceFigures.Report(kitchen, options, contenders, runs);

        // Six one-kind recipes, five with a head chef, the greedy player with and without upgrades.
        Assert.Equal(13, report.players.Count);
        Assert.All(report.players, p => Assert.Equal((3, p.wins), (p.seeds, p.runs.Count(r => r.victory))));
        // RandomPlans = 4 yields eight rows, which the loop below splits by their upgrades flag.
        // Each row covers the two seeds of RandomSeeds, not the three the named players get.
        Assert.Equal(8, report.randomPlanRows.Count);
        Assert.All(report.randomPlanRows, p => Assert.Equal(2, p.seeds));
        foreach (var spread in report.random)
        {
            var rows = report.randomPlanRows.Where(p => p.upgrades == spread.upgrades).ToList();
            Assert.Equal(spread.plans, spread.plansWinningEverySeed + spread.plansWinningSomeSeeds + spread.plansWinningNoSeed);
            // The share is pooled over plans: 3 wins in 8 played seeds give 0.375.
            Assert.Equal((float)rows.Sum(p => p.wins) / rows.Sum(p => p.seeds), spread.winShare, 4);
        }
        // Without a win the shares are empty and would sum to 0, so the check applies only when
        // there are some.
        if (report.damageShareInWins.Count > 0) Assert.Equal(1f, report.damageShareInWins.Values.Sum(), 2);
        // Every point of health lost is lost in some wave.
        Assert.All(runs.Values.SelectMany(r => r), r => Assert.Equal(100f - r.Result.health, r.HealthLostByWave.Sum(), 3));
        Assert.Equal(2, report.best.Count);
        // A best entry may come from either table, so both are searched by name; First throws when
        // neither has it.
        Assert.All(report.best, b => Assert.Equal(b.wins, report.players.Concat(report.randomPlanRows).First(p => p.name == b.name).wins));
    }
}
