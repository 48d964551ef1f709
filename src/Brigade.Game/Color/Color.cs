namespace Brigade.Color;

/// <summary>The shared range colour of placed chefs and of a valid drag preview.</summary>
public static class Color
{
    public static readonly Rgba rangeColor = new(0.23f, 0.23f, 0.23f, 0.45f);
}
