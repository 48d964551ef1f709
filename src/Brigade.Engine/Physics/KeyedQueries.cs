using System.Numerics;
using System.Runtime.InteropServices;
using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>
/// Physics queries for an index service that files its own data for objects by key: searches that
/// report keys and slots rather than colliders, and stamps that tell when to search again. Game
/// components should ask such a service their question rather than use these.
/// </summary>
public sealed class KeyedQueries
{
    private readonly Game game;
    private readonly ColliderRegistry registry;
    private readonly CircleSearch circles;
    private SlotSearch? slotSearch;
    private BestKeySearch? bestKeySearch;

    internal KeyedQueries(Game game, ColliderRegistry registry, CircleSearch circles)
    {
        this.game = game;
        this.registry = registry;
        this.circles = circles;
    }

    /// <summary>The number the service files the object's data under, or -1 for none.</summary>
    public int KeyOf(GameObject obj) => obj.QueryKey;

    /// <summary>
    /// Files the object under a key (-1: none). Searches for keys report it for the object's
    /// colliders, so that a search can read the service's data without touching the object.
    /// </summary>
    public void SetKey(GameObject obj, int key)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Game != game) throw new ArgumentException($"'{obj.Name}' belongs to another game or is a template", nameof(obj));
        if (key < -1) throw new ArgumentOutOfRangeException(nameof(key), key, "a query key is -1 (none) or more");
        if (obj.QueryKey == key) return;
        obj.QueryKey = key;
        obj.OnPhysicsStateChanged();
    }

    /// <summary>
    /// <see cref="PhysicsWorld.OverlapCircle"/> as numbers, in the same order, read from the grid alone:
    /// for each collider its object's key (<see cref="KeyOf"/>), or, for an object with none, the
    /// complement (~) of the collider's slot, which <see cref="ColliderInSlot"/> turns back into the collider.
    /// </summary>
    public int OverlapCircleKeys(Vector2 center, float radius, List<int> keys, int layerMask = PhysicsWorld.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(keys);
        int before = keys.Count;
        var sink = new KeySink(keys, registry.Table);
        circles.Run(center, radius, (uint)layerMask, ref sink);
        return keys.Count - before;
    }

    /// <summary>
    /// Of the keys <see cref="OverlapCircleKeys"/> would give, the one <paramref name="scores"/> scores
    /// highest, the first in that order among equals; false when none is a target.
    /// </summary>
    public bool BestKeyInCircle<T>(Vector2 center, float radius, ref T scores, out int key, int layerMask = PhysicsWorld.AllLayers) where T : struct, IKeyScores
    {
        key = 0;
        if (!CircleSearch.IsSearchable(center, radius)) return false;
        return (bestKeySearch ??= new BestKeySearch(registry.Table, registry.Grid, registry)).Run(center, radius, (uint)layerMask, ref scores, out key);
    }

    /// <summary>The collider in the slot (a negative key of <see cref="OverlapCircleKeys"/> is its complement), until the world next changes.</summary>
    public Collider2D ColliderInSlot(int slot) => registry.ColliderInSlot(slot);

    /// <summary>
    /// For searches that carry what they found from one frame to the next: how many times a collider
    /// with a key has come alive, got its key or changed layer, and a total that grows by at least as
    /// far as any collider with a key has moved or grown since.
    /// </summary>
    public (long Changes, double Motion) KeyedStamp() => registry.KeyedStamp();

    /// <summary>
    /// <see cref="PhysicsWorld.OverlapCircle"/> as slots, in the same order, leaving out colliders that
    /// surely reach within <paramref name="skipWithin"/> of the centre (none when it is not positive).
    /// </summary>
    public int OverlapCircleSlots(Vector2 center, float radius, List<int> slots, float skipWithin = -1, int layerMask = PhysicsWorld.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (!CircleSearch.IsSearchable(center, radius)) return 0;
        return (slotSearch ??= new SlotSearch(registry.Table, registry.Grid)).Run(center, radius, skipWithin, (uint)layerMask, slots);
    }

    /// <summary>Whether the collider with this id still holds the slot and <see cref="PhysicsWorld.OverlapCircle"/> would find it.</summary>
    public bool SlotInCircle(int slot, int id, Vector2 center, float radius, int layerMask = PhysicsWorld.AllLayers)
    {
        if (!registry.HoldsSlot(slot, id) || !CircleSearch.IsSearchable(center, radius)) return false;
        return SlotSearch.Finds(registry.Table.Shapes[slot], center, radius, (uint)layerMask);
    }

    /// <summary>
    /// <see cref="SlotInCircle"/> for many slots at once: those found go to <paramref name="inside"/>,
    /// the others whose collider still holds its slot to <paramref name="outside"/>, each in the order given.
    /// </summary>
    public void SplitByCircle(List<(int Slot, int Id)> slots, Vector2 center, float radius, List<int> inside, List<(int Slot, int Id)> outside, int layerMask = PhysicsWorld.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(slots);
        bool valid = CircleSearch.IsSearchable(center, radius);
        var shapes = registry.Table.Shapes;
        foreach (var (slot, id) in CollectionsMarshal.AsSpan(slots))
        {
            if (!registry.HoldsSlot(slot, id)) continue;
            if (valid && SlotSearch.Finds(shapes[slot], center, radius, (uint)layerMask)) inside.Add(slot);
            else outside.Add((slot, id));
        }
    }

    /// <summary>Puts slots in the order <see cref="PhysicsWorld.OverlapCircle"/> gives their colliders, each once.</summary>
    public void SortInQueryOrder(List<int> slots) => SlotSearch.SortInQueryOrder(registry.Table, slots);

    /// <summary>The key of the object whose collider holds the slot, as <see cref="OverlapCircleKeys"/> gives it.</summary>
    public int KeyInSlot(int slot) => registry.Table.Shapes[slot].Key;

    /// <summary>The tag of the object whose collider holds the slot.</summary>
    public string TagInSlot(int slot) => registry.Table.Shapes[slot].Tag ?? "";

    /// <summary>The id of the collider in the slot, for <see cref="SlotInCircle"/> and <see cref="SplitByCircle"/>.</summary>
    public int IdInSlot(int slot) => registry.Table.Shapes[slot].Id;
}
