using Brigade.Level;

namespace Brigade.Balance;

/// <summary>What the balance tool plays: the level, the seeds, the random plans and what to add or save.</summary>
public sealed class BalanceOptions
{
    public int Level = 1;
    public int FirstSeed = 1;
    public int LastSeed = 100;
    /// <summary>How many of the seeds the random plans play unless told: their wins hardly change from seed to seed, and they are most of the runs.</summary>
    public const int DefaultRandomSeeds = 10;

    /// <summary>The seeds the random plans play; none for the first <see cref="DefaultRandomSeeds"/> of the others.</summary>
    public (int First, int Last)? RandomSeeds;
    public int RandomPlans = 100;
    /// <summary>Seeds the generator of the random plans (not the game's).</summary>
    public int SeedRandom = 1;
    public UpgradeChoice Upgrades = UpgradeChoice.Both;
    /// <summary>A plan file played as one more row.</summary>
    public string? PlanFile;
    /// <summary>Where to write the best plan found without upgrades (and, beside it, the best with).</summary>
    public string? SaveBest;
    public string? DataFolder;
    /// <summary>The difficulty every run plays at; none for Normal, unnamed in the report.</summary>
    public Difficulty? Difficulty;
    /// <summary>Medics heal nothing in every run, to compare with a report where they do.</summary>
    public bool NoHealing;

    public (int First, int Last) Seeds => (FirstSeed, LastSeed);
    public (int First, int Last) SeedsOfRandomPlans => RandomSeeds ?? (FirstSeed, Math.Min(LastSeed, FirstSeed + DefaultRandomSeeds - 1));
}
