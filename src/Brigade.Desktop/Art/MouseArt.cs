/*
 * Draws the mouse sprites by name. TryPaint turns a name into a fur colour and a set of marks, has
 * Mouse paint the figure on a scratch canvas, then blends that onto the caller's canvas, fainter
 * for ghosts. Mouse places everything on a 48-unit design grid that its local X and Y map to
 * pixels, so one set of coordinates serves different canvas sizes. Later fills cover earlier ones,
 * so the order of statements is the stacking order, from shadow up to whiskers.
 */
namespace Brigade.Desktop.Art;

/// <summary>
/// Mice seen from above, nose toward the top of the picture (their up axis). Every trait has a mark of
/// its own shape, so that mice read without colour: a steel shell and helmet (armoured), a dashed halo
/// (ghost), a stitched seam down the back (splitter), a cross in a disc (medic), a small body (split pup).
/// </summary>
public static class MouseArt
{
    /// <summary>
    /// Each value is its own bit, so traits combine: an armoured medic is 1 | 8 = 9, and HasFlag
    /// finds both.
    /// </summary>
    [Flags]
    private enum Marks { None = 0, Armour = 1, Ghost = 2, Seam = 4, Cross = 8, Small = 16 }

    /// <summary>
    /// Returns false with the canvas untouched for a name it does not know, which lets
    /// SpritePainter.Paint try the next painter.
    /// </summary>
    public static bool TryPaint(string name, PixelCanvas c)
    {
        if (!name.StartsWith("mouse-", StringComparison.Ordinal)) return false;
        // The prefix is six characters long, so "mouse-armoured-medic" leaves "armoured-medic".
        string kind = name[6..];
        (Paint fur, Marks marks)? look = kind switch
        {
            "grey" => (Paint.Hex("#9c9ca6"), Marks.None),
            "brown" => (Paint.Hex("#8e5b3a"), Marks.None),
            "white" => (Paint.Hex("#f3f0ea"), Marks.None),
            "black" => (Paint.Hex("#3b3742"), Marks.None),
            "ghost" => (Paint.Hex("#cfe8ff"), Marks.Ghost),
            "medic" => (Paint.Hex("#f4f2ee"), Marks.Cross),
            "armoured" => (Paint.Hex("#8f8f98"), Marks.Armour),
            "splitter" => (Paint.Hex("#c9a26a"), Marks.Seam),
            "small" => (Paint.Hex("#d9b07a"), Marks.Small),
            "armoured-medic" => (Paint.Hex("#8f8f98"), Marks.Armour | Marks.Cross),
            "ghost-splitter" => (Paint.Hex("#b9c9f0"), Marks.Ghost | Marks.Seam),
            _ => null,
        };
        if (look is null) return false;
        var (fur, marks) = look.Value;
        float scale = marks.HasFlag(Marks.Small) ? 0.68f : 1f;
        // The figure is finished on its own canvas so that it can fade as one picture. Blending
        // each shape at 0.7 straight onto c would let the lower layers show through the upper
        // ones.
        var body = new PixelCanvas(c.Width, c.Height);
        Mouse(body, fur, kind, marks, scale);
        float alpha = marks.HasFlag(Marks.Ghost) ? 0.7f : 1f;
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                var p = body[x, y];
                // The indexer gives straight colour and Blend premultiplies it again, so only the
                // alpha changes here: an edge pixel at 0.5 on a ghost is blended at 0.35.
                if (p.A > 0) c.Blend(x, y, p.WithAlpha(p.A * alpha));
            }
        }
        return true;
    }

    private static void Mouse(PixelCanvas c, Paint fur, string kind, Marks marks, float scale)
    {
        // One design unit is s pixels: 1 on a 48-pixel canvas, 2 on 96, 0.68 for a small mouse on
        // 48. It follows the width alone, so a canvas that is not square does not stretch the
        // mouse.
        float s = c.Width / 48f * scale, ox = c.Width / 2f, oy = c.Height / 2f;
        // Design point (24, 25) lands on the middle of the canvas. With a width of 96, X(16.5) is
        // 48 - 7.5 * 2 = 33.
        float X(float v) => ox + (v - 24) * s;
        float Y(float v) => oy + (v - 25) * s;
        // Black fur is nearly as dark as the shared outline, so it takes a darker rim here and
        // light eyes and whiskers below.
        var outline = kind == "black" ? Paint.Hex("#15121a") : Palette.Outline;
        var belly = fur.Lighter(0.25f);

        // Tail: a wavy line behind the body.
        Distance tail = (_, _) => 1e6f;
        // Six straight pieces follow the sine wave from y 37 to 47, thinning from a half width of
        // 1.4 to about 0.9. The far-away starting distance loses every Min, so the first Union
        // yields just the first piece.
        for (int i = 0; i < 6; i++)
        {
            float t0 = i / 6f, t1 = (i + 1) / 6f;
            tail = tail.Union(Shapes.Segment(X(24 + MathF.Sin(t0 * 5) * 3.5f), Y(37 + t0 * 10), X(24 + MathF.Sin(t1 * 5) * 3.5f), Y(37 + t1 * 10), s * (1.4f - t0 * 0.6f)));
        }
        var bodyShape = Shapes.Ellipse(X(24), Y(28), 9.5f * s, 13f * s);
        var head = Shapes.Ellipse(X(24), Y(13), 7f * s, 8.5f * s).SmoothUnion(Shapes.Circle(X(24), Y(6), 2.5f * s), 4 * s);
        var earL = Shapes.Circle(X(16.5f), Y(11), 5.5f * s);
        var earR = Shapes.Circle(X(31.5f), Y(11), 5.5f * s);
        // Used for the outline only. Growing the whole silhouette at once gives one rim around it,
        // with no dark line where ears, head and body meet.
        var all = bodyShape.SmoothUnion(head, 3 * s).Union(earL).Union(earR);

        // Lies one unit right of and two below the body's centre, with a wide edge ramp for a
        // blurred rim.
        c.Fill(Shapes.Ellipse(X(25), Y(30), 11 * s, 14 * s), Palette.Shadow, 3f * s);
        // The tail goes down before the body, which reaches y 41 and so hides the root at 37.
        c.Fill(tail.Grow(0.8f * s), outline);
        c.Fill(tail, Palette.Pink.Darker(0.1f));
        c.Fill(all.Grow(1.4f * s), outline);
        c.Fill(earL, fur);
        c.Fill(earR, fur);
        c.Fill(Shapes.Circle(X(16.5f), Y(11), 3.3f * s), Palette.Pink);
        c.Fill(Shapes.Circle(X(31.5f), Y(11), 3.3f * s), Palette.Pink);
        // Body and head are filled after the ears and cover their inner parts.
        c.Fill(bodyShape.SmoothUnion(head, 3 * s), (x, y) =>
        {
            float u = (x - X(24)) / (10 * s);
            // Brightness is 1.08 on the centre line, falls to 0.90 ten units to the right and
            // rises to 1.13 ten units to the left.
            float light = 1.08f - 0.18f * MathF.Max(0, u) + 0.05f * MathF.Max(0, -u);
            return fur.Scaled(light);
        });
        c.Fill(Shapes.Ellipse(X(23), Y(25), 4.5f * s, 8 * s), belly.WithAlpha(0.35f), 3 * s);

        if (marks.HasFlag(Marks.Ghost))
        {
            // A dashed halo around the whole mouse: eight dashes on a ring.
            for (int i = 0; i < 8; i++)
            {
                // Each dash spans half of its 45-degree step, leaving the other half as the gap.
                float a0 = i * MathF.Tau / 8, a1 = a0 + MathF.Tau / 16;
                var dash = Shapes.Segment(X(24) + MathF.Cos(a0) * 20.5f * s, Y(24) + MathF.Sin(a0) * 20.5f * s,
                    X(24) + MathF.Cos(a1) * 20.5f * s, Y(24) + MathF.Sin(a1) * 20.5f * s, 1.1f * s);
                // Dark edge, light core: it reads on the pale floor and on the dark path alike.
                c.Fill(dash.Grow(0.9f * s), Paint.Hex("#1c2850"));
                c.Fill(dash, Paint.Hex("#e8f2ff"));
            }
        }
        if (marks.HasFlag(Marks.Seam))
        {
            // A stitched seam down the back, where the mouse will come apart.
            var seamColour = Paint.Hex("#3d2414");
            c.Fill(Shapes.Segment(X(24), Y(17), X(24), Y(40), 0.7f * s), seamColour);
            for (int i = 0; i < 6; i++)
            {
                // The stitches start at 19, 22.8 and so on to 38, which keeps them within the
                // seam's 17 to 40.
                float y = 19 + i * 3.8f;
                c.Fill(Shapes.Segment(X(21), Y(y), X(27), Y(y + 1.2f), 0.75f * s), seamColour);
            }
        }
        if (marks.HasFlag(Marks.Armour))
        {
            var plate = Shapes.Ellipse(X(24), Y(29), 8.5f * s, 10.5f * s);
            c.Fill(plate.Grow(1 * s), outline);
            c.Fill(plate, (x, y) => Palette.Steel.Scaled(1.15f - 0.35f * ((x - X(16)) / (16 * s))));
            // Bands across the shell, like a pill bug's.
            for (int i = 0; i < 3; i++)
                c.Fill(Shapes.Segment(X(16.5f), Y(24 + i * 5), X(31.5f), Y(24 + i * 5), 0.6f * s).Intersect(plate), Palette.Steel.Darker(0.45f));
            var helmet = Shapes.Ellipse(X(24), Y(13.5f), 6.8f * s, 6f * s);
            c.Fill(helmet.Grow(1 * s), outline);
            c.Fill(helmet, (x, y) => Palette.Steel.Scaled(1.2f - 0.4f * ((x - X(17)) / (14 * s))));
            c.Fill(Shapes.Circle(X(21.5f), Y(11.5f), 1.6f * s), Paint.White.WithAlpha(0.8f));
        }
        if (marks.HasFlag(Marks.Cross))
        {
            // Painted after the armour, so that an armoured medic wears the disc on top of the
            // shell.
            var disc = Shapes.Circle(X(24), Y(29), 6.5f * s);
            c.Fill(disc.Grow(0.9f * s), outline);
            c.Fill(disc, Paint.White);
            c.Fill(Shapes.Rect(X(22.3f), Y(24.5f), X(25.7f), Y(33.5f)).Union(Shapes.Rect(X(19.5f), Y(27.3f), X(28.5f), Y(30.7f))), Paint.Hex("#e0312b"));
        }

        // The face comes after the marks, otherwise the helmet would cover the eyes.
        var eye = kind == "black" ? Paint.Hex("#f3e28a") : Paint.Hex("#1a1014");
        foreach (float ex in new[] { 20.8f, 27.2f })
        {
            c.Fill(Shapes.Circle(X(ex), Y(8.5f), 1.7f * s), eye);
            c.Fill(Shapes.Circle(X(ex - 0.5f), Y(8), 0.6f * s), Paint.White);
        }
        c.Fill(Shapes.Circle(X(24), Y(3.8f), 1.5f * s), Paint.Hex("#e8707e"));
        var whisker = kind == "black" ? Paint.Hex("#d8d0d8").WithAlpha(0.8f) : Palette.Outline.WithAlpha(0.55f);
        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(Shapes.Segment(X(24 + side * 2), Y(6), X(24 + side * 9), Y(4), 0.35f * s), whisker);
            c.Fill(Shapes.Segment(X(24 + side * 2), Y(6.5f), X(24 + side * 9), Y(7.5f), 0.35f * s), whisker);
        }
    }
}
