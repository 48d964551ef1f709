using System.Runtime.CompilerServices;

namespace Brigade.Engine.Core;

/// <summary>
/// Actions that run once a number of seconds of scaled time has passed, owned by a component and
/// ended with it: a timer is a routine of one wait and runs by the same clock, in the same order as
/// any other wait. Their entries are reused, so starting one allocates nothing.
/// </summary>
public sealed class Timers
{
    private readonly Game game;
    private readonly Stack<TimerBody> free = new();
    private int made;

    internal Timers(Game game) => this.game = game;

    /// <summary>Runs the action after the seconds (at least the next frame); stopped if the owner goes first.</summary>
    public TimerHandle After(Component owner, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Begin(owner, seconds, action, null, null);
    }

    /// <summary>
    /// As <see cref="After(Component, float, Action)"/>, handing the state to the action, so that a static
    /// one captures nothing. <paramref name="keeps"/>: a pooled copy the action reads, which its pool does
    /// not hand out again, even once it is destroyed, until the timer has ended.
    /// </summary>
    public TimerHandle After<T>(Component owner, float seconds, T state, Action<T> action, GameObject? keeps = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(action);
        // T is a class: an Action<T> takes its one reference as an Action<object> would.
        return Begin(owner, seconds, null, Unsafe.As<Action<object>>(action), state, keeps);
    }

    private TimerHandle Begin(Component owner, float seconds, Action? plain, Action<object>? withState, object? state, GameObject? keeps = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (free.Count == 0) Stock();
        var body = free.Pop();
        body.Set(seconds, plain, withState, state, keeps);
        var routine = game.Routines.Restart(body.Routine, body, owner);
        if (!routine.IsRunning) body.Ended(); // refused: an inactive owner, or a scene that is ending
        return new TimerHandle(routine);
    }

    // A volley's hits start timers by the hundred: with none left, as many again as there are, so that a
    // crowd's timers reach their most in a few steps rather than one timer at each new peak.
    private void Stock()
    {
        int more = Math.Max(1, made);
        for (int i = 0; i < more; i++) free.Push(new TimerBody(this));
        made += more;
    }

    internal void Return(TimerBody body)
    {
        if (!body.Routine.IsRunning) free.Push(body);
    }
}
