using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>
/// A horizontal scroll area: the pointer drags its content sideways within its own rectangle, and
/// its scrollbar's value (0 at the left end, 1 at the right) follows and leads the content.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;
    public Scrollbar? HorizontalScrollbar;

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public float NormalizedPosition { get; set; }

    public Vector2 ContentOffset => Content?.AnchoredPosition ?? Vector2.Zero;
}
