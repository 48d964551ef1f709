namespace Brigade.Engine.Core;

/// <summary>One run of a routine: a routine restarted in place is a new run, and its old tickets go stale.</summary>
internal readonly record struct RoutineTicket(Routine Routine, int Generation)
{
    public bool Live => Routine.IsRunning && Routine.Generation == Generation;
}
