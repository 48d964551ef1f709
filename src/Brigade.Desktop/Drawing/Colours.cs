/*
 * Turns the engine's float colours, plain or blended, into Raylib's byte colours.
 */
using Brigade.Engine.Rendering;

namespace Brigade.Desktop.Drawing;


public static class Colours
{
    public static RaylibColor ToRaylib(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RaylibColor Lerp(Rgba a, Rgba b, float t) =>
        new(Byte(a.R + (b.R - a.R) * t), Byte(a.G + (b.G - a.G) * t), Byte(a.B + (b.B - a.B) * t), Byte(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 128.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
