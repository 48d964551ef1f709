namespace Brigade.Simulation;

/// <summary>Frame costs measured inside the simulation.</summary>
public sealed class ProfileReport
{
    public long frames;
    public double medianFrameMs;
    public double p95FrameMs;
    public double maxFrameMs;
    public int maxMiceAlive;

    /// <summary>The median over the frames with at least 95 % of the most mice alive at once.</summary>
    public double medianFrameMsAtPeak;
    public double medianBytesPerFrame;
    public double firstThirdBytesPerFrame;
    public double lastThirdBytesPerFrame;
}
