/*
 * Holds an immutable colour whose operations return new values without clamping, so a channel
 * leaves 0 to 1 if its inputs do.
 */
namespace Brigade.Engine.Rendering;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Red = new(1, 0, 0, 1);
    public static readonly Rgba Green = new(0, 1, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Tints channel by channel, alpha included: White changes nothing, and two alphas of 0.5 give
    /// 0.25.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
