namespace Brigade.Level.WaveData;

/// <summary>One wave: its named and random spawn groups, all running side by side.</summary>
public sealed class Wave
{
    /// <summary>The author's label; waves are played by list position.</summary>
    public int waveId;
    public List<MouseUnit> mouseUnits = new();
    public List<RandomMouseUnit> randomMouseUnits = new();
}
