namespace Brigade.Engine.Core;

/// <summary>The game's clock: frame time, scaled and unscaled totals, and the global time scale.</summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;
    private float deltaTime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled time of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta > 0)) realDelta = 0;
        if (realDelta > MaxFrameTime) realDelta = MaxFrameTime;
        UnscaledDeltaTime = realDelta;
        deltaTime = realDelta * timeScale;
        Time += deltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }
}
