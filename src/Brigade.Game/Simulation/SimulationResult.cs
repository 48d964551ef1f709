namespace Brigade.Simulation;

/// <summary>The simulator's report, printed as one JSON object.</summary>
public sealed class SimulationResult
{
    public int level;
    public int seed;
    public float speed;
    public double gameSeconds;
    public int wavesStarted;
    public int wavesCleared;
    public float health;
    public int credits;
    public int miceReleased;
    public int miceFinished;
    public bool victory;
    public bool gameOver;
    public double wallSeconds;
    public long frames;
    public string? loadError;
    public int creditsEarned;
    public int creditsSpent;
    public int kills;
    public List<ActionOutcome> actions = new();
    public List<ChefReport> chefs = new();
    public ProfileReport? profile;
    public List<string> errors = new();
}

/// <summary>What became of one plan action.</summary>
public sealed class ActionOutcome
{
    public int entry;
    public float time;
    public double atGameSeconds;
    public string action = "";
    public string kind = "";
    public float[] at = Array.Empty<float>();
    public bool done;
    public string outcome = "";
}

/// <summary>One placed chef (its upgrades counted as the same chef): where it stands, its kind, kills and damage.</summary>
public sealed class ChefReport
{
    public string kind = "";
    public float[] at = Array.Empty<float>();
    public int kills;
    public float damage;
}

/// <summary>Frame costs measured inside the simulation.</summary>
public sealed class ProfileReport
{
    public long frames;
    public double medianFrameMs;
    public double p95FrameMs;
    public double maxFrameMs;
    public int maxMiceAlive;

    /// <summary>The median over the frames with at least 95 % of the most mice alive at once.</summary>
    public double medianFrameMsAtPeak;
    public double medianBytesPerFrame;
    public double firstThirdBytesPerFrame;
    public double lastThirdBytesPerFrame;
}
