using System.Text.Json.Serialization;

namespace Brigade.Simulation;

/// <summary>The simulator's report, printed as one JSON object.</summary>
public sealed class SimulationResult
{
    public int level;
    public int seed;
    public float speed;
    /// <summary>The difficulty asked for ("easy"); absent from the report when none was.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? difficulty;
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
    /// <summary>Only in a run with freeplay, so that other reports stay as they were.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public FreeplayReport? freeplay;
    public List<string> errors = new();
}
