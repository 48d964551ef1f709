using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brigade.Engine.Core;

/// <summary>Position, rotation about z (degrees) and scale, relative to the parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private bool inverseValid = true;
    // The sine and cosine of the local rotation, worked out when the rotation changes rather than per matrix.
    private float rotationSin, rotationCos = 1f;
    /// <summary>Whether this transform or one below it may hold a collider; once set it stays set.</summary>
    internal bool MayHoldColliders;
    // Every child is dirty and holds no collider below: a change has nothing to tell them. Cleared when
    // a child's matrix is worked out, a child comes, or a collider appears below.
    private bool childrenSettled;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
            GameObject.Rect?.OnLocalPositionSet();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            SetLocalRotation(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
                if (Parent is not null) Parent.childrenSettled = false;
                inverseDirty = true;
            }
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : localRotation + Parent.Rotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the parent chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>The local +y axis in world space.</summary>
    public Vector3 Up
    {
        get
        {
            float r = Rotation * (MathF.PI / 180f);
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var toWorld = LocalToWorld;
        if (inverseDirty)
        {
            inverseValid = Matrix4x4.Invert(toWorld, out worldToLocal);
            inverseDirty = false;
        }
        return inverseValid ? Vector3.Transform(world, worldToLocal) : world - toWorld.Translation;
    }

    // Scale, then rotation about z, then translation, written out: the same as multiplying the three matrices.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Matrix4x4 LocalMatrix()
    {
        float c = rotationCos, sn = rotationSin;
        var sc = localScale;
        var p = localPosition;
        // Field by field: the sixteen-number constructor is not inlined, and this runs for every move.
        Matrix4x4 m = default;
        (m.M11, m.M12) = (sc.X * c, sc.X * sn);
        (m.M21, m.M22) = (-sc.Y * sn, sc.Y * c);
        m.M33 = sc.Z;
        (m.M41, m.M42, m.M43, m.M44) = (p.X, p.Y, p.Z, 1);
        return m;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public int GetSiblingIndex() => Parent is null ? GameObject.Game?.RootList.IndexOf(GameObject) ?? 0 : Parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent is null)
        {
            GameObject.Game?.RootList.MoveToEnd(GameObject);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Moves this transform under a new parent (none for the scene root).</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.GameObject.Game != GameObject.Game)
            throw new ArgumentException($"'{parent.GameObject.Name}' and '{GameObject.Name}' are not in the same game (or one is a template)", nameof(parent));
        if (parent is not null && parent.GameObject.IsDestroyed)
            throw new InvalidOperationException($"'{parent.GameObject.Name}' has been destroyed and cannot take the child '{GameObject.Name}'");
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be its own ancestor");
        }
        Vector3 worldPosition = Position;
        float worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent is not null) Parent.children.Remove(this);
        else GameObject.Game?.RootList.Remove(GameObject);
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            parent.childrenSettled = false;
        }
        else GameObject.Game?.RootList.Add(GameObject);

        if (parent is not null && MayHoldColliders) parent.MarkMayHoldColliders();
        if (keepWorld)
        {
            SetLocalRotation(parent is null ? worldRotation : worldRotation - parent.Rotation);
            localScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
            localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        }
        MarkDirty();
        GameObject.Rect?.OnLocalPositionSet();
        GameObject.OnParentChanged();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    /// <summary>Sets the local position without telling a UI rectangle (it is the one setting it).</summary>
    internal void SetLocalPositionFromLayout(Vector3 value)
    {
        localPosition = value;
        MarkDirty();
    }

    internal void AttachChild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        childrenSettled = false;
        if (child.MayHoldColliders) MarkMayHoldColliders();
        child.MarkDirty();
    }

    internal void RemoveChildOnDestroy(Transform child) => children.Remove(child);

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        SetLocalRotation(source.localRotation);
        localScale = source.localScale;
        worldDirty = true;
    }

    internal void MarkMayHoldColliders()
    {
        for (var t = this; t is not null && !t.MayHoldColliders; t = t.Parent)
        {
            t.MayHoldColliders = true;
            t.childrenSettled = false;
            if (t.Parent is not null) t.Parent.childrenSettled = false;
        }
    }

    private void SetLocalRotation(float value)
    {
        localRotation = value;
        if (value == 0f)
        {
            (rotationSin, rotationCos) = (0f, 1f);
            return;
        }
        (rotationSin, rotationCos) = MathF.SinCos(value * (MathF.PI / 180f));
    }

    // A change walks the subtree: an already dirty matrix may still owe physics a report (a
    // collider's move is taken once per physics step, whether or not its matrix was read since).
    // A dirty child with no collider below has nothing left to be told.
    private void MarkDirty()
    {
        worldDirty = true;
        GameObject.OnTransformChanged();
        if (childrenSettled) return;
        bool settled = true;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.MayHoldColliders) settled = false;
            if (child.worldDirty && !child.MayHoldColliders) continue;
            child.MarkDirty();
        }
        childrenSettled = settled;
    }
}
