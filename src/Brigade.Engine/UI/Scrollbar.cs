using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>A scroll position from 0 to 1; the scroll area bound to it keeps its content in step.</summary>
public sealed class Scrollbar : Component
{
    private float value;
    private float size = 0.2f;

    internal ScrollRect? Follower;

    public Action<float>? OnValueChanged;

    /// <summary>How much of the content the view shows, 0 to 1 (the handle's length).</summary>
    public float Size
    {
        get => size;
        set => size = float.IsNaN(value) ? size : Math.Clamp(value, 0f, 1f);
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value and moves a bound scroll area's content, without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        if (Follower.IsAlive()) Follower.FollowScrollbar(v);
        if (notify) OnValueChanged?.Invoke(v);
    }

    internal void SetFromScrollArea(float v, float handleSize)
    {
        Size = handleSize;
        Set(v, notify: true);
    }
}
