namespace Brigade.Simulation;

/// <summary>One timed action of a simulator plan: place a chef kind at a point, or upgrade, sell or set the targeting of the chef standing there.</summary>
public sealed class PlanAction
{
    public float time;
    public string action = "";
    public string kind = "";
    public float[] at = Array.Empty<float>();
    /// <summary>For "target": First, Last, Strong or Close.</summary>
    public string mode = "";

    public Vector2 Point => new(at[0], at[1]);
}
