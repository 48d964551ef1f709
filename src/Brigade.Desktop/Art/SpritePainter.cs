namespace Brigade.Desktop.Art;

/// <summary>Paints each of the game's pictures by name; null for a name it does not know.</summary>
public static class SpritePainter
{
    public static PixelCanvas? Paint(string name, int width, int height)
    {
        var c = new PixelCanvas(width, height);
        if (FloorArt.TryPaint(name, c) || CheeseArt.TryPaint(name, c) || MouseArt.TryPaint(name, c)
            || ChefArt.TryPaint(name, c) || EffectArt.TryPaint(name, c) || UiArt.TryPaint(name, c))
            return c;
        return null;
    }

    /// <summary>A neutral grey-and-magenta check with a frame, for pictures nobody painted.</summary>
    public static PixelCanvas Placeholder(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        float cell = MathF.Max(4, MathF.Min(width, height) / 4f);
        c.Fill(Shapes.RoundRect(0, 0, width, height, MathF.Min(width, height) * 0.15f), (x, y) =>
            ((int)(x / cell) + (int)(y / cell)) % 2 == 0 ? Art.Paint.Hex("#8a8a8a") : Art.Paint.Hex("#b15fb1"));
        return c;
    }

    /// <summary>A soft round dot, white, for particles.</summary>
    public static PixelCanvas SoftDot(int size)
    {
        var c = new PixelCanvas(size, size);
        float r = size * 0.5f;
        c.Fill(Shapes.Circle(r, r, r), (x, y) =>
        {
            float t = Math.Clamp(Shapes.Len(x - r, y - r) / r, 0, 1);
            float a = 1 - t * t;
            return Art.Paint.White.WithAlpha(a * a);
        });
        return c;
    }
}
