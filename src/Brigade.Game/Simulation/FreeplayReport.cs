namespace Brigade.Simulation;

/// <summary>How far a simulated freeplay went: the waves past the last one cleared, the wave reached (as its counter counts), and the most mice alive at once in the run.</summary>
public sealed class FreeplayReport
{
    public bool started;
    public int wavesCleared;
    public int waveReached;
    public int mostMiceAlive;
}
