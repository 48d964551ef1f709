namespace Brigade.Balance;

/// <summary>A kind's spots: how many the floor has, and the best one with the path in its first radius.</summary>
public sealed class SpotSummary
{
    public string kind = "";
    public int spots;
    public int nearThePath;
    public float[] best = Array.Empty<float>();
    public float bestPathInRange;
}
