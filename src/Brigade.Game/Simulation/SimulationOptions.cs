using Brigade.Level;

namespace Brigade.Simulation;

/// <summary>What to simulate: the level, the seed, the speed, the time limit, and optional wave and plan files.</summary>
public sealed class SimulationOptions
{
    public const float FrameTime = 1f / 60f;

    public int Level = 1;
    public int Seed;
    public float Speed = 1f;
    public float Seconds = 3600f;
    public string? WavesFile;
    public string? PlanFile;
    public bool Profile;

    /// <summary>Mice that reach the cheese do no damage, so every wave plays out even with no chefs (for timing the waves).</summary>
    public bool Harmless;

    /// <summary>Medics' rings heal nothing, to see what healing is worth to the mice.</summary>
    public bool NoHealing;

    /// <summary>The difficulty to play at; none for the one a new player has, Normal, left out of the report.</summary>
    public Difficulty? Difficulty;

    /// <summary>Waves of freeplay to play past the level's last after a win (through its Freeplay button); 0 for none.</summary>
    public int Freeplay;

    /// <summary>The data folder of the game; none for the one next to the program.</summary>
    public string? DataFolder;

    /// <summary>
    /// Plays the level as the window does, for the tests: real frames of these lengths (by frame number),
    /// each played as the whole game frames it owes, the player asked before each real frame.
    /// </summary>
    public Func<long, float>? RealFrameTimes;

    /// <summary>The same options with another seed.</summary>
    public SimulationOptions WithSeed(int seed)
    {
        var copy = (SimulationOptions)MemberwiseClone();
        copy.Seed = seed;
        return copy;
    }
}
