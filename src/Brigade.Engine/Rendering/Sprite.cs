using System.Numerics;

namespace Brigade.Engine.Rendering;

/// <summary>A named picture with a size in pixels and pixels per world unit; the program supplies the pixels.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' must have a size");
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{name}' needs pixels per unit above 0");
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Size = new(width / pixelsPerUnit, height / pixelsPerUnit);
        Extents = Size * 0.5f;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; }

    /// <summary>Half the size, the bounds' extents, centred on the pivot.</summary>
    public Vector2 Extents { get; }

    public override string ToString() => Name;
}
