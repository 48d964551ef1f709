using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>A 2D overlap shape on its object's layer; a trigger reports overlaps instead of contacts.</summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;

    public bool IsTrigger;

    internal readonly bool IsCircle;

    // The physics world's bookkeeping: the collider's id and the slot of its shape entry.
    internal int Id;
    internal int Slot;
    internal bool InWorld;

    private protected Collider2D(bool circle) => IsCircle = circle;

    /// <summary>Offset from the object's position, in its local units (scaled and turned with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The world bounding box at the object's current transform.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out var center, out var half, out _);
            return new Bounds(new Vector3(center, Transform.Position.Z), new Vector3(half, 0));
        }
    }

    /// <summary>The centre of the shape in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var t = Transform;
            // A root object's position is its local one: no need to build its world matrix.
            var p = offset != Vector2.Zero ? t.TransformPoint(new Vector3(offset, 0)) : t.Parent is null ? t.LocalPosition : t.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Whether the point lies inside or on the shape at the object's current transform.</summary>
    public bool OverlapsPoint(Vector2 point)
    {
        ComputeShape(out var center, out var half, out float radius);
        return Shapes.ContainsPoint(IsCircle, center, half, radius, point);
    }

    /// <summary>Whether the circle overlaps or touches the shape at the object's current transform.</summary>
    public bool OverlapsCircle(Vector2 center, float radius)
    {
        ComputeShape(out var c, out var half, out float r);
        return Shapes.OverlapsCircle(IsCircle, c, half, r, center, radius);
    }

    /// <summary>The world shape at the current transform, for many tests in a row.</summary>
    public ColliderShape Shape
    {
        get
        {
            ComputeShape(out var center, out var half, out float radius);
            return new ColliderShape(IsCircle, center, half, radius);
        }
    }

    /// <summary>The world shape from the current transform: centre, bounding half-extents, and radius for circles.</summary>
    internal abstract void ComputeShape(out Vector2 center, out Vector2 half, out float radius);

    private protected void ShapeChanged()
    {
        if (InWorld) GameObject.Game?.Physics.MarkMoved(this);
    }

    internal override void Attach()
    {
        GameObject.AddCollider(this);
        Transform.MarkMayHoldColliders();
        Game.Physics.Add(this);
    }

    internal override void Detach()
    {
        GameObject.RemoveCollider(this);
        Game.Physics.Remove(this);
    }

    internal override void OnEnabledChanged()
    {
        if (InWorld) GameObject.Game?.Physics.RefreshState(this);
    }

    internal override void ResetAfterCopy()
    {
        Id = 0;
        Slot = 0;
        InWorld = false;
    }

    internal bool Participates => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}
