/*
 * Paints the interface pictures, choosing by name. TryPaint draws simple pictures in its switch
 * and hands the others to helpers, while level bars carry their level in the name and are parsed
 * after the switch. Most pictures are built the same way: a dark grown copy for the rim, a shaded
 * face, then highlights on top, so the order of fills matters. Margins and corner radii are mostly
 * in pixels, whereas icon shapes scale with the canvas.
 */
namespace Brigade.Desktop.Art;

/// <summary>Panels, buttons, bars and icons for the canvas.</summary>
public static class UiArt
{
    public static bool TryPaint(string name, PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        switch (name)
        {
            case "ui-panel": Panel(c, 14); return true;
            case "ui-title": Panel(c, 18); Trim(c, 18); return true;
            case "ui-button": Button(c); return true;
            case "ui-slot":
                var slot = Shapes.RoundRect(1, 1, w - 1, h - 1, 12);
                c.Fill(slot, new Paint(0.16f, 0.1f, 0.06f, 0.72f));
                // Subtracting a copy whose top edge is three pixels lower leaves a dark strip
                // under the upper edge, which makes the slot look sunken.
                c.Fill(slot.Minus(Shapes.RoundRect(1, 4, w - 1, h - 1, 12)), new Paint(0, 0, 0, 0.35f));
                // A shape minus its own inset leaves a rim lying just inside the edge, two pixels
                // wide here.
                c.Fill(slot.Minus(slot.Grow(-2)), Paint.Hex("#c79a5e").WithAlpha(0.85f));
                return true;
            case "ui-banner":
                var ribbon = Shapes.RoundRect(1, 2, w - 1, h - 2, 10);
                c.Fill(ribbon.Grow(1), Palette.Outline);
                // Brightness falls from 1.12 at the top to 0.82 at the bottom.
                c.Fill(ribbon, (x, y) => Paint.Hex("#c8372e").Scaled(1.12f - 0.3f * y / h));
                c.Fill(ribbon.Minus(ribbon.Grow(-2.2f)), Palette.Gold);
                return true;
            case "ui-bar-back":
                // The radius is half the height of the inset bar, which makes its ends full half
                // circles.
                var back = Shapes.RoundRect(0.5f, 0.5f, w - 0.5f, h - 0.5f, h / 2 - 0.5f);
                c.Fill(back, Paint.Hex("#2a1c13"));
                c.Fill(back.Minus(Shapes.RoundRect(0.5f, 3, w - 0.5f, h + 4, h / 2)), new Paint(0, 0, 0, 0.45f));
                return true;
            case "ui-health-fill":
                var fill = Shapes.RoundRect(1.5f, 1.5f, w - 1.5f, h - 1.5f, h / 2 - 1.5f);
                c.Fill(fill, (x, y) => Paint.Hex("#ff6a55").Lerp(Paint.Hex("#c92a2a"), y / h));
                c.Fill(Shapes.RoundRect(5, 3.5f, w - 5, h * 0.42f, 2.5f), Paint.White.WithAlpha(0.35f));
                return true;
            case "ui-coin": Coin(c); return true;
            case "ui-heart":
                // Two circles form the lobes and a downward triangle the point; the smooth union
                // rounds the joins by about two pixels.
                var heart = Shapes.Circle(w * 0.32f, h * 0.38f, w * 0.22f).Union(Shapes.Circle(w * 0.68f, h * 0.38f, w * 0.22f))
                    .SmoothUnion(Shapes.Polygon(w * 0.13f, h * 0.46f, w * 0.87f, h * 0.46f, w * 0.5f, h * 0.9f), 2);
                c.Fill(heart.Grow(1.5f), Palette.Outline);
                c.Fill(heart, (x, y) => Paint.Hex("#ff4d5e").Scaled(1.1f - 0.3f * y / h));
                c.Fill(Shapes.Ellipse(w * 0.32f, h * 0.32f, w * 0.09f, h * 0.06f, -30), Paint.White.WithAlpha(0.75f));
                return true;
            case "ui-pause":
                Icon(c, Shapes.RoundRect(w * 0.24f, h * 0.2f, w * 0.42f, h * 0.8f, 2).Union(Shapes.RoundRect(w * 0.58f, h * 0.2f, w * 0.76f, h * 0.8f, 2)));
                return true;
            case "ui-play":
                Icon(c, Shapes.Polygon(w * 0.28f, h * 0.18f, w * 0.82f, h * 0.5f, w * 0.28f, h * 0.82f).Grow(-2).Grow(2));
                return true;
            case "ui-speed":
                Icon(c, Shapes.Polygon(w * 0.1f, h * 0.22f, w * 0.5f, h * 0.5f, w * 0.1f, h * 0.78f).Union(Shapes.Polygon(w * 0.48f, h * 0.22f, w * 0.9f, h * 0.5f, w * 0.48f, h * 0.78f)));
                return true;
            case "ui-star":
                var star = Shapes.Star(w / 2, h * 0.53f, w * 0.46f, w * 0.2f, 5);
                c.Fill(star.Grow(2f), Palette.Outline);
                c.Fill(star, (x, y) => Palette.Gold.Lerp(Paint.Hex("#e0901a"), y / h));
                c.Fill(Shapes.Star(w / 2, h * 0.5f, w * 0.2f, w * 0.09f, 5), Paint.White.WithAlpha(0.35f));
                return true;
            case "ui-white":
                // A constant distance of -1 counts as inside everywhere, so every pixel gets full
                // coverage, with no soft edge at the border.
                c.Fill((_, _) => -1, Paint.White);
                return true;
        }
        // The prefix is 13 characters long, so "ui-level-bar-3" parses as 3. A tail that is not a
        // number falls through to false.
        if (name.StartsWith("ui-level-bar-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(13), out int level))
        {
            LevelBar(c, level);
            return true;
        }
        return false;
    }

    private static void Panel(PixelCanvas c, float radius)
    {
        float w = c.Width, h = c.Height;
        var shape = Shapes.RoundRect(1, 1, w - 1, h - 1, radius);
        c.Fill(shape.Grow(1), Palette.Outline);
        c.Fill(shape, (x, y) =>
        {
            // The noise cells are much wider than tall, 40 by 3.5 pixels and 9 by 1.8, which draws
            // the grain out into horizontal streaks. The weights add up to 1, so grain stays
            // within 0 to 1.
            float grain = Noise.Value(x / 40f, y / 3.5f, 12) * 0.6f + Noise.Value(x / 9f, y / 1.8f, 13) * 0.4f;
            return Palette.Wood.Scaled(0.88f + 0.22f * grain - 0.1f * y / h);
        });
        c.Fill(shape.Minus(shape.Grow(-2.5f)), Paint.Hex("#b98150"));
        // A darker band 1.5 pixels wide directly inside the rim, between insets 2.5 and 4.
        c.Fill(shape.Grow(-2.5f).Minus(shape.Grow(-4f)), Palette.WoodDark.WithAlpha(0.6f));
    }

    private static void Trim(PixelCanvas c, float radius)
    {
        float w = c.Width, h = c.Height;
        // Sits four pixels further in than the panel's edge, so its radius is four smaller and the
        // corners run parallel. Panel has to be painted first, as it would cover this line.
        var shape = Shapes.RoundRect(5, 5, w - 5, h - 5, radius - 4);
        c.Fill(shape.Minus(shape.Grow(-1.6f)), Palette.Gold);
    }

    private static void Button(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        var shape = Shapes.RoundRect(1, 1, w - 1, h - 1, 10);
        // Ends three pixels above the full shape, so the darker base shows as a lip along the
        // bottom.
        var face = Shapes.RoundRect(1, 1, w - 1, h - 4, 10);
        c.Fill(shape.Grow(0.8f), Palette.Outline);
        c.Fill(shape, Paint.Hex("#b86a1c"));
        c.Fill(face, (x, y) => Paint.Hex("#ffd36b").Lerp(Paint.Hex("#f2a23a"), y / h));
        c.Fill(Shapes.RoundRect(6, 3, w - 6, h * 0.36f, 4), Paint.White.WithAlpha(0.35f));
    }

    private static void Coin(PixelCanvas c)
    {
        // Centre and radius both come from the width, so the picture is meant to be square.
        float w = c.Width, cx = w / 2, r = w / 2;
        c.Fill(Shapes.Circle(cx, cx, r - 0.5f), Paint.Hex("#8a5a10"));
        // Light falls from the top left: 1.15 at (0, 0) down to 0.8 at the opposite corner of a
        // square.
        c.Fill(Shapes.Circle(cx, cx, r - 2), (x, y) => Palette.Gold.Scaled(1.15f - 0.35f * (x + y) / (2 * w)));
        c.Fill(Shapes.Ring(cx, cx, r - 5.5f, 0.9f), Paint.Hex("#c98f1c"));
        c.Fill(Shapes.Star(cx, cx, r * 0.42f, r * 0.18f, 5), Paint.Hex("#fff0a6"));
    }

    private static void Icon(PixelCanvas c, Distance shape)
    {
        c.Fill(shape.Grow(2f), Palette.Outline);
        c.Fill(shape, (x, y) => Paint.Hex("#fff6e0").Lerp(Paint.Hex("#f0d6a0"), y / c.Height));
    }

    // One segment per level a path can be bought up to.
    private const int BarSegments = 4;

    /// <summary>
    /// Lights the first level segments. Zero or less lights none, and a level of BarSegments or
    /// more lights them all.
    /// </summary>
    private static void LevelBar(PixelCanvas c, int level)
    {
        // Four segments need five gaps, counting both ends. A width of 100 gives (100 - 20) / 4 =
        // 20 per segment, starting at 4, 28, 52 and 76.
        float w = c.Width, h = c.Height, gap = 4, seg = (w - gap * (BarSegments + 1)) / BarSegments;
        c.Fill(Shapes.RoundRect(0.5f, 0.5f, w - 0.5f, h - 0.5f, h / 2), Paint.Hex("#2a1c13").WithAlpha(0.85f));
        for (int i = 0; i < BarSegments; i++)
        {
            float x0 = gap + i * (seg + gap);
            var s = Shapes.RoundRect(x0, 4, x0 + seg, h - 4, (h - 8) / 2);
            bool lit = i < level;
            c.Fill(s, (x, y) => lit ? Palette.Gold.Lerp(Paint.Hex("#e0901a"), y / h) : Paint.Hex("#5a4634"));
            if (lit) c.Fill(Shapes.RoundRect(x0 + 3, 5, x0 + seg - 3, h * 0.42f, 2), Paint.White.WithAlpha(0.4f));
        }
    }
}
