using System.Collections;

namespace Brigade.Engine.Core;

/// <summary>
/// A routine body that is begun again instead of made anew, on the routine it last ran on: running it
/// again allocates nothing. A subclass sets its state for the next run, then calls <see cref="Run"/>.
/// </summary>
public abstract class RoutineBody : IEnumerator<Wait>
{
    protected RoutineBody() => Routine = new Routine(this, null);

    /// <summary>The routine every run of this body runs on.</summary>
    public Routine Routine { get; }

    public bool Running => Routine.IsRunning;

    public Wait Current { get; protected set; }
    object IEnumerator.Current => Current;

    public abstract bool MoveNext();

    /// <summary>Runs this body from its start, owned by the component; a run still under way is stopped first.</summary>
    public Routine Run(Component owner) => owner.Game.Routines.Restart(Routine, this, owner);

    /// <summary>The run ended: finished, stopped, or replaced by a new run of the same body.</summary>
    protected virtual void OnEnded() { }

    internal void CallEnded() => OnEnded();

    void IEnumerator.Reset() => throw new NotSupportedException();

    public void Dispose() { }
}
