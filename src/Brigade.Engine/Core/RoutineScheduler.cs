namespace Brigade.Engine.Core;

/// <summary>
/// Runs timed routines. Waking costs in proportion to the routines that wake: frame waits sit in a list,
/// timed waits in a heap ordered by wake time.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are floats summed in doubles; this keeps "1.5 s at 0.02 s a frame" at 75 frames, not 76.
    private const double TimeTolerance = 1e-6;

    private readonly Game game;
    private readonly PriorityQueue<Routine, (double Wake, long Order)> timed = new();
    private List<Routine> frameWaiters = new();
    private List<Routine> frameWaitersNext = new();
    private long order;

    internal RoutineScheduler(Game game) => this.game = game;

    /// <summary>Routines currently waiting or running.</summary>
    public int RunningCount { get; private set; }

    public Routine Start(IEnumerator<Wait> body, Component owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            game.Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive or destroyed ({owner.GetType().Name})");
            return routine;
        }
        routine.IsRunning = true;
        RunningCount++;
        (owner.Routines ??= new List<Routine>()).Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsRunning) End(routine);
    }

    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null) return;
        while (list.Count > 0) End(list[^1]);
    }

    /// <summary>Step 6 of the frame: resume every routine whose wait is over.</summary>
    internal void ResumeDue()
    {
        long frame = game.Time.FrameCount;
        (frameWaiters, frameWaitersNext) = (frameWaitersNext, frameWaiters);
        var due = frameWaiters;
        for (int i = 0; i < due.Count; i++)
        {
            var r = due[i];
            if (r.IsRunning) Advance(r);
        }
        due.Clear();

        double now = game.Time.Time + TimeTolerance;
        while (timed.TryPeek(out var r, out var key) && key.Wake <= now)
        {
            if (r.IsRunning && r.WaitFrame == frame) break; // cannot happen: waits of 0 or less go to the frame list
            timed.Dequeue();
            if (r.IsRunning) Advance(r);
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            var owner = r.Owner;
            game.Log.Error($"Routine of '{owner?.GameObject.Name}' ({owner?.GetType().Name}) failed: {e.GetType().Name}: {e.Message}");
            if (r.IsRunning) End(r);
            return;
        }
        if (!r.IsRunning) return; // stopped from inside its own body
        if (!more)
        {
            End(r);
            return;
        }
        var wait = r.Body.Current;
        r.WaitFrame = game.Time.FrameCount;
        switch (wait.Kind)
        {
            case WaitKind.Seconds when wait.Duration > 0:
                r.WaitStart = game.Time.Time;
                r.WakeTime = r.WaitStart + wait.Duration;
                timed.Enqueue(r, (r.WakeTime, order++));
                break;
            case WaitKind.Routine when wait.Other is { IsRunning: true } other:
                (other.Waiters ??= new List<Routine>()).Add(r);
                break;
            default:
                frameWaitersNext.Add(r);
                break;
        }
    }

    private void End(Routine r)
    {
        r.IsRunning = false;
        RunningCount--;
        r.Owner?.Routines?.Remove(r);
        var waiters = r.Waiters;
        if (waiters is null) return;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsRunning) Advance(w);
        }
    }
}
