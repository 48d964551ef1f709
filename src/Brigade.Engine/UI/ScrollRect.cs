using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>
/// A horizontal scroll area: the pointer drags its content sideways, kept so that the view never
/// shows past the content's ends. Its scrollbar's value (0 with the content's left edge at the
/// view's left, 1 with its right edge at the view's right) follows the content, and setting the
/// value from code moves the content to match. The view is this object's own rectangle. The wheel
/// over the view moves the content <see cref="ScrollSensitivity"/> units a notch, or, when something
/// listens to <see cref="OnScrolled"/>, is handed to it instead (a list that steps from entry to entry).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;

    /// <summary>How far one notch of the wheel moves the content, in the units of the content's parent; toward the user moves on toward the end.</summary>
    public float ScrollSensitivity = 40f;

    /// <summary>Takes the wheel's notches over the view (positive away from the user) in place of the usual move.</summary>
    public Action<float>? OnScrolled;

    private Scrollbar? horizontalScrollbar;
    private bool movingContent;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            if (horizontalScrollbar == value) return;
            Unbind();
            horizontalScrollbar = value;
            if (Created) Bind();
        }
    }

    public bool IsDragging { get; private set; }

    public Vector2 ContentOffset => Content?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Where the content stands, 0 at its left end to 1 at its right end; 0 when it fits in the view.</summary>
    public float NormalizedPosition
    {
        get => Measure(out var m) && m.Range > 0 ? Math.Clamp((m.ViewMin - m.ContentMin) / m.Range, 0f, 1f) : 0f;
        set
        {
            if (float.IsNaN(value)) return;
            MoveContentTo(Math.Clamp(value, 0f, 1f));
            UpdateScrollbar();
        }
    }

    internal override void Attach() => Bind();

    internal override void Detach() => Unbind();

    protected override void OnStart() => UpdateScrollbar();

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e)
    {
        if (!Content.IsAlive() || !Measure(out var m) || m.Range <= 0) return;
        var ui = Game.UI;
        float dx = ToContentSpace(ui.ScreenToWorldPoint(e.Position)).X - ToContentSpace(ui.ScreenToWorldPoint(e.Position - e.Delta)).X;
        float target = Math.Clamp(m.ContentMin + dx, m.ViewMin - m.Range, m.ViewMin);
        ShiftContent(target - m.ContentMin);
        UpdateScrollbar();
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (OnScrolled is { } listener)
        {
            listener(e.ScrollDelta);
            return;
        }
        if (!Content.IsAlive() || !Measure(out var m) || m.Range <= 0) return;
        float target = Math.Clamp(m.ContentMin + e.ScrollDelta * ScrollSensitivity, m.ViewMin - m.Range, m.ViewMin);
        ShiftContent(target - m.ContentMin);
        UpdateScrollbar();
    }

    internal void FollowScrollbar(float value)
    {
        if (!movingContent) MoveContentTo(value);
    }

    private void Bind()
    {
        if (horizontalScrollbar is null) return;
        horizontalScrollbar.Follower = this;
        if (Started) UpdateScrollbar();
    }

    private void Unbind()
    {
        if (horizontalScrollbar is not null && horizontalScrollbar.Follower == this) horizontalScrollbar.Follower = null;
    }

    private void MoveContentTo(float value)
    {
        if (!Content.IsAlive() || !Measure(out var m) || m.Range <= 0) return;
        ShiftContent(m.ViewMin - value * m.Range - m.ContentMin);
    }

    private void ShiftContent(float dx)
    {
        if (dx == 0) return;
        var p = Content!.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X + dx, p.Y);
    }

    private void UpdateScrollbar()
    {
        var bar = horizontalScrollbar;
        if (!bar.IsAlive() || !Measure(out var m)) return;
        float value = m.Range > 0 ? Math.Clamp((m.ViewMin - m.ContentMin) / m.Range, 0f, 1f) : 0f;
        float size = m.ContentWidth > 0 ? Math.Clamp(m.ViewWidth / m.ContentWidth, 0f, 1f) : 1f;
        movingContent = true;
        try
        {
            bar.SetFromScrollArea(value, size);
        }
        finally
        {
            movingContent = false;
        }
    }

    private struct Extents
    {
        public float ViewMin, ViewWidth, ContentMin, ContentWidth;
        public readonly float Range => ContentWidth - ViewWidth;
    }

    // Both rectangles measured along x in the space of the content's parent, where its anchored position lives.
    private bool Measure(out Extents m)
    {
        m = default;
        var view = GameObject.Rect;
        if (view is null || !Content.IsAlive()) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        view.GetWorldCorners(corners);
        float v0 = ToContentSpace(corners[0]).X, v1 = ToContentSpace(corners[2]).X;
        Content.GetWorldCorners(corners);
        float c0 = ToContentSpace(corners[0]).X, c1 = ToContentSpace(corners[2]).X;
        m.ViewMin = Math.Min(v0, v1);
        m.ViewWidth = Math.Abs(v1 - v0);
        m.ContentMin = Math.Min(c0, c1);
        m.ContentWidth = Math.Abs(c1 - c0);
        return true;
    }

    private Vector2 ToContentSpace(Vector3 world)
    {
        var parent = Content!.Transform.Parent;
        if (parent is null) return new Vector2(world.X, world.Y);
        return Planar.TryWorldToLocal(parent, world, out var local) ? local : new Vector2(world.X, world.Y);
    }
}
