namespace Brigade.Engine.Core;

/// <summary>The window's size in pixels and whether it has the player's attention; the host sets them, the game reads them.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float AspectRatio => (float)Width / Height;

    /// <summary>False while the window is in the background or minimised.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Raised when a focused window loses focus or is minimised.</summary>
    public event Action? FocusLost;

    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        if (!focused) FocusLost?.Invoke();
    }

    /// <summary>Raised when the size changes.</summary>
    public event Action? Resized;

    /// <summary>Whether the screen is taller than it is wide.</summary>
    public bool IsPortrait => Height > Width;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a screen size");
        bool changed = width != Width || height != Height;
        Width = width;
        Height = height;
        if (changed) Resized?.Invoke();
    }
}
