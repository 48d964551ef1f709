namespace Brigade.Engine.Core;

/// <summary>
/// A handle to one run of a timer. Timer entries are reused, so a handle stands for its own run only:
/// once that run has ended, the handle is not running and stopping it does nothing.
/// </summary>
public readonly struct TimerHandle
{
    private readonly Routine? routine;
    private readonly int generation;

    internal TimerHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    /// <summary>The wait is still to pass.</summary>
    public bool IsRunning => routine is not null && routine.IsRunning && routine.Generation == generation;

    /// <summary>Ends the run before its action; a run that has ended already is left as it is.</summary>
    public void Stop()
    {
        if (IsRunning) routine!.Owner!.Game.Routines.Stop(routine);
    }
}
