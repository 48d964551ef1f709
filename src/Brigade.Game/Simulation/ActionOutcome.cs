/*
 * Carries data only; strings and the position start empty, so an unfilled outcome holds no nulls.
 */
namespace Brigade.Simulation;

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
