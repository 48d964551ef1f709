using Brigade.Util;

namespace Brigade.Mouse;

/// <summary>
/// What one medic's ring reaches in a pulse: the mice it finds for the first time in the pulse that
/// can be healed, each once, in the circle query's order. The ring only grows in a pulse, so a search
/// looks a little beyond it and keeps what it found and has not handed out in a watch list (hidden
/// ghosts, mice with nothing to heal, the medic itself, the mice ahead of the ring); the frames after
/// test only that list, for as long as nothing can have come in from beyond the searched circle.
/// Anything uncertain searches it all again.
/// </summary>
internal sealed class HealRing
{
    private const float Lookahead = 0.25f;

    private readonly MouseIndex index;
    private readonly GameObject medic;
    private readonly List<(int Slot, int Id)> watch = new();
    // The mice handed out in this pulse, one bit per heal serial.
    private ulong[] reached = new ulong[4];
    private int wordsInUse;
    private int pulse;
    // Last frame's ring.
    private bool searched;
    private int searchedPulse;
    private Vector2 searchedAt;
    private float searchedRadius;
    private (long Changes, double Motion) searchedStamp;
    // The circle the watch list was taken from: all it held then, and not handed out, is in the list.
    private Vector2 watchedAt;
    private float watchedRadius = -1;
    private double watchedMotion;
    // For tests: search the whole ring every frame, and count the frames that did not search the whole circle.
    internal bool searchWholeRing;
    internal int edgeSearches;

    public HealRing(MouseIndex index, GameObject medic)
    {
        this.index = index;
        this.medic = medic;
    }

    /// <summary>The ring starts again from nothing: every mouse may be reached once more.</summary>
    public void NewPulse()
    {
        pulse++;
        Array.Clear(reached, 0, wordsInUse);
        wordsInUse = 0;
    }

    /// <summary>
    /// Adds the visible mice other than the medic that the ring of this radius reaches and that it has
    /// not reached before in this pulse, in the circle query's order; they count as reached from now on.
    /// </summary>
    public void Reach(float ringRadius, List<MouseHealthHandler> mice)
    {
        var game = medic.Game!;
        var physics = index.Keyed;
        var rows = index.Rows;
        var p = medic.Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        float r = Utils.ResizeRadiusOutsideCanvas(game, ringRadius);
        var stamp = physics.KeyedStamp();
        var found = index.FoundScratch;
        var watchNext = index.WatchScratch;
        found.Clear();
        if (searchWholeRing)
        {
            watch.Clear();
            physics.OverlapCircleSlots(centre, r, found);
        }
        else
        {
            bool sameRing = searched && searchedPulse == pulse && r >= searchedRadius && stamp.Changes == searchedStamp.Changes && index.AllMiceFiled;
            // No mouse can have moved further than the motion total grew.
            float margin = 1e-3f + 1e-5f * (MathF.Abs(centre.X) + MathF.Abs(centre.Y) + r);
            if (sameRing && r + Vector2.Distance(centre, watchedAt) + (stamp.Motion - watchedMotion) + margin < watchedRadius) edgeSearches++;
            else Search(physics, centre, r, stamp, sameRing);
            physics.SplitByCircle(watch, centre, r, found, watchNext);
            physics.SortInQueryOrder(found);
        }
        int ownKey = index.KeyOf(medic);
        for (int i = 0; i < found.Count; i++)
        {
            int slot = found[i];
            int key = physics.KeyInSlot(slot);
            bool done = key >= 0 ? ReachFiled(key, ownKey, mice) : ReachUnfiled(physics.ColliderInSlot(slot).GameObject, mice);
            if (!done) watchNext.Add((slot, physics.IdInSlot(slot)));
        }
        watch.Clear();
        watch.AddRange(watchNext);
        watchNext.Clear();
        searched = true;
        searchedPulse = pulse;
        searchedAt = centre;
        searchedRadius = r;
        searchedStamp = stamp;
    }

    // Takes a new watch list from the circle a little beyond the ring.
    private void Search(KeyedQueries physics, Vector2 centre, float r, (long Changes, double Motion) stamp, bool sameRing)
    {
        var found = index.FoundScratch;
        var watchNext = index.WatchScratch;
        float reach = r + Lookahead;
        float skip = -1;
        if (sameRing)
        {
            // Whatever lies this far in now was in last frame's ring.
            double within = searchedRadius - Vector2.Distance(centre, searchedAt) - (stamp.Motion - searchedStamp.Motion);
            if (within > 0) skip = (float)within;
        }
        physics.OverlapCircleSlots(centre, reach, found, skip);
        if (skip > 0)
        {
            edgeSearches++;
            physics.SplitByCircle(watch, centre, reach, found, watchNext);
            watchNext.Clear();
            physics.SortInQueryOrder(found);
        }
        watch.Clear();
        for (int i = 0; i < found.Count; i++) watch.Add((found[i], physics.IdInSlot(found[i])));
        found.Clear();
        watchedAt = centre;
        watchedRadius = reach;
        watchedMotion = stamp.Motion;
    }

    // Both return whether the mouse is reached in this pulse, now or before.
    private bool ReachFiled(int key, int ownKey, List<MouseHealthHandler> mice)
    {
        var rows = index.Rows;
        if (ReachedInPulse(rows.HealSerial[key])) return true;
        // A mouse with no health to heal is passed over every time: marking it would change nothing.
        if (key == ownKey || rows.Aims[key].Hidden || rows.Mover[key]!.GameObject.GetComponent<MouseHealthHandler>() is not { } health) return false;
        if (rows.HealSerial[key] == 0) rows.HealSerial[key] = index.NextHealSerial();
        Mark(rows.HealSerial[key]);
        mice.Add(health);
        return true;
    }

    private bool ReachUnfiled(GameObject mouse, List<MouseHealthHandler> mice)
    {
        if (!mouse.CompareTag(Tags.Mouse) || ReferenceEquals(mouse, medic)) return false;
        var health = mouse.GetComponent<MouseHealthHandler>();
        if (health is null) return false;
        int serial = index.UnfiledSerial(health, give: false);
        if (ReachedInPulse(serial)) return true;
        if (MouseIndex.IsHiddenGhost(mouse, null)) return false;
        Mark(index.UnfiledSerial(health, give: true));
        mice.Add(health);
        return true;
    }

    private bool ReachedInPulse(int serial)
    {
        int word = serial >> 6;
        return serial != 0 && word < wordsInUse && (reached[word] & (1UL << serial)) != 0;
    }

    private void Mark(int serial)
    {
        int word = serial >> 6;
        if (word >= reached.Length) Array.Resize(ref reached, Math.Max(word + 1, reached.Length * 2));
        if (word >= wordsInUse) wordsInUse = word + 1;
        reached[word] |= 1UL << serial;
    }
}
