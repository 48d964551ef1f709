namespace Brigade.Level.WaveData;

/// <summary>One wave of freeplay: its groups, all running side by side, and how much its mice's health has grown.</summary>
public sealed class FreeplayWave
{
    public List<FreeplayGroup> groups = new();
    public float healthMultiplier = 1f;

    public int Releases => groups.Sum(g => g.amount);
}
