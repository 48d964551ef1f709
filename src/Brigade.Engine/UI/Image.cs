using Brigade.Engine.Rendering;

namespace Brigade.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A sprite stretched over its rectangle, drawn up to its fill amount.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public bool PreserveAspect;

    /// <summary>How much of the picture shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
