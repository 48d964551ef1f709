using Brigade.Range;
using Brigade.Util;

namespace Brigade.Mouse;

/// <summary>
/// The level's mice as the ranges ask about them: the visible mouse a chef's aim picks in its circle,
/// the mice a medic's ring reaches in its pulse, and whether a head chef has a mouse in range. How the
/// answers stay fast (rows by key, the grid's best scores by cell, versions, watch lists) stays in here
/// and in the physics behind it. The mice's movers and ghosts tell it what changes.
/// </summary>
internal sealed class MouseIndex
{
    private readonly Scene scene;
    private readonly MouseRows rows = new();
    private readonly List<Collider2D> ownColliders = new();
    private readonly List<ColliderShape> ownShapes = new();
    // The medics' scratch lists for one frame's search, shared: fewer lists to bring in a frame.
    internal readonly List<int> FoundScratch = new();
    internal readonly List<(int Slot, int Id)> WatchScratch = new();
    private int lastSerial;
    private readonly Dictionary<MouseHealthHandler, int> unfiledSerials = new(ReferenceEqualityComparer.Instance);

    private MouseIndex(Scene scene)
    {
        this.scene = scene;
        Keyed = scene.Game.Physics.Keyed;
    }

    public static MouseIndex Of(Scene scene) => scene.Get(static s => new MouseIndex(s));

    /// <summary>The physics searches by key that the index is built on.</summary>
    internal KeyedQueries Keyed { get; }

    internal MouseRows Rows => rows;

    /// <summary>A mouse's mover was made: the mouse is filed under a key of its own.</summary>
    public void Add(MouseMover mover)
    {
        var mouse = mover.GameObject;
        if (Keyed.KeyOf(mouse) >= 0 || !mouse.CompareTag(Tags.Mouse)) return;
        int key = rows.File(mover);
        Keyed.SetKey(mouse, key);
        rows.SetHidden(key, IsHiddenGhost(mouse, null));
    }

    public void Remove(MouseMover mover)
    {
        int key = Keyed.KeyOf(mover.GameObject);
        if (!rows.Owns(key, mover)) return;
        Keyed.SetKey(mover.GameObject, -1);
        rows.Withdraw(key);
    }

    /// <summary>The mouse walked on (or was put further along its path).</summary>
    public void Moved(MouseMover mover)
    {
        int key = Keyed.KeyOf(mover.GameObject);
        if (rows.Owns(key, mover)) rows.SetDistance(key, mover.totalDistanceMoved);
    }

    /// <summary>A ghost of the mouse came, went (<paramref name="leaving"/>) or changed how it shows.</summary>
    public void GhostChanged(GameObject mouse, GhostMouse? leaving)
    {
        int key = KeyOf(mouse);
        if (key >= 0) rows.SetHidden(key, IsHiddenGhost(mouse, leaving));
    }

    /// <summary>
    /// The visible mouse that an aim picks among those whose colliders reach into the circle: First the
    /// furthest along its path, Last the least far, Strong the healthiest, Close the nearest to
    /// <paramref name="from"/>; of equals, the first in the circle query's order. None when no visible mouse is there.
    /// </summary>
    public GameObject? BestVisibleMouse(Vector2 centre, float radius, TargetingMode mode, Vector3 from)
    {
        // First and Last read each mouse's distance from its row; the other aims, and mice with no row, ask the mouse.
        bool byDistance = mode is TargetingMode.First or TargetingMode.Last;
        var scores = new AimScores(this, byDistance ? rows : null, mode, from);
        if (!Keyed.BestKeyInCircle(centre, radius, ref scores, out int key)) return null;
        return MouseOfKey(key);
    }

    /// <summary>Whether any head chef has the mouse in its range, seen or not (how a ghost is revealed).</summary>
    public bool InRangeOfHeadChef(GameObject mouse)
    {
        if (!mouse.IsAlive() || !mouse.CompareTag(Tags.Mouse)) return false;
        // Asked every frame by every ghost of every head chef: the mouse's shapes are taken once for all of them.
        ownShapes.Clear();
        Range.Range.AddShapes(mouse, ownColliders, ownShapes);
        bool found = false;
        var headChefs = scene.Game.TagBucket(Tags.HeadChef);
        for (int i = 0; i < headChefs.Count && !found; i++)
        {
            var chef = headChefs[i];
            if (!chef.ActiveInHierarchy || chef.IsDestroyed) continue;
            var range = chef.GetComponent<ChefRange>();
            found = range is not null && range.AreShapesInRange(ownShapes);
        }
        ownShapes.Clear();
        return found;
    }

    /// <summary>What one medic's ring reaches, pulse after pulse.</summary>
    public HealRing RingOf(GameObject medic) => new(this, medic);

    internal int NextHealSerial() => ++lastSerial;

    /// <summary>The heal serial of a mouse with no row: 0 until one is given.</summary>
    internal int UnfiledSerial(MouseHealthHandler health, bool give)
    {
        if (unfiledSerials.TryGetValue(health, out int serial) || !give) return serial;
        unfiledSerials[health] = serial = NextHealSerial();
        return serial;
    }

    /// <summary>The row of a live filed mouse object, or -1.</summary>
    internal int KeyOf(GameObject mouse)
    {
        int key = Keyed.KeyOf(mouse);
        return (uint)key < (uint)rows.Mover.Length && rows.Mover[key] is { } mover && ReferenceEquals(mover.GameObject, mouse) ? key : -1;
    }

    /// <summary>Whether every object tagged as a mouse has a row (none is a mouse only by its tag).</summary>
    internal bool AllMiceFiled => scene.Game.TagBucket(Tags.Mouse).Count == rows.Filed;

    internal GameObject MouseOfKey(int key) => key >= 0 ? rows.Mover[key]!.GameObject : Keyed.ColliderInSlot(~key).GameObject;

    internal static bool IsHiddenGhost(GameObject mouse, GhostMouse? leaving)
    {
        if (leaving is null) return mouse.GetComponent<GhostMouse>() is { } first && !first.IsVisible();
        var components = mouse.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is GhostMouse ghost && !ghost.IsDestroyed && !ReferenceEquals(ghost, leaving)) return !ghost.IsVisible();
        }
        return false;
    }

    /// <summary>The scores an aim gives the keys of a circle query; higher is better for every aim.</summary>
    private readonly struct AimScores(MouseIndex index, MouseRows? rows, TargetingMode mode, Vector3 from) : IKeyScores
    {
        private readonly Aim[]? aims = rows?.Aims;
        private readonly bool last = mode == TargetingMode.Last;

        // Each aim has its own scores; only the distances' are kept from one search to the next.
        public long Version => rows is null ? -1 : rows.Version * 2 + (last ? 1 : 0);

        public bool TryScore(int key, out float score, out bool steady)
        {
            if (aims is not null && (uint)key < (uint)aims.Length)
            {
                // NaN while the mouse is a hidden ghost.
                score = last ? -aims[key].Seen : aims[key].Seen;
                steady = true;
                return true;
            }
            score = 0;
            // A collider with no row that is no mouse never becomes a target.
            steady = key < 0 && !string.Equals(index.Keyed.TagInSlot(~key), Tags.Mouse);
            return !steady && TryScoreMouse(index.MouseOfKey(key), out score);
        }

        private bool TryScoreMouse(GameObject mouse, out float score)
        {
            score = 0;
            if (!mouse.CompareTag(Tags.Mouse) || IsHiddenGhost(mouse, null)) return false;
            switch (mode)
            {
                case TargetingMode.Last: score = -mouse.GetComponent<MouseMover>()!.totalDistanceMoved; break;
                case TargetingMode.Strong: score = mouse.GetComponent<MouseHealthHandler>()?.health ?? 0f; break;
                case TargetingMode.Close:
                    var p = mouse.Transform.Position - from;
                    score = -(p.X * p.X + p.Y * p.Y);
                    break;
                default: score = mouse.GetComponent<MouseMover>()!.totalDistanceMoved; break;
            }
            return true;
        }
    }
}
