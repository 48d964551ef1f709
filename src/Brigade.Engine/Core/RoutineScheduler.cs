namespace Brigade.Engine.Core;

/// <summary>
/// Runs timed routines. Waking costs in proportion to the routines that wake: frame waits sit in a list,
/// timed waits in a heap ordered by wake time. Stopped routines leave the heap lazily.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are floats summed in doubles; this keeps "1.5 s at 0.02 s a frame" at 75 frames, not 76.
    private const double TimeTolerance = 1e-6;
    private const int MinStaleForRebuild = 1024;

    private readonly Game game;
    private readonly PriorityQueue<Routine, (double Wake, long Order)> timed = new();
    private readonly List<(Routine Routine, (double, long) Key)> notYet = new();
    private List<Routine> frameWaiters = new();
    private List<Routine> frameWaitersNext = new();
    private long order;
    private int staleInHeap;

    internal RoutineScheduler(Game game) => this.game = game;

    /// <summary>Routines currently waiting or running.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Entries in the timed heap, stopped ones not yet dropped included.</summary>
    internal int TimedEntryCount => timed.Count;

    public Routine Start(IEnumerator<Wait> body, Component owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(owner);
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

    /// <summary>Ends a routine; a finished or stopped one is left as it is.</summary>
    public void Stop(Routine routine)
    {
        if (routine.IsRunning) End(routine);
    }

    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null || list.Count == 0) return;
        // Ending a routine wakes its waiters, which may start new routines on this owner: those stay.
        owner.Routines = null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (r.IsRunning) End(r);
        }
        list.Clear();
        owner.Routines ??= list;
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
            if (!r.IsRunning) continue;
            if (r.WaitFrame == frame) frameWaitersNext.Add(r); // began this frame: one frame means the next one
            else Advance(r);
        }
        due.Clear();

        double time = game.Time.Time;
        double now = time + TimeTolerance;
        while (timed.TryPeek(out var r, out var key) && key.Wake <= now)
        {
            timed.Dequeue();
            r.InHeap = false;
            if (!r.IsRunning)
            {
                staleInHeap--;
                continue;
            }
            if (r.WaitFrame == frame || !(time > r.WaitStart))
            {
                notYet.Add((r, key)); // never in the frame it began, and never without time passing
                continue;
            }
            Advance(r);
        }
        if (notYet.Count > 0)
        {
            foreach (var (r, key) in notYet)
            {
                if (!r.IsRunning) continue;
                r.InHeap = true;
                timed.Enqueue(r, key);
            }
            notYet.Clear();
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
                r.InHeap = true;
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
        if (r.InHeap && ++staleInHeap >= MinStaleForRebuild && staleInHeap * 2 > timed.Count) DropStale();
        r.Owner?.Routines?.Remove(r);
        var waiters = r.Waiters;
        if (waiters is null) return;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsRunning) Advance(w);
        }
    }

    // Many routines stopped while waiting (a paused game, say) would otherwise sit in the heap until their time.
    private void DropStale()
    {
        var live = new List<(Routine, (double, long))>(timed.Count - staleInHeap);
        foreach (var (r, key) in timed.UnorderedItems)
        {
            if (r.IsRunning) live.Add((r, key));
            else r.InHeap = false;
        }
        timed.Clear();
        timed.EnqueueRange(live);
        staleInHeap = 0;
    }
}
