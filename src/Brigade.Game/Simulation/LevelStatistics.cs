using Brigade.Level;

namespace Brigade.Simulation;

/// <summary>
/// The simulator's counts of one level, heard from the level's events: releases, finishes, kills,
/// waves, credits, and each chef's kills, damage and income. A chef is kept by its place and kind, never by
/// its object, so a sold or upgraded chef is not held; an ability upgrade stands where the old chef
/// stood and counts as the same chef.
/// </summary>
public sealed class LevelStatistics
{
    private readonly Func<float> multiplier;
    private readonly Dictionary<(int, int), ChefReport> chefsByPlace = new();

    public int miceReleased;
    public int miceFinished;
    public int kills;
    public int wavesStarted;
    public int wavesCleared;
    public int creditsEarned;
    public int creditsSpent;
    public bool victory;
    public bool gameOver;

    /// <param name="multiplier">The stage's screen-fit multiplier, to give chef places in design units.</param>
    public LevelStatistics(LevelEvents events, Func<float> multiplier)
    {
        this.multiplier = multiplier;
        events.MouseReleased += _ => miceReleased++;
        events.MouseReachedCheese += (_, _) => miceFinished++;
        events.DamageDealt += (chef, amount) =>
        {
            if (chef is not null) Record(chef).damage += amount;
        };
        events.MouseKilled += (chef, _) =>
        {
            kills++;
            if (chef is not null) Record(chef).kills++;
        };
        events.IncomePaid += (chef, amount) => Record(chef).income += amount;
        events.WaveStarted += _ => wavesStarted++;
        events.WaveCleared += _ => wavesCleared++;
        events.CreditsEarned += amount => creditsEarned += amount;
        events.CreditsSpent += amount => creditsSpent += amount;
        events.Victory += () => victory = true;
        events.GameOver += () => gameOver = true;
    }

    /// <summary>Every chef that dealt damage, made a kill or paid income, in the order they first did.</summary>
    public IEnumerable<ChefReport> Chefs => chefsByPlace.Values;

    private ChefReport Record(GameObject chef)
    {
        var p = chef.Transform.Position / multiplier();
        var key = ((int)MathF.Round(p.X * 10), (int)MathF.Round(p.Y * 10));
        if (!chefsByPlace.TryGetValue(key, out var report))
        {
            report = new ChefReport { kind = chef.Tag, at = new[] { MathF.Round(p.X, 2), MathF.Round(p.Y, 2) } };
            chefsByPlace[key] = report;
        }
        return report;
    }
}
