namespace Brigade.Simulation;

/// <summary>One timed action of a simulator plan: place a chef kind at a point, or upgrade, sell or set the targeting of the chef standing there.</summary>
public sealed class PlanAction
{
    public const string ByPointer = "pointer";
    public const string ByKey = "key";
    /// <summary>The window itself: it lost the focus, which pauses the game between two frames.</summary>
    public const string ByWindow = "window";

    public float time;
    public string action = "";
    public string kind = "";
    public float[] at = Array.Empty<float>();
    /// <summary>For "target": First, Last, Strong or Close.</summary>
    public string mode = "";
    /// <summary>In a replay, the level's frame (its first is 1) in which the action took effect; absent (0) in a plan.</summary>
    public long frame;
    /// <summary>In a replay, what the player did it with: the pointer, a key, or the window.</summary>
    public string by = "";

    [System.Text.Json.Serialization.JsonIgnore]
    public Vector2 Point => new(at[0], at[1]);

    [System.Text.Json.Serialization.JsonIgnore]
    public bool HasPoint => at is { Length: 2 };
}
