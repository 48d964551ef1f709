namespace Brigade.Engine.Core;

/// <summary>
/// Runs timed routines. Waking costs in proportion to the routines that wake: frame waits sit in a list,
/// timed waits in a heap ordered by wake time. Stopped routines leave the heap lazily.
/// Waits of one length begun one after another wake in the order they began, so each common length
/// keeps them in a first-in first-out lane instead, and only the lanes' first entries meet in a small heap.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are floats summed in doubles; this keeps "1.5 s at 0.02 s a frame" at 75 frames, not 76.
    private const double TimeTolerance = 1e-6;
    private const int MinStaleForRebuild = 1024;
    private const int MostLanes = 32;

    private readonly Game game;
    private readonly PriorityQueue<RoutineTicket, (double Wake, long Order)> timed = new();
    private readonly List<(RoutineTicket Ticket, (double, long) Key)> notYet = new();
    private readonly List<(RoutineTicket, (double, long))> liveScratch = new();
    // StopAll may run inside another (an ending routine's waiter stops another owner): a list each.
    private readonly Stack<List<Routine>> stopLists = new();
    private List<RoutineTicket> frameWaiters = new();
    private List<RoutineTicket> frameWaitersNext = new();
    private readonly Dictionary<float, Lane> lanes = new();
    // One entry for each lane that holds any, keyed by its first.
    private readonly PriorityQueue<Lane, (double Wake, long Order)> laneHeads = new();
    private long order;
    private int staleInHeap;
    // For tests: how many lengths may have a lane (none puts every timed wait in the heap).
    internal int LaneLimit = MostLanes;

    private sealed class Lane
    {
        public readonly Queue<(RoutineTicket Ticket, (double Wake, long Order) Key)> Items = new();
        public (double Wake, long Order) Last;
    }

    internal RoutineScheduler(Game game) => this.game = game;

    /// <summary>Routines currently waiting or running.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Entries in the timed heap, stopped ones not yet dropped included.</summary>
    internal int TimedEntryCount
    {
        get
        {
            int n = timed.Count;
            foreach (var lane in lanes.Values) n += lane.Items.Count;
            return n;
        }
    }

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
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            game.Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive or destroyed ({owner.GetType().Name})");
            return routine;
        }
        routine.IsRunning = true;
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
        while (TakeDue(now, out var ticket, out var key))
        {
            var r = ticket.Routine;
            bool current = r.Generation == ticket.Generation;
            if (current) r.InHeap = false;
            if (!current || !r.IsRunning)
            {
                staleInHeap--;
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
                timed.Enqueue(ticket, key);
            }
            notYet.Clear();
        }
    }

    // The earliest timed entry, from the heap or a lane's front, if it is due.
    private bool TakeDue(double now, out RoutineTicket ticket, out (double Wake, long Order) key)
    {
        bool inHeap = timed.TryPeek(out ticket, out key);
        if (laneHeads.TryPeek(out var lane, out var first) && (!inHeap || Earlier(first, key)))
        {
            if (!(first.Wake <= now)) return false;
            laneHeads.Dequeue();
            (ticket, key) = lane.Items.Dequeue();
            if (lane.Items.Count > 0) laneHeads.Enqueue(lane, lane.Items.Peek().Key);
            return true;
        }
        if (!inHeap || !(key.Wake <= now)) return false;
        timed.Dequeue();
        return true;
    }

    private static bool Earlier((double Wake, long Order) a, (double Wake, long Order) b) =>
        a.Wake < b.Wake || (a.Wake == b.Wake && a.Order < b.Order);

    private void EnqueueTimed(RoutineTicket ticket, float duration, (double Wake, long Order) key)
    {
        if (!lanes.TryGetValue(duration, out var lane) && lanes.Count < LaneLimit) lanes.Add(duration, lane = new Lane());
        // A lane stays in order: an entry that would wake before its last goes to the heap.
        if (lane is null || (lane.Items.Count > 0 && Earlier(key, lane.Last)))
        {
            timed.Enqueue(ticket, key);
            return;
        }
        if (lane.Items.Count == 0) laneHeads.Enqueue(lane, key);
        lane.Items.Enqueue((ticket, key));
        lane.Last = key;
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
                EnqueueTimed(new RoutineTicket(r, r.Generation), wait.Duration, (r.WakeTime, order++));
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
        if (r.InHeap && ++staleInHeap >= MinStaleForRebuild && staleInHeap * 2 > TimedEntryCount) DropStale();
        Unchain(r);
        if (r.Body is RoutineBody body) body.CallEnded();
        var waiters = r.Waiters;
        if (waiters is null) return;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.Live) Advance(w.Routine);
        }
    }

    // Many routines stopped while waiting (a paused game, say) would otherwise sit in the heap until their time.
    private void DropStale()
    {
        var live = liveScratch;
        foreach (var (ticket, key) in timed.UnorderedItems)
        {
            if (ticket.Live) live.Add((ticket, key));
            else if (ticket.Routine.Generation == ticket.Generation) ticket.Routine.InHeap = false;
        }
        timed.Clear();
        timed.EnqueueRange(live);
        live.Clear();
        laneHeads.Clear();
        foreach (var lane in lanes.Values)
        {
            int n = lane.Items.Count;
            for (int i = 0; i < n; i++)
            {
                var item = lane.Items.Dequeue();
                if (item.Ticket.Live) lane.Items.Enqueue(item);
                else if (item.Ticket.Routine.Generation == item.Ticket.Generation) item.Ticket.Routine.InHeap = false;
            }
            if (lane.Items.Count > 0) laneHeads.Enqueue(lane, lane.Items.Peek().Key);
        }
        staleInHeap = 0;
    }
}
