using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>A 2D overlap shape on its object's layer; a trigger reports overlaps instead of contacts.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
    /// <summary>Offset from the object's position, in its local units (scaled with the object).</summary>
    public Vector2 Offset;

    internal int Id;
    internal int QueryStamp;
    internal bool MoveQueued;
    internal Bounds CachedBounds;
    internal int CellMinX, CellMinY, CellMaxX, CellMaxY;
    internal bool InGrid;

    public int Layer => GameObject.Layer;

    /// <summary>The world bounding box at the object's current transform.</summary>
    public abstract Bounds Bounds { get; }

    public abstract bool OverlapsPoint(Vector2 point);

    public abstract bool OverlapsCircle(Vector2 center, float radius);

    /// <summary>The centre of the shape in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    internal override void Attach()
    {
        (GameObject.Colliders ??= new List<Collider2D>()).Add(this);
        Game.Physics.Add(this);
    }

    internal override void Detach()
    {
        GameObject.Colliders?.Remove(this);
        Game.Physics.Remove(this);
    }

    internal override void ResetAfterCopy()
    {
        Id = 0;
        QueryStamp = 0;
        MoveQueued = false;
        InGrid = false;
    }

    internal bool Participates => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}
