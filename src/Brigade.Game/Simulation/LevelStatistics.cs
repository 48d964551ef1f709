namespace Brigade.Simulation;

/// <summary>
/// Counters of the running level for the simulator's report: releases, finishes, kills and each
/// chef's kills and damage. Reset when a level scene is built; the game itself never reads them.
/// </summary>
public static class LevelStatistics
{
    public sealed class ChefRecord
    {
        public int kills;
        public float damage;
    }

    private static readonly Dictionary<GameObject, ChefRecord> chefs = new();

    public static int miceReleased;
    public static int miceFinished;
    public static int kills;

    public static IReadOnlyDictionary<GameObject, ChefRecord> Chefs => chefs;

    public static void Reset()
    {
        miceReleased = 0;
        miceFinished = 0;
        kills = 0;
        chefs.Clear();
    }

    public static void MouseReleased() => miceReleased++;

    public static void MouseFinished() => miceFinished++;

    /// <summary>A mouse was killed; the chef whose weapon dealt the blow, when known, gets the kill.</summary>
    public static void MouseKilled(GameObject? chef)
    {
        kills++;
        if (chef is not null) Record(chef).kills++;
    }

    public static void DamageDealt(GameObject? chef, float amount)
    {
        if (chef is not null) Record(chef).damage += amount;
    }

    private static ChefRecord Record(GameObject chef)
    {
        if (!chefs.TryGetValue(chef, out var r))
        {
            r = new ChefRecord();
            chefs[chef] = r;
        }
        return r;
    }
}
