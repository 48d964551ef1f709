namespace Brigade.Engine.Core;

/// <summary>
/// The routines that wait on time, taken by wake time and then by the order their waits began.
/// Waits of one length begun one after another wake in the order they began, so each common
/// length keeps them in a first-in first-out lane, and only the lanes' first entries meet the other
/// waits in a small heap. Stopped waits leave lazily, or all at once when they are many.
/// </summary>
internal sealed class WakeQueue
{
    private const int MinStaleForRebuild = 1024;
    private const int MostLanes = 32;

    private readonly PriorityQueue<RoutineTicket, (double Wake, long Order)> heap = new();
    private readonly Dictionary<float, Lane> lanes = new();
    // One entry for each lane that holds any, keyed by its first.
    private readonly PriorityQueue<Lane, (double Wake, long Order)> laneHeads = new();
    private readonly List<(RoutineTicket, (double, long))> liveScratch = new();
    private int stale;

    /// <summary>For tests: how many lengths may have a lane (none puts every wait in the heap).</summary>
    internal int LaneLimit = MostLanes;

    private sealed class Lane
    {
        public readonly Queue<(RoutineTicket Ticket, (double Wake, long Order) Key)> Items = new();
        public (double Wake, long Order) Last;
    }

    /// <summary>Entries waiting, stopped ones not yet dropped included.</summary>
    public int Count
    {
        get
        {
            int n = heap.Count;
            foreach (var lane in lanes.Values) n += lane.Items.Count;
            return n;
        }
    }

    public void Add(RoutineTicket ticket, float duration, (double Wake, long Order) key)
    {
        if (!lanes.TryGetValue(duration, out var lane) && lanes.Count < LaneLimit) lanes.Add(duration, lane = new Lane());
        // A lane stays in order: an entry that would wake before its last goes to the heap.
        if (lane is null || (lane.Items.Count > 0 && Earlier(key, lane.Last)))
        {
            heap.Enqueue(ticket, key);
            return;
        }
        if (lane.Items.Count == 0) laneHeads.Enqueue(lane, key);
        lane.Items.Enqueue((ticket, key));
        lane.Last = key;
    }

    /// <summary>An entry taken too early goes back, to wake at a later resume.</summary>
    public void PutBack(RoutineTicket ticket, (double Wake, long Order) key) => heap.Enqueue(ticket, key);

    /// <summary>The earliest entry, from the heap or a lane's front, if it is due by <paramref name="now"/>.</summary>
    public bool TakeDue(double now, out RoutineTicket ticket, out (double Wake, long Order) key)
    {
        bool inHeap = heap.TryPeek(out ticket, out key);
        if (laneHeads.TryPeek(out var lane, out var first) && (!inHeap || Earlier(first, key)))
        {
            if (!(first.Wake <= now)) return false;
            laneHeads.Dequeue();
            (ticket, key) = lane.Items.Dequeue();
            if (lane.Items.Count > 0) laneHeads.Enqueue(lane, lane.Items.Peek().Key);
            return true;
        }
        if (!inHeap || !(key.Wake <= now)) return false;
        heap.Dequeue();
        return true;
    }

    /// <summary>A routine stopped while one of its entries waits here.</summary>
    public void LeftStale()
    {
        // Many routines stopped while waiting (a paused game, say) would otherwise sit here until their time.
        if (++stale >= MinStaleForRebuild && stale * 2 > Count) DropStale();
    }

    /// <summary>A stale entry came due and was passed over.</summary>
    public void StaleTaken() => stale--;

    private static bool Earlier((double Wake, long Order) a, (double Wake, long Order) b) =>
        a.Wake < b.Wake || (a.Wake == b.Wake && a.Order < b.Order);

    private void DropStale()
    {
        var live = liveScratch;
        foreach (var (ticket, key) in heap.UnorderedItems)
        {
            if (ticket.Live) live.Add((ticket, key));
            else Forget(ticket);
        }
        heap.Clear();
        heap.EnqueueRange(live);
        live.Clear();
        laneHeads.Clear();
        foreach (var lane in lanes.Values)
        {
            int n = lane.Items.Count;
            for (int i = 0; i < n; i++)
            {
                var item = lane.Items.Dequeue();
                if (item.Ticket.Live) lane.Items.Enqueue(item);
                else Forget(item.Ticket);
            }
            if (lane.Items.Count > 0) laneHeads.Enqueue(lane, lane.Items.Peek().Key);
        }
        stale = 0;
    }

    private static void Forget(RoutineTicket ticket)
    {
        if (ticket.Routine.Generation == ticket.Generation) ticket.Routine.InHeap = false;
    }
}
