namespace Brigade.Engine.Core;

/// <summary>
/// Runs timed routines. Waking costs in proportion to the routines that wake: frame waits sit in a list,
/// timed waits in a <see cref="WakeQueue"/>. A routine belongs to the scene of its owner's object, and
/// a scene that is ending starts none.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are floats summed in doubles; this keeps "1.5 s at 0.02 s a frame" at 75 frames, not 76.
    private const double TimeTolerance = 1e-6;

    private readonly Game game;
    private readonly WakeQueue timed = new();
    private readonly List<(RoutineTicket Ticket, (double, long) Key)> notYet = new();
    // StopAll may run inside another (an ending routine's waiter stops another owner): a list each.
    private readonly Stack<List<Routine>> stopLists = new();
    private List<RoutineTicket> frameWaiters = new();
    private List<RoutineTicket> frameWaitersNext = new();
    private long order;

    internal RoutineScheduler(Game game) => this.game = game;

    /// <summary>For tests: how many lengths of wait may have a lane of their own.</summary>
    internal int LaneLimit
    {
        get => timed.LaneLimit;
        set => timed.LaneLimit = value;
    }

    /// <summary>Routines currently waiting or running.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Entries waiting on time, stopped ones not yet dropped included.</summary>
    internal int TimedEntryCount => timed.Count;

    public Routine Start(IEnumerator<Wait> body, Component owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(owner);
        return Begin(new Routine(body, owner), owner);
    }

    /// <summary>
    /// Stops the routine if it runs, then starts the body on the same routine object, so that a
    /// component restarting one routine per hit allocates none. None given: the same as Start.
    /// </summary>
    public Routine Restart(Routine? routine, IEnumerator<Wait> body, Component owner)
    {
        if (routine is null) return Start(body, owner);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(owner);
        if (routine.IsRunning) End(routine);
        routine.Generation++;
        routine.InHeap = false; // an entry left in the heap belongs to the old run, counted stale already
        routine.Body = body;
        routine.Owner = owner;
        return Begin(routine, owner);
    }

    private Routine Begin(Routine routine, Component owner)
    {
        var scene = owner.GameObject.Scene!;
        // Whatever a scene's ending wakes goes with it: nothing of that scene runs after it.
        if (scene.IsEnded) return routine;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            game.Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive or destroyed ({owner.GetType().Name})");
            return routine;
        }
        routine.IsRunning = true;
        routine.Scene = scene;
        scene.RunningRoutines++;
        RunningCount++;
        Chain(routine, owner);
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
        if (owner.NewestRoutine is null) return;
        // Ending a routine wakes its waiters, which may start new routines on this owner: those stay.
        // The chain is taken off the owner first, newest first, and ended in that order.
        var list = stopLists.Count > 0 ? stopLists.Pop() : new List<Routine>();
        for (var r = owner.NewestRoutine; r is not null; r = r.PreviousOfOwner) list.Add(r);
        owner.NewestRoutine = null;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            r.Chained = false;
            r.PreviousOfOwner = r.NextOfOwner = null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsRunning) End(r);
        }
        list.Clear();
        stopLists.Push(list);
    }

    /// <summary>The owner's object was kept across a load: its running routines now belong to the new scene.</summary>
    internal void MoveToScene(Component owner, Scene scene)
    {
        for (var r = owner.NewestRoutine; r is not null; r = r.PreviousOfOwner)
        {
            if (r.Scene == scene) continue;
            r.Scene!.RunningRoutines--;
            r.Scene = scene;
            scene.RunningRoutines++;
        }
    }

    private static void Chain(Routine r, Component owner)
    {
        var newest = owner.NewestRoutine;
        r.PreviousOfOwner = newest;
        r.NextOfOwner = null;
        if (newest is not null) newest.NextOfOwner = r;
        owner.NewestRoutine = r;
        r.Chained = true;
    }

    private static void Unchain(Routine r)
    {
        if (!r.Chained) return;
        r.Chained = false;
        var previous = r.PreviousOfOwner;
        var next = r.NextOfOwner;
        if (previous is not null) previous.NextOfOwner = next;
        if (next is not null) next.PreviousOfOwner = previous;
        else if (r.Owner is { } owner && owner.NewestRoutine == r) owner.NewestRoutine = previous;
        r.PreviousOfOwner = r.NextOfOwner = null;
    }

    /// <summary>Step 6 of the frame: resume every routine whose wait is over.</summary>
    internal void ResumeDue()
    {
        long frame = game.Time.FrameCount;
        (frameWaiters, frameWaitersNext) = (frameWaitersNext, frameWaiters);
        var due = frameWaiters;
        for (int i = 0; i < due.Count; i++)
        {
            var ticket = due[i];
            if (!ticket.Live) continue;
            var r = ticket.Routine;
            if (r.WaitFrame == frame) frameWaitersNext.Add(ticket); // began this frame: one frame means the next one
            else Advance(r);
        }
        due.Clear();

        double time = game.Time.Time;
        double now = time + TimeTolerance;
        while (timed.TakeDue(now, out var ticket, out var key))
        {
            var r = ticket.Routine;
            bool current = r.Generation == ticket.Generation;
            if (current) r.InHeap = false;
            if (!current || !r.IsRunning)
            {
                timed.StaleTaken();
                continue;
            }
            if (r.WaitFrame == frame || !(time > r.WaitStart))
            {
                notYet.Add((ticket, key)); // never in the frame it began, and never without time passing
                continue;
            }
            Advance(r);
        }
        if (notYet.Count > 0)
        {
            foreach (var (ticket, key) in notYet)
            {
                if (!ticket.Live) continue;
                ticket.Routine.InHeap = true;
                timed.PutBack(ticket, key);
            }
            notYet.Clear();
        }
    }

    private void Advance(Routine r)
    {
        int generation = r.Generation;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            var owner = r.Owner;
            game.Log.Error($"Routine of '{owner?.GameObject.Name}' ({owner?.GetType().Name}) failed: {e.GetType().Name}: {e.Message}", e);
            if (r.IsRunning) End(r);
            return;
        }
        // Stopped from inside its own body, or stopped and begun again there (a timer's action).
        if (!r.IsRunning || r.Generation != generation) return;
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
                timed.Add(new RoutineTicket(r, r.Generation), wait.Duration, (r.WakeTime, order++));
                break;
            case WaitKind.Routine when wait.Other is { IsRunning: true } other:
                (other.Waiters ??= new List<RoutineTicket>()).Add(new RoutineTicket(r, r.Generation));
                break;
            default:
                frameWaitersNext.Add(new RoutineTicket(r, r.Generation));
                break;
        }
    }

    private void End(Routine r)
    {
        r.IsRunning = false;
        RunningCount--;
        r.Scene!.RunningRoutines--;
        if (r.InHeap) timed.LeftStale();
        Unchain(r);
        if (r.Body is TimerBody timer) timer.Ended();
        var waiters = r.Waiters;
        if (waiters is null) return;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.Live) Advance(w.Routine);
        }
    }
}
