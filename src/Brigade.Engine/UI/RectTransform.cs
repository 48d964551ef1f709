using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>
/// A UI rectangle laid out in canvas units against its parent's rectangle. It drives the object's
/// local position; moving the object by its transform moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; ApplyLayout(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; ApplyLayout(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; ApplyLayout(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; ApplyLayout(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; ApplyLayout(); } }

    /// <summary>Both anchors at one point of the parent (0..1 on each axis).</summary>
    public void Anchor(Vector2 point)
    {
        anchorMin = point;
        anchorMax = point;
        ApplyLayout();
    }

    /// <summary>Stretch over the parent between two anchor points, inset by nothing.</summary>
    public void Stretch(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        ApplyLayout();
    }

    public void SetSize(float width, float height)
    {
        var parent = ParentSize;
        sizeDelta = new Vector2(width, height) - (anchorMax - anchorMin) * parent;
        ApplyLayout();
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => sizeDelta + (anchorMax - anchorMin) * ParentSize;

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in the object's own local units, relative to its pivot: (x, y, width, height).</summary>
    public (float X, float Y, float Width, float Height) LocalRect
    {
        get
        {
            var s = Size;
            return (-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private RectTransform? ParentRect => Transform.Parent?.GameObject.Rect;
    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var ps = parent.Size;
        var parentMin = -parent.pivot * ps;
        var refAnchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentMin + refAnchor * ps;
    }

    /// <summary>Places the object from its anchors and anchored position, then its child rectangles.</summary>
    public void ApplyLayout()
    {
        if (GameObject is null) return;
        var p = AnchorReference() + anchoredPosition;
        Transform.SetLocalPositionFromLayout(new Vector3(p, Transform.LocalPosition.Z));
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.Rect?.ApplyLayout();
    }

    internal void OnLocalPositionSet()
    {
        var local = Transform.LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
    }

    internal override void Attach() => ApplyLayout();

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var (x, y, w, h) = LocalRect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(x, y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x, y + h, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x + w, y + h, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x + w, y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Whether a world point falls inside the rectangle (edges included).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        if (!Planar.TryWorldToLocal(Transform, world, out var local)) return false;
        var (x, y, w, h) = LocalRect;
        return local.X >= x && local.X <= x + w && local.Y >= y && local.Y <= y + h;
    }
}
