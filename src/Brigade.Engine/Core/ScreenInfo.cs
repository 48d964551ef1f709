namespace Brigade.Engine.Core;

/// <summary>The window's size in pixels; the host sets it, the game reads it.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float AspectRatio => (float)Width / Height;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a screen size");
        Width = width;
        Height = height;
    }
}
