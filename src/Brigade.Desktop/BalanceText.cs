/*
 * Lays out a finished balance report as plain text in columns. Of appends the sections from top to
 * bottom to one StringBuilder, leaving out the random plans and the health lost per wave when
 * their lists are empty. Figures are formatted through F, so that they look alike in every locale,
 * and Cell formats the entries of the per-wave table.
 */
using System.Globalization;
using System.Text;
using Brigade.Balance;

namespace Brigade.Desktop;

/// <summary>The balance report as a screen of plain text; the details are in its JSON.</summary>
public static class BalanceText
{
    /// <summary>
    /// The report must hold at least one player, since Max throws on an empty list of numbers. Each
    /// seed range holds its first seed at index 0 and its last at index 1.
    /// </summary>
    public static string Of(BalanceReport r)
    {
        var s = new StringBuilder();
        // With no random plans the test stops at once and randomSeeds is not read. A difference at
        // either end of the range turns the note on.
        bool fewer = r.randomPlans > 0 && (r.randomSeeds[0] != r.seeds[0] || r.randomSeeds[1] != r.seeds[1]);
        s.Append(F($"Level {r.level}, {r.title}{(r.difficulty is null ? "" : ", " + r.difficulty)}: seeds {r.seeds[0]}-{r.seeds[1]}"));
        if (r.randomPlans > 0) s.Append(F($"; {r.randomPlans} random plans on seeds {r.randomSeeds[0]}-{r.randomSeeds[1]}{(fewer ? " (fewer, to be quick: --random-seeds)" : "")}"));
        s.AppendLine(F($"; {r.runs} runs in {r.wallSeconds:0.0} s on {r.cores} cores"));
        s.Append("Spots (count; best, with the path in its first radius):");
        for (int i = 0; i < r.spots.Count; i++)
        {
            var p = r.spots[i];
            // Starts a new line at 0, 3, 6 and so on, which puts three kinds on a line.
            s.Append(i % 3 == 0 ? "\n  " : "   ");
            // The best spot is read only for a kind that has at least one.
            s.Append(p.spots == 0 ? F($"{p.kind} none") : F($"{p.kind} {p.spots}; [{p.best[0]:0.##}, {p.best[1]:0.##}] {p.bestPathInRange:0.0}"));
        }
        s.AppendLine().AppendLine();

        // The 2 keeps a gap after the longest name: a name of 30 characters gives a column of 32,
        // and names up to 22 fit the minimum.
        int width = Math.Max(24, r.players.Max(p => p.name.Length) + 2);
        s.AppendLine(F($"{"player".PadRight(width)}{"wins",9}{"health",8}{"unspent",9}{"earned",8}"));
        foreach (var p in r.players)
        {
            // A missing median shows as a dash, so that it is not taken for 0 credits.
            string unspent = p.medianCreditsUnspentAtVictory is { } u ? F($"{u:0}") : "-";
            s.AppendLine(F($"{p.name.PadRight(width)}{$"{p.wins}/{p.seeds}",9}{p.medianHealth,8:0}{unspent,9}{p.medianCreditsEarned,8:0}"));
        }
        s.AppendLine(F($"(median health left at the end, median credits unspent at victory, median credits earned)"));

        if (r.random.Count > 0)
        {
            s.AppendLine().AppendLine(F($"{"random plans",-20}{"runs won",9}{"win every seed",16}{"win some",10}{"win none",10}   median plan"));
            foreach (var g in r.random)
            {
                // The widths 20, 9, 16, 10 and 10 repeat those of the heading above and must
                // change with them. The % format multiplies by 100, so a share of 0.25 prints as
                // 25%.
                s.AppendLine(F($"{(g.upgrades ? "  with upgrades" : "  without upgrades"),-20}{g.winShare,9:0%}{g.plansWinningEverySeed,16}{g.plansWinningSomeSeeds,10}{g.plansWinningNoSeed,10}   {g.medianPlan}"));
            }
        }

        s.AppendLine().Append("Damage in won runs: ");
        s.AppendLine(r.damageShareInWins.Count == 0 ? "no run was won" : string.Join(", ", r.damageShareInWins.Select(d => F($"{d.Key} {d.Value:0%}"))));

        if (r.healthLostByWave.Count > 0)
        {
            // The longest list sets the number of columns; shorter rows are filled up with 0,
            // which Cell prints as a dash.
            int waves = r.healthLostByWave.Max(w => w.perWave.Length);
            int nameWidth = Math.Max(24, r.healthLostByWave.Max(w => w.name.Length) + 2);
            s.AppendLine().Append("Health lost per wave (mean)".PadRight(nameWidth));
            for (int w = 0; w < waves; w++) s.Append(F($"{w + 1,4}"));
            s.AppendLine();
            foreach (var loss in r.healthLostByWave)
            {
                s.Append(("  " + loss.name).PadRight(nameWidth));
                for (int w = 0; w < waves; w++) s.Append(Cell(w < loss.perWave.Length ? loss.perWave[w] : 0));
                s.AppendLine();
            }
        }

        s.AppendLine();
        foreach (var b in r.best)
        {
            s.Append(F($"Best {(b.upgrades ? "with" : "without")} upgrades: {b.name}, {b.wins} of {b.seeds} won; its plan from seed {b.planSeed} ({b.plan.Count} actions) "));
            s.Append(b.replaysTheSame ? "replays the same" : "DOES NOT replay the same");
            // Both ends of the range count, so seeds 1-100 make 100 runs, not 99.
            s.Append(F($"; as a fixed plan it wins {b.winsAsAFixedPlan} of {r.seeds[1] - r.seeds[0] + 1}"));
            s.AppendLine(b.savedTo is null ? "" : F($"; saved to {b.savedTo}"));
        }
        return s.ToString().TrimEnd();
    }

    /// <summary>
    /// Each form is padded to four characters to stand under the wave numbers: 3.2 keeps its
    /// decimal, and 42.4 becomes 42.
    /// </summary>
    private static string Cell(float v) => v == 0 ? "   -" : v < 10 ? F($"{v,4:0.0}") : F($"{v,4:0}");

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until the culture is chosen here;
    /// a plain string would already carry the current culture's decimal mark.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
