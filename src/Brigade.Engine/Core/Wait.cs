namespace Brigade.Engine.Core;

public enum WaitKind : byte { Frame, Seconds, Routine }

/// <summary>What a timed routine yields: one frame, seconds of scaled time, or another routine's end.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly Routine? Other;

    private Wait(WaitKind kind, float duration, Routine? other)
    {
        Kind = kind;
        Duration = duration;
        Other = other;
    }

    public static Wait Frame => default;
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0, routine);
}
