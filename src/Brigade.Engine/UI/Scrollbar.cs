using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>A scroll position from 0 to 1; a scroll area moves its content to match.</summary>
public sealed class Scrollbar : Component
{
    private float value;

    /// <summary>How much of the content the view shows, 0 to 1 (the handle's length).</summary>
    public float Size = 0.2f;
    public Action<float>? OnValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    internal void SetValueWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);
}
