namespace Brigade.Balance;

/// <summary>The health a row lost while each wave was under way, averaged over its seeds.</summary>
public sealed class WaveLoss
{
    public string name = "";
    public float[] perWave = Array.Empty<float>();
}
