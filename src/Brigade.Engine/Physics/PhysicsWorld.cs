using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>
/// 2D overlap physics: queries against the colliders' current transforms, and contact and trigger
/// reports when a pair begins to overlap during a physics step. Colliders live in a sparse uniform
/// grid and are re-binned as they move.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    private readonly Game game;
    private readonly ColliderRegistry registry;
    private readonly CircleSearch circles;
    private readonly PointSearch points;
    private readonly ContactTracker contacts = new();

    internal PhysicsWorld(Game game, float cellSize = SpatialGrid.DefaultCellSize)
    {
        this.game = game;
        registry = new ColliderRegistry(cellSize);
        circles = new CircleSearch(registry.Table, registry.Grid);
        points = new PointSearch(registry.Table, registry.Grid);
        Keyed = new KeyedQueries(game, registry, circles);
    }

    public LayerMatrix Layers { get; } = new();
    public int ColliderCount => registry.Table.Count;

    /// <summary>Queries for a service that files its own data by key; see <see cref="KeyedQueries"/>.</summary>
    public KeyedQueries Keyed { get; }

    internal SpatialGrid Grid => registry.Grid;
    internal ColliderTable Table => registry.Table;
    internal ContactTracker Contacts => contacts;

    internal void Add(Collider2D c) => registry.Add(c);

    internal void Remove(Collider2D c) => registry.Remove(c);

    /// <summary>The collider's transform or shape changed: its entry and grid place follow at once.</summary>
    internal void MarkMoved(Collider2D c) => registry.MarkMoved(c);

    /// <summary>The collider's layer, activity, query key or tag changed.</summary>
    internal void RefreshState(Collider2D c) => registry.RefreshState(c);

    /// <summary>
    /// Adds every collider on the masked layers that overlaps or touches the circle, once each; returns
    /// how many were added. The order depends only on where the colliders are: by the grid cell of
    /// their centre (rows from the bottom, each from the left), oldest collider first within a cell,
    /// very large colliders last.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        var sink = new ColliderSink(results, registry.Table);
        circles.Run(center, radius, (uint)layerMask, ref sink);
        return results.Count - before;
    }

    /// <summary>
    /// The collider on the masked layers that contains the point (edges included), or none. When
    /// several do, the one added to the world most recently.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => points.Run(point, (uint)layerMask);

    /// <summary>One physics step: find the pairs that began to overlap, then report them.</summary>
    internal void Step()
    {
        contacts.Detect(registry.Table, registry.Grid, Layers);
        var begun = contacts.Begun;
        for (int i = 0; i < begun.Count; i++)
        {
            var pair = begun[i];
            game.DispatchContact(pair.A.GameObject, pair.B, pair.Trigger);
            game.DispatchContact(pair.B.GameObject, pair.A, pair.Trigger);
        }
    }
}
