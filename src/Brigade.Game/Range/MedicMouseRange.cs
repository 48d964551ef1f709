using Brigade.Mouse;
using Brigade.Util;

namespace Brigade.Range;

/// <summary>
/// A medic's healing ring: it grows by a fixed step each frame up to the radius, then starts again;
/// each visible mouse it reaches is healed once per pulse.
/// </summary>
public sealed class MedicMouseRange : Range
{
    public const float MaxRadius = 3f;
    public const float RingStep = 0.01f;
    public const int healingPower = 10;

    public Transform? ring;
    public float healingRingRadius;

    // The mice healed in the current pulse, one bit per mouse serial: a ring among hundreds of mice
    // asks "healed already?" for each of them every frame.
    private ulong[] miceHealedInCurrentPulse = new ulong[4];
    private int wordsInUse;
    private HealSerials? serials;

    protected override void OnCreate()
    {
        ring = FindPulse();
        radius = MaxRadius;
        serials = HealSerials.Of(Game);
        scratch = Scratch.Of(Game);
        table = MouseTable.Of(Game);
    }

    protected override void OnUpdate()
    {
        UpdateHealingRing();
        HealMice();
    }

    private void UpdateHealingRing()
    {
        healingRingRadius += RingStep;
        if (healingRingRadius > radius)
        {
            healingRingRadius = 0;
            pulse++;
            Array.Clear(miceHealedInCurrentPulse, 0, wordsInUse);
            wordsInUse = 0;
        }
        if (ring is not null) ring.LocalScale = new Vector3(healingRingRadius, healingRingRadius, 0);
    }

    // A pulse's ring only grows. A search looks a little beyond the ring and keeps what it found and
    // has not healed in a watch list (hidden ghosts, mice with nothing to heal, the medic itself, and
    // the mice ahead of the ring); the frames after it only test that list, for as long as nothing
    // can have come in from beyond the searched circle. A new search leaves out what lay within last
    // frame's ring, whose mice are healed or watched already. Anything uncertain searches it all again.
    private const float Lookahead = 0.25f;
    private readonly List<(int Slot, int Id)> watch = new();
    // Lists for one frame's search, shared by the game's medics: fewer lists to bring in a frame.
    private Scratch? scratch;

    private sealed class Scratch
    {
        public readonly List<int> Found = new();
        public readonly List<(int Slot, int Id)> Next = new();

        public static Scratch Of(Game game) => game.Extensions.Get(static _ => new Scratch());
    }
    private int pulse;
    // Last frame's ring.
    private bool searched;
    private int searchedPulse;
    private Vector2 searchedAt;
    private float searchedRadius;
    private (long Changes, double Motion) searchedStamp;
    // The circle the watch list was taken from: all it held then, and not healed, is in the list.
    private Vector2 watchedAt;
    private float watchedRadius = -1;
    private double watchedMotion;
    // For tests: search the whole ring every frame, and count the frames that did not search the whole circle.
    internal bool searchWholeRing;
    internal int edgeSearches;

    private void HealMice()
    {
        var physics = Game.Physics.Keyed;
        var mice = table!;
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        float r = Utils.ResizeRadiusOutsideCanvas(Game, healingRingRadius);
        var stamp = physics.KeyedStamp();
        var found = scratch!.Found;
        var watchNext = scratch.Next;
        found.Clear();
        if (searchWholeRing)
        {
            watch.Clear();
            physics.OverlapCircleSlots(centre, r, found);
        }
        else
        {
            bool sameRing = searched && searchedPulse == pulse && r >= searchedRadius && stamp.Changes == searchedStamp.Changes && mice.AllMiceFiled(Game);
            // No mouse can have moved further than the motion total grew.
            float margin = 1e-3f + 1e-5f * (MathF.Abs(centre.X) + MathF.Abs(centre.Y) + r);
            if (sameRing && r + Vector2.Distance(centre, watchedAt) + (stamp.Motion - watchedMotion) + margin < watchedRadius) edgeSearches++;
            else Search(physics, centre, r, stamp, sameRing);
            physics.SplitByCircle(watch, centre, r, found, watchNext);
            physics.SortInQueryOrder(found);
        }
        int ownKey = mice.KeyOf(GameObject);
        for (int i = 0; i < found.Count; i++)
        {
            int slot = found[i];
            int key = physics.KeyInSlot(slot);
            bool done = key >= 0 ? HealFiled(key, ownKey) : HealUnfiled(physics.ColliderInSlot(slot).GameObject);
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
        var found = scratch!.Found;
        var watchNext = scratch.Next;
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

    // Both return whether the mouse is healed in this pulse, now or before.
    private bool HealFiled(int key, int ownKey)
    {
        var mice = table!;
        if (HealedInCurrentPulse(mice.HealSerial[key])) return true;
        // A mouse with no health to heal is passed over every time: marking it would change nothing.
        if (key == ownKey || mice.Aims[key].Hidden || mice.Health[key] is not { } health) return false;
        health.Heal(healingPower);
        MarkHealed(health, key);
        return true;
    }

    private bool HealUnfiled(GameObject mouse)
    {
        if (!mouse.CompareTag(Tags.Mouse) || ReferenceEquals(mouse, GameObject)) return false;
        var health = mouse.GetComponent<MouseHealthHandler>();
        if (health is null) return false;
        if (HealedInCurrentPulse(health.healSerial)) return true;
        if (IsMouseInvisible(mouse)) return false;
        health.Heal(healingPower);
        MarkHealed(health, -1);
        return true;
    }

    private MouseTable? table;

    private bool HealedInCurrentPulse(int serial)
    {
        int word = serial >> 6;
        return serial != 0 && word < wordsInUse && (miceHealedInCurrentPulse[word] & (1UL << serial)) != 0;
    }

    private void MarkHealed(MouseHealthHandler mouse, int key)
    {
        if (mouse.healSerial == 0)
        {
            mouse.healSerial = serials!.Next();
            if (key >= 0) table!.HealSerial[key] = mouse.healSerial;
        }
        int word = mouse.healSerial >> 6;
        if (word >= miceHealedInCurrentPulse.Length) Array.Resize(ref miceHealedInCurrentPulse, Math.Max(word + 1, miceHealedInCurrentPulse.Length * 2));
        if (word >= wordsInUse) wordsInUse = word + 1;
        miceHealedInCurrentPulse[word] |= 1UL << mouse.healSerial;
    }

    private static bool IsMouseInvisible(GameObject mouse)
    {
        var ghost = mouse.GetComponent<GhostMouse>();
        return ghost is not null && !ghost.IsVisible();
    }

    private Transform? FindPulse()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name == MouseStats.PulseChildName) return child;
        }
        return null;
    }
}
