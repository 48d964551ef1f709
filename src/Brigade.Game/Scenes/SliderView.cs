using System.Globalization;

namespace Brigade.Scenes;

/// <summary>Shows a slider's value: the filled part of its bar, the handle's place and the value in per cent.</summary>
public sealed class SliderView : Component
{
    public Slider slider = null!;
    public Image fill = null!;
    public RectTransform handle = null!;
    public Text valueText = null!;

    private float shown = float.NaN;

    protected override void OnUpdate()
    {
        float t = slider.NormalizedValue;
        if (t == shown) return;
        shown = t;
        fill.FillAmount = t;
        handle.AnchorMin = new Vector2(t, 0.5f);
        handle.AnchorMax = new Vector2(t, 0.5f);
        valueText.Value = ((int)MathF.Round(t * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
