/*
 * Turns a picture name such as cheese-3 into a drawn wedge. The wedge is laid out on a grid 128
 * units wide and scaled by the canvas width; one shape, bites, is built for the stage and cut out
 * of the layers, so that they lose the same outline. Layers go on from back to front: shadow,
 * outline, surfaces, holes, and last the pale edge and the crumbs.
 */
namespace Brigade.Desktop.Art;

/// <summary>The cheese wedge, whole at stage 0 and eaten away up to stage 5.</summary>
public static class CheeseArt
{
    public static bool TryPaint(string name, PixelCanvas c)
    {
        // A name without a number after the seven-character prefix is refused before anything is
        // painted, while cheese-9 is accepted and drawn as stage 5.
        if (!name.StartsWith("cheese-", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(7), out int stage)) return false;
        Wedge(c, Math.Clamp(stage, 0, 5));
        return true;
    }

    private static void Wedge(PixelCanvas c, int stage)
    {
        float s = c.Width / 128f;
        float P(float v) => v * s;
        // The cut face (a triangle, thin at the tip on the left) and the rind along the back.
        var face = Shapes.Polygon(P(10), P(100), P(104), P(34), P(104), P(108));
        var rind = Shapes.Polygon(P(104), P(34), P(118), P(42), P(118), P(114), P(104), P(108));
        var top = Shapes.Polygon(P(10), P(100), P(104), P(34), P(118), P(42), P(22), P(104));
        var whole = face.Union(rind).Union(top);

        // Bites come from the tip: each stage eats further toward the back.
        Distance bites = (_, _) => 1e6f;
        // At stage 0 bites stays a distance of 1e6 everywhere, so cutting with it removes nothing.
        if (stage > 0)
        {
            // The front moves 17.5 units a stage, from 27.5 to 97.5, while the wedge spans 10 to
            // 118.
            float front = 10 + stage * 17.5f;
            for (int k = 0; k < 4; k++)
            {
                float cy = 38 + k * 22 + (k % 2) * 4;
                float cx = front - 6 + (k % 2 == 0 ? 4 : -5) + Noise.Hash(k, stage, 3) * 6;
                bites = bites.Union(Shapes.Circle(P(cx), P(cy), P(15 + Noise.Hash(k, stage, 8) * 5)));
            }
            // The rectangle clears what lies left of the circles, which alone would leave islands
            // of cheese at the tip.
            bites = bites.Union(Shapes.Rect(-10, -10, P(front - 8), P(140)));
        }
        var eaten = whole.Minus(bites);
        var shadow = Shapes.Ellipse(P(66), P(112), P(56), P(9));
        c.Fill(shadow.Minus(bites), Palette.Shadow, 4f);

        c.Fill(eaten.Grow(P(2.5f)), Palette.Outline);
        c.Fill(face.Minus(bites), (x, y) => Palette.CheeseTop.Lerp(Paint.Hex("#ffc948"), y / c.Height).Scaled(1.02f));
        c.Fill(top.Minus(bites).Minus(face), Paint.Hex("#fff0a0"));
        c.Fill(rind.Minus(bites), (x, y) => Palette.CheeseSide.Scaled(0.95f + 0.08f * (y / c.Height)));

        (float X, float Y, float R)[] holes = { (40, 88, 6), (62, 76, 8), (84, 92, 7), (88, 58, 6), (70, 100, 4), (96, 78, 4.5f), (52, 96, 3.5f) };
        foreach (var (hx, hy, hr) in holes)
        {
            var hole = Shapes.Ellipse(P(hx), P(hy), P(hr * 1.15f), P(hr)).Intersect(face).Minus(bites);
            c.Fill(hole, Paint.Hex("#d98e22"));
            c.Fill(Shapes.Ellipse(P(hx + hr * 0.25f), P(hy + hr * 0.2f), P(hr * 0.8f), P(hr * 0.7f)).Intersect(hole), Paint.Hex("#e9a834"));
        }
        var rindHole = Shapes.Ellipse(P(111), P(80), P(3), P(6)).Intersect(rind).Minus(bites);
        c.Fill(rindHole, Paint.Hex("#c47b1c"));

        // The bitten edge shows the paler inside of the cheese.
        if (stage > 0)
        {
            // Growing the bites by 3 units and taking them away again leaves a thin band, which
            // the intersection keeps on the wedge.
            var edge = whole.Intersect(bites.Grow(P(3))).Minus(bites);
            c.Fill(edge, Paint.Hex("#fff2b8"));
            // Two crumbs at stage 1, six at stage 5; they are not cut by bites, since they lie in
            // the eaten space.
            for (int k = 0; k < stage + 1; k++)
            {
                float cx = 10 + stage * 14 + Noise.Hash(k, 1, stage) * 20 - 20, cy = 108 + Noise.Hash(k, 2, stage) * 10;
                c.Fill(Shapes.Circle(P(cx), P(cy), P(2 + Noise.Hash(k, 3, stage) * 2)).Grow(P(1)), Palette.Outline.WithAlpha(0.7f));
                c.Fill(Shapes.Circle(P(cx), P(cy), P(2 + Noise.Hash(k, 3, stage) * 2)), Palette.CheeseTop);
            }
        }
    }
}
