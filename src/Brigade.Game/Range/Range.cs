using Brigade.Chef;
using Brigade.Util;

namespace Brigade.Range;

/// <summary>A circle around its object within which mice are seen; base of the chef's range and the medic's ring.</summary>
public class Range : Component
{
    protected float radius;

    // Reused by every query so that the per-frame targeting allocates nothing; cleared before each use.
    private readonly List<Collider2D> hits = new();
    private readonly List<Collider2D> ownColliders = new();
    private readonly List<ColliderShape> ownShapes = new();

    public float Radius
    {
        get => radius;
        set
        {
            SetRadius(value);
            onRadiusSet?.Invoke(radius);
        }
    }

    /// <summary>Raised on every set of the radius, changed or not (a flame's reach follows it).</summary>
    public event Action<float>? onRadiusSet;

    protected virtual void SetRadius(float radius)
    {
        this.radius = radius;
        GetComponent<AbilityAOE>()?.SetFireDistance(radius);
    }

    public bool IsMouseInRange(GameObject mouse)
    {
        // The same answer as looking for the mouse in the circle query, from its own colliders only:
        // every ghost asks every head chef this each frame.
        if (!mouse.IsAlive() || !mouse.CompareTag(Tags.Mouse)) return false;
        ownShapes.Clear();
        AddShapes(mouse, ownColliders, ownShapes);
        bool inside = AreShapesInRange(ownShapes);
        ownShapes.Clear();
        return inside;
    }

    /// <summary>The shapes of the mouse's active colliders, as <see cref="IsMouseInRange"/> tests them; both lists are the caller's.</summary>
    public static void AddShapes(GameObject mouse, List<Collider2D> colliders, List<ColliderShape> shapes)
    {
        colliders.Clear();
        mouse.GetComponents(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsActiveAndEnabled) shapes.Add(colliders[i].Shape);
        }
        colliders.Clear();
    }

    /// <summary><see cref="IsMouseInRange"/> for a live mouse whose shapes were taken once to ask many ranges.</summary>
    public bool AreShapesInRange(List<ColliderShape> mouseShapes)
    {
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        float r = Utils.ResizeRadiusOutsideCanvas(Game, radius);
        if (!(r >= 0)) return false;
        for (int i = 0; i < mouseShapes.Count; i++)
        {
            if (mouseShapes[i].OverlapsCircle(centre, r)) return true;
        }
        return false;
    }

    public List<GameObject> GetMiceInRange() => GetMiceInRange(radius);

    protected List<GameObject> GetMiceInRange(float radius)
    {
        var mice = new List<GameObject>();
        CollectMice(radius, mice);
        return mice;
    }

    /// <summary>Appends the mice in the circle, one entry per collider, in the physics query's order.</summary>
    protected void CollectMice(float radius, List<GameObject> mice)
    {
        QueryColliders(radius);
        for (int i = 0; i < hits.Count; i++)
        {
            var obj = hits[i].GameObject;
            if (obj.CompareTag(Tags.Mouse)) mice.Add(obj);
        }
    }

    /// <summary>
    /// Of the query keys of everything in the circle (a negative key stands for a collider whose object
    /// has none), the first of the best scored in the physics query's order; false when none is a target.
    /// </summary>
    protected bool BestKey<T>(float radius, ref T scores, out int key) where T : struct, IKeyScores
    {
        var p = Transform.Position;
        return Game.Physics.Keyed.BestKeyInCircle(new Vector2(p.X, p.Y), Utils.ResizeRadiusOutsideCanvas(Game, radius), ref scores, out key);
    }

    /// <summary>The object of a negative key from <see cref="BestKey"/>.</summary>
    protected GameObject OwnerOfKey(int key) => Game.Physics.Keyed.ColliderInSlot(~key).GameObject;

    /// <summary>Every collider in the circle, in the physics query's order; the list is reused by the next query.</summary>
    protected List<Collider2D> QueryColliders(float radius)
    {
        hits.Clear();
        var p = Transform.Position;
        Game.Physics.OverlapCircle(new Vector2(p.X, p.Y), Utils.ResizeRadiusOutsideCanvas(Game, radius), hits);
        return hits;
    }
}
