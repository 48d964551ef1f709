namespace Brigade.UI;

/// <summary>The handle of a scrollbar: as long as the share of the list in view, placed at the scroll position.</summary>
public sealed class ScrollbarThumb : Component
{
    public Scrollbar? scrollbar;

    protected override void OnUpdate()
    {
        if (scrollbar is null || GameObject.Rect is not { } rect) return;
        float size = MathF.Max(0.08f, scrollbar.Size);
        float start = (1f - size) * scrollbar.Value;
        var min = new Vector2(start, 0f);
        var max = new Vector2(start + size, 1f);
        if (rect.AnchorMin == min && rect.AnchorMax == max) return;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.ApplyLayout();
    }
}
