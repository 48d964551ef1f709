namespace Brigade.Desktop.Art;

/// <summary>The game's icon at any size: a cheese wedge wearing a chef's toque, on a red kitchen tile.</summary>
public static class IconArt
{
    /// <summary>The sizes the Linux build ships and the window offers (freedesktop's usual ones).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    public static PixelCanvas AtSize(int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size / 128f;
        float P(float v) => v * s;
        // Small icons get thicker lines, or the outline vanishes.
        float line = MathF.Max(P(3), 1.2f);

        var tile = Shapes.RoundRect(P(4), P(4), P(124), P(124), P(24));
        c.Fill(tile, Palette.Outline);
        c.Fill(tile.Grow(-line), (x, y) => Art.Paint.Hex("#d2513a").Lerp(Art.Paint.Hex("#9c3424"), y / size));
        c.Fill(Shapes.RoundRect(P(14), P(12), P(114), P(40), P(14)).Intersect(tile.Grow(-line)), Art.Paint.White.WithAlpha(0.12f));

        // The wedge: its cut face toward the viewer, the rind along the right.
        var face = Shapes.Polygon(P(16), P(104), P(96), P(56), P(96), P(108));
        var top = Shapes.Polygon(P(16), P(104), P(96), P(56), P(112), P(62), P(30), P(104));
        var rind = Shapes.Polygon(P(96), P(56), P(112), P(62), P(112), P(110), P(96), P(108));
        var wedge = face.Union(top).Union(rind);
        c.Fill(Shapes.Ellipse(P(66), P(110), P(50), P(6)), Palette.Shadow, MathF.Max(P(3), 1));
        c.Fill(wedge.Grow(line), Palette.Outline);
        c.Fill(face, (x, y) => Palette.CheeseTop.Lerp(Art.Paint.Hex("#ffc43c"), y / size));
        c.Fill(top.Minus(face), Art.Paint.Hex("#fff0a0"));
        c.Fill(rind, Palette.CheeseSide);
        if (size >= 24)
        {
            (float X, float Y, float R)[] holes = { (56, 92, 7), (78, 80, 6), (84, 98, 5), (40, 100, 3.5f) };
            foreach (var (hx, hy, hr) in holes)
                c.Fill(Shapes.Ellipse(P(hx), P(hy), P(hr * 1.15f), P(hr)).Intersect(face), Art.Paint.Hex("#d98e22"));
        }

        // The toque: a puffed crown over a band, sitting on the wedge's back.
        var band = Shapes.RoundRect(P(68), P(44), P(104), P(60), P(4));
        Distance crown = Shapes.Circle(P(86), P(30), P(14));
        crown = crown.SmoothUnion(Shapes.Circle(P(72), P(36), P(10)), P(4)).SmoothUnion(Shapes.Circle(P(100), P(36), P(10)), P(4))
            .SmoothUnion(Shapes.Rect(P(70), P(34), P(102), P(50)), P(3));
        var toque = crown.Union(band);
        c.Fill(toque.Grow(line), Palette.Outline);
        c.Fill(crown, (x, y) => Art.Paint.White.Lerp(Art.Paint.Hex("#d6dbe4"), Math.Clamp((x - P(72)) / P(36), 0, 1) * 0.8f));
        c.Fill(band, Art.Paint.Hex("#eceff4"));
        if (size >= 32)
        {
            c.Fill(Shapes.Segment(P(68), P(44), P(104), P(44), MathF.Max(P(1.2f), 0.6f)), Palette.Outline.WithAlpha(0.6f));
            foreach (float px in new[] { 79f, 93f })
                c.Fill(Shapes.Segment(P(px), P(28), P(px), P(42), MathF.Max(P(1), 0.5f)), Art.Paint.Hex("#c3c9d4"));
        }
        return c;
    }
}
