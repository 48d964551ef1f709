/*
 * Supplies the immutable colour value the painters parse from hex, mix and shade; each operation
 * returns a new colour, and PixelCanvas premultiplies it on blending.
 */
namespace Brigade.Desktop.Art;

/// <summary>A straight (not premultiplied) colour used while painting, channels 0 to 1.</summary>
public readonly record struct Paint(float R, float G, float B, float A = 1f)
{
    public static readonly Paint Clear = new(0, 0, 0, 0);
    public static readonly Paint White = new(1, 1, 1);
    public static readonly Paint Black = new(0, 0, 0);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Paint Hex(string hex)
    {
        // Each channel is two hex digits over 255, so "80" becomes 128 / 255, about 0.502. Fewer
        // than six digits or a non-hex digit throws.
        string s = hex.TrimStart('#');
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Paint(C(0), C(2), C(4), s.Length >= 8 ? C(6) : 1f);
    }

    public Paint WithAlpha(float a) => this with { A = a };

    public Paint Lerp(Paint to, float t) =>
        new(R + (to.R - R) * t, G + (to.G - G) * t, B + (to.B - B) * t, A + (to.A - A) * t);

    public Paint Darker(float amount) => new(R * (1 - amount), G * (1 - amount), B * (1 - amount), A);
    public Paint Lighter(float amount) => new(R + (1 - R) * amount, G + (1 - G) * amount, B + (1 - B) * amount, A);
    /// <summary>
    /// Clamped, so a factor above 1 saturates at full brightness instead of leaving the 0 to 1
    /// range.
    /// </summary>
    public Paint Scaled(float k) => new(Math.Clamp(R * k, 0, 1), Math.Clamp(G * k, 0, 1), Math.Clamp(B * k, 0, 1), A);
}
