namespace Brigade.Engine.Core;

/// <summary>A started timed routine: an iterator of waits owned by a component.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait> Body;
    internal Component? Owner;
    /// <summary>The scene of the owner's object while the routine runs.</summary>
    internal Scene? Scene;
    internal List<RoutineTicket>? Waiters;
    /// <summary>Counts the runs of this routine object; see <see cref="RoutineScheduler.Restart"/>.</summary>
    internal int Generation;
    internal double WaitStart;
    internal double WakeTime;
    internal long WaitFrame;
    internal bool InHeap;
    // The owner's running routines, oldest first, as a chain through the routines themselves.
    internal Routine? PreviousOfOwner, NextOfOwner;
    internal bool Chained;

    internal Routine(IEnumerator<Wait> body, Component? owner)
    {
        Body = body;
        Owner = owner;
    }

    public bool IsRunning { get; internal set; }

    /// <summary>The component that started it; it ends with that component's object.</summary>
    public Component? OwnerComponent => Owner;
}
