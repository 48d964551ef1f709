namespace Brigade.Simulation;

/// <summary>
/// A plan with the game it belongs to, as a replay writes it: the level, the seed and the screen it was
/// played on, how it ended, and its actions. Every field but the actions is optional.
/// </summary>
public sealed class PlanFile
{
    public int level;
    public int? seed;
    /// <summary>The window's size in pixels when the level was built: the stage's fit depends on its shape.</summary>
    public int[]? screen;
    /// <summary>victory, game over, left, restarted or closed.</summary>
    public string result = "";
    /// <summary>The level's frames played, the last one included: a game cut short stops there.</summary>
    public long frames;
    public double gameSeconds;
    public float health;
    public int wavesStarted;
    public int wavesCleared;
    public int kills;
    public int credits;
    public List<PlanAction> actions = new();

    /// <summary>A replay's actions carry the frames they took effect in; a plan's, only times.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsReplay => actions.Count > 0 ? actions[0].frame > 0 : frames > 0;
}
