namespace Brigade.Level.WaveData;

/// <summary>The wave file's root: the waves of a level in playing order.</summary>
public sealed class Waves
{
    public List<Wave> waves = new();
}
