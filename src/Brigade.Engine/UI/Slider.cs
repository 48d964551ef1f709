/*
 * Turns a press or drag into a value between MinValue and MaxValue. Both pointer handlers go
 * through SetFromPointer, which assigns Value, so user input meets the same clamping and change
 * check in Set as assignments from code.
 */
using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>A horizontal slider across its rectangle; setting a different value notifies its listeners.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool Interactable = true;
    public Action<float>? OnValueChanged;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or reversed range gives 0, which also avoids dividing by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        // Math.Clamp throws when its lower bound exceeds its upper, so the limits are ordered
        // first.
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged?.Invoke(v);
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e);
    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    private void SetFromPointer(PointerEventData e)
    {
        var rect = GameObject.Rect;
        if (!Interactable || rect is null) return;
        var (x, _, w, _) = rect.LocalRect;
        if (w <= 0 || !Planar.TryWorldToLocal(Transform, Game.UI.ScreenToWorldPoint(e.Position), out var local)) return;
        // With x = -50 and w = 100, a local X of 25 gives t = 0.75.
        float t = Math.Clamp((local.X - x) / w, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
