using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>
/// 2D overlap physics: queries against the colliders' current transforms, and contact and trigger
/// reports when a pair begins to overlap during a physics step.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    private readonly Game game;
    private readonly List<Collider2D> colliders = new();
    private HashSet<long> touching = new();
    private HashSet<long> touchingNow = new();
    private readonly List<(Collider2D A, Collider2D B)> begun = new();
    private int nextId = 1;

    internal PhysicsWorld(Game game) => this.game = game;

    public LayerMatrix Layers { get; } = new();
    public int ColliderCount => colliders.Count;

    internal void Add(Collider2D c)
    {
        c.Id = nextId++;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c) => colliders.Remove(c);

    internal void MarkMoved(Collider2D c) { }

    /// <summary>Adds every collider on the masked layers that overlaps the circle; returns how many were added.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        int added = 0;
        foreach (var c in colliders)
        {
            if (!c.Participates || (layerMask & (1 << c.Layer)) == 0) continue;
            if (c.OverlapsCircle(center, radius))
            {
                results.Add(c);
                added++;
            }
        }
        return added;
    }

    /// <summary>The collider on the masked layers that contains the point, or none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        foreach (var c in colliders)
        {
            if (!c.Participates || (layerMask & (1 << c.Layer)) == 0) continue;
            if (c.OverlapsPoint(point)) return c;
        }
        return null;
    }

    internal void Step()
    {
        touchingNow.Clear();
        begun.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.Participates) continue;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!b.Participates || a.GameObject == b.GameObject || !Layers.CanTouch(a.Layer, b.Layer)) continue;
                if (!Overlap(a, b)) continue;
                long key = PairKey(a, b);
                touchingNow.Add(key);
                if (!touching.Contains(key)) begun.Add((a, b));
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
        foreach (var (a, b) in begun)
        {
            bool trigger = a.IsTrigger || b.IsTrigger;
            game.DispatchContact(a.GameObject, b, trigger);
            game.DispatchContact(b.GameObject, a, trigger);
        }
    }

    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal static bool Overlap(Collider2D a, Collider2D b)
    {
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        if (a is CircleCollider2D ca) return b.OverlapsCircle(ca.WorldCenter, ca.WorldRadius);
        if (b is CircleCollider2D cb) return a.OverlapsCircle(cb.WorldCenter, cb.WorldRadius);
        return true;
    }
}
