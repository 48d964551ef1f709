using System.Collections;

namespace Brigade.Engine.Core;

/// <summary>
/// The routine behind a timer: one wait, then the action. It keeps its routine object and is begun
/// again on it once its run has ended, so that a timer allocates nothing.
/// </summary>
internal sealed class TimerBody : IEnumerator<Wait>
{
    private readonly Timers home;
    private Action? action;
    private Action<object>? stateAction;
    private object? state;
    private GameObject? kept;
    private bool waited;

    public TimerBody(Timers home)
    {
        this.home = home;
        Routine = new Routine(this, null);
    }

    public Routine Routine { get; }

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    public void Set(float seconds, Action? plain, Action<object>? withState, object? argument, GameObject? keeps)
    {
        Current = Wait.Seconds(seconds);
        action = plain;
        stateAction = withState;
        state = argument;
        waited = false;
        kept = keeps;
        if (kept is not null) PoolPart.Hold(kept);
    }

    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            return true;
        }
        // Let go of the action and its state before it runs: it may start the next timer on this body.
        var (plain, withState, argument) = (action, stateAction, state);
        (action, stateAction, state) = (null, null, null);
        if (plain is not null) plain();
        else withState!(argument!);
        return false;
    }

    /// <summary>The run ended: the wait passed, or the timer was stopped or its owner went.</summary>
    public void Ended()
    {
        (action, stateAction, state) = (null, null, null);
        if (kept is not null) PoolPart.Release(kept);
        kept = null;
        home.Return(this);
    }

    void IEnumerator.Reset() => throw new NotSupportedException();

    public void Dispose() { }
}
