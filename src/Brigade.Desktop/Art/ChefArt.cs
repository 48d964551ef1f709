/*
 * Draws a chef from a name such as chef-waiter-2, on a grid 64 units wide that the painting
 * methods scale by the canvas width. TryPaint splits the name; Chef paints the body and calls Cape
 * and Tool at fixed points in between. Nothing is erased, so the order of the fills decides what
 * is hidden: cape, coat, scarf, tool, hands, head, hat or hair, stars. The kind picks the accent
 * colour, coat and tool, while the level changes sizes and counts.
 */
namespace Brigade.Desktop.Art;

/// <summary>
/// Chefs seen from above, facing the top of the picture: white coat, toque, the kind's colour on the
/// scarf and the tool in hand; a higher level means a taller toque and more gold stars on the back.
/// </summary>
public static class ChefArt
{
    public static bool TryPaint(string name, PixelCanvas c)
    {
        if (!name.StartsWith("chef-", StringComparison.Ordinal)) return false;
        int dash = name.LastIndexOf('-');
        // The last dash ends the kind: in chef-waiter-2 it is at index 11, so the kind is the text
        // from 5 up to 11. chef-waiter has its last dash at 4 and chef--2 at 5; both fail the
        // test, which keeps the kind from being empty.
        if (dash <= 5 || !int.TryParse(name.AsSpan(dash + 1), out int level)) return false;
        string kind = name[5..dash];
        Chef(c, kind, Math.Clamp(level, 0, 4));
        return true;
    }

    private static void Chef(PixelCanvas c, string kind, int level)
    {
        float s = c.Width / 64f;
        float X(float v) => v * s;
        var accent = Palette.Kind(kind);
        var coat = kind == "waiter" ? Paint.Hex("#2c2f3a") : Palette.Coat;
        var outline = Palette.Outline;

        c.Fill(Shapes.Ellipse(X(33), X(38), X(22), X(17)), Palette.Shadow, 4 * s);
        // The cape has to go down before the torso, which then covers its top and the inner ends
        // of the epaulettes.
        if (kind == "headchef") Cape(c, s, level, accent);
        var shoulders = Shapes.Ellipse(X(32), X(36), X(19), X(13)).SmoothUnion(Shapes.Ellipse(X(32), X(44), X(14), X(10)), 4 * s);
        var armL = Shapes.Segment(X(16), X(36), X(21), X(20), X(4.5f));
        var armR = Shapes.Segment(X(48), X(36), X(43), X(20), X(4.5f));
        var torso = shoulders.Union(armL).Union(armR);
        // Outlining the union of shoulders and arms gives one line round the body, with none where
        // an arm joins.
        c.Fill(torso.Grow(1.5f * s), outline);
        // Light falls from the upper left: the factor is 1.05 up to x 14 and y 30 and drops to
        // 1.05 - 0.15 - 0.06 = 0.84 from x 50 and y 50 on.
        c.Fill(torso, (x, y) => coat.Scaled(1.05f - 0.15f * Math.Clamp((x - X(14)) / X(36), 0, 1) - 0.06f * Math.Clamp((y - X(30)) / X(20), 0, 1)));
        if (kind == "waiter")
        {
            c.Fill(Shapes.Polygon(X(27), X(27), X(37), X(27), X(32), X(40)), Paint.White);
        }
        else
        {
            foreach (float bx in new[] { 26f, 38f })
            {
                c.Fill(Shapes.Circle(X(bx), X(40), X(1.3f)), Paint.Hex("#c9c3b8"));
                c.Fill(Shapes.Circle(X(bx), X(45), X(1.3f)), Paint.Hex("#c9c3b8"));
            }
        }
        // The scarf in the kind's colour, across the front of the neck, with its knot.
        var scarf = Shapes.Segment(X(24), X(25.5f), X(40), X(25.5f), X(2.6f));
        c.Fill(scarf.Grow(0.8f * s), outline);
        c.Fill(scarf, accent);
        var knot = Shapes.Polygon(X(29.5f), X(24), X(34.5f), X(24), X(33), X(17.5f), X(31), X(17.5f));
        c.Fill(knot.Grow(0.8f * s), outline);
        c.Fill(knot, accent.Darker(0.15f));

        // The tool comes before the hands, so the hands, set at the ends of the arms, close over
        // it.
        Tool(c, kind, s, accent, level);
        foreach (var hx in new[] { 21f, 43f })
        {
            c.Fill(Shapes.Circle(X(hx), X(19.5f), X(3.6f)), outline);
            c.Fill(Shapes.Circle(X(hx), X(19.5f), X(2.8f)), Palette.Skin);
        }

        // Head and toque: the toque puffs out further at each level.
        c.Fill(Shapes.Circle(X(32), X(31), X(8.8f)), outline);
        c.Fill(Shapes.Circle(X(32), X(31), X(7.8f)), Palette.Skin);
        if (kind != "waiter")
        {
            // r grows from 7.4 at level 0 to 10.6 at level 4; the toque and its pleats are
            // measured in it, so they grow together.
            float r = 7.4f + level * 0.8f;
            Distance toque = Shapes.Circle(X(32), X(33), X(r * 0.8f));
            for (int i = 0; i < 7; i++)
            {
                // Seven puffs stand evenly round the centre at 0.55 r with a radius of 0.48 r, so
                // they reach 1.03 r.
                float a = i * MathF.Tau / 7 + 0.4f;
                toque = toque.SmoothUnion(Shapes.Circle(X(32 + MathF.Cos(a) * r * 0.55f), X(33 + MathF.Sin(a) * r * 0.55f), X(r * 0.48f)), 1.5f * s);
            }
            c.Fill(toque.Grow(2.4f * s), outline);
            // The grown shape less the toque leaves an accent ring 1.6 units wide, and the outline
            // beneath shows for another 0.8.
            c.Fill(toque.Grow(1.6f * s).Minus(toque), accent);
            c.Fill(toque, (x, y) => Paint.White.Lerp(Paint.Hex("#d6dbe4"), Math.Clamp(Shapes.Len(x - X(30), y - X(30)) / X(r * 1.2f), 0, 1)));
            for (int i = 0; i < 7; i++)
            {
                // Puffs are a seventh of a turn apart, so adding half of that puts each pleat in
                // the groove between two of them.
                float a = i * MathF.Tau / 7 + 0.4f + MathF.PI / 7;
                var pleat = Shapes.Segment(X(32 + MathF.Cos(a) * r * 0.25f), X(33 + MathF.Sin(a) * r * 0.25f), X(32 + MathF.Cos(a) * r * 0.85f), X(33 + MathF.Sin(a) * r * 0.85f), 0.45f * s);
                c.Fill(pleat.Intersect(toque), Paint.Hex("#c3c9d4"));
            }
        }
        else
        {
            c.Fill(Shapes.Circle(X(32), X(32), X(7)), Paint.Hex("#3a2a22"));
            c.Fill(Shapes.Circle(X(30), X(30), X(2.5f)), Paint.Hex("#5a4236"));
        }

        // Gold stars on the back, one per level.
        for (int i = 0; i < level; i++)
        {
            // Subtracting (level - 1) / 2 centres the row on x 32: level 1 gives 32, level 2 gives
            // 27.75 and 36.25, level 4 starts at 19.25.
            float sx = 32 + (i - (level - 1) / 2f) * 8.5f;
            var star = Shapes.Star(X(sx), X(51), X(4.2f), X(1.9f), 5);
            c.Fill(star.Grow(1f * s), outline);
            c.Fill(star, Palette.Gold);
        }
    }

    // The head chef's long coat tails and gold epaulettes make it the widest chef from above.
    private static void Cape(PixelCanvas c, float s, int level, Paint accent)
    {
        float X(float v) => v * s;
        var cape = Shapes.Polygon(X(14), X(34), X(50), X(34), X(58), X(60), X(6), X(60));
        c.Fill(cape.Grow(1.5f * s), Palette.Outline);
        c.Fill(cape, (x, y) => Paint.Hex("#8c1d2c").Scaled(1.1f - 0.3f * Math.Clamp((y - X(34)) / X(26), 0, 1)));
        c.Fill(Shapes.Segment(X(8), X(58), X(56), X(58), X(1.2f)), Palette.Gold);
        foreach (float ex in new[] { 13f, 51f })
        {
            // The centres 13 and 51 are the ends of the shoulder ellipse, 32 - 19 and 32 + 19; the
            // half-width grows from 6 to 7.6 with the level, so more shows past the coat.
            var epaulette = Shapes.Ellipse(X(ex), X(33), X(6 + level * 0.4f), X(4));
            c.Fill(epaulette.Grow(1.2f * s), Palette.Outline);
            c.Fill(epaulette, accent);
            for (int i = -2; i <= 2; i++) c.Fill(Shapes.Segment(X(ex + i * 2.2f), X(36), X(ex + i * 2.6f), X(39.5f), X(0.7f)), Palette.Gold.Darker(0.2f));
        }
    }

    /// <summary>
    /// Draws what the kind holds, meeting the hands near y 20. A kind without a case gets no tool,
    /// and level matters for the grillardin, headchef, waiter and potager alone.
    /// </summary>
    private static void Tool(PixelCanvas c, string kind, float s, Paint accent, int level)
    {
        float X(float v) => v * s;
        var outline = Palette.Outline;
        switch (kind)
        {
            case "prepcook":
                c.Fill(Shapes.Circle(X(32), X(12), X(6.5f)), outline);
                c.Fill(Shapes.Circle(X(32), X(12), X(5.5f)), Palette.Tomato);
                c.Fill(Shapes.Circle(X(30), X(10), X(1.6f)), Paint.White.WithAlpha(0.7f));
                c.Fill(Shapes.Star(X(32), X(7.5f), X(2.8f), X(1.1f), 5), Paint.Hex("#3f8f2f"));
                break;
            case "grillardin":
                // A wide grill pan held out in both hands, its fire higher at each level.
                var pan = Shapes.RoundRect(X(11), X(12), X(53), X(22), X(2)).Union(Shapes.Segment(X(8), X(17), X(56), X(17), X(1.8f)));
                c.Fill(pan.Grow(1.2f * s), outline);
                c.Fill(pan, Paint.Hex("#2d2a2a"));
                for (int i = 0; i < 9; i++) c.Fill(Shapes.Segment(X(14 + i * 4.5f), X(13.5f), X(14 + i * 4.5f), X(20.5f), X(0.6f)), Paint.Hex("#8a817f"));
                float fh = 3f + level * 0.6f;
                // The tiny circle at 13 - 1.6 fh is blended into the big one to draw out a point.
                // With fh from 3 to 5.4 the point climbs from y 8.2 to about 4.4.
                var flame = Shapes.Circle(X(32), X(13), X(fh)).SmoothUnion(Shapes.Circle(X(32), X(13 - fh * 1.6f), X(1f)), 3 * s)
                    .Union(Shapes.Circle(X(21), X(15), X(fh * 0.6f))).Union(Shapes.Circle(X(43), X(15), X(fh * 0.6f)));
                c.Fill(flame.Grow(0.8f * s), Paint.Hex("#b3261e"));
                c.Fill(flame, (x, y) => Paint.Hex("#ffe066").Lerp(Paint.Hex("#ff7a1a"), Math.Clamp(Shapes.Len(x - X(32), y - X(13)) / X(fh + 1), 0, 1)));
                break;
            case "headchef":
                // A golden ladle raised in the right hand, like a baton.
                c.Fill(Shapes.Segment(X(43), X(20), X(50), X(6), X(1.4f)).Grow(1 * s), outline);
                c.Fill(Shapes.Segment(X(43), X(20), X(50), X(6), X(1.4f)), Palette.Gold.Darker(0.1f));
                c.Fill(Shapes.Circle(X(51), X(5), X(4.4f + level * 0.3f)), outline);
                c.Fill(Shapes.Circle(X(51), X(5), X(3.4f + level * 0.3f)), Palette.Gold);
                c.Fill(Shapes.Circle(X(50), X(4), X(1.3f)), Paint.White.WithAlpha(0.7f));
                break;
            case "waiter":
                // A tray held high on the right hand, with a plate more on it at each level.
                c.Fill(Shapes.Circle(X(46), X(12), X(10.5f)), outline);
                c.Fill(Shapes.Circle(X(46), X(12), X(9.6f)), Palette.Steel);
                // The test includes level itself, so level 0 has one plate and level 4 has five.
                // Plates lean left and right in turn and climb 1.3 units each: i = 3 sits at
                // (48.7, 8.1), over the earlier ones.
                for (int i = 0; i <= level; i++)
                {
                    float px = 46 + (i % 2 == 0 ? -1 : 1) * (i * 0.9f), py = 12 - i * 1.3f;
                    c.Fill(Shapes.Circle(X(px), X(py), X(5.6f)), Paint.Hex("#7d8794"));
                    c.Fill(Shapes.Circle(X(px), X(py), X(5f)), Paint.White);
                    c.Fill(Shapes.Ring(X(px), X(py), X(3.6f), X(0.5f)), accent.WithAlpha(0.85f));
                }
                break;
            case "potager":
                // A big round pot with side handles held in front, a ladle standing in the soup.
                float pr = 8.5f + level * 0.5f;
                // The handles are one segment through the centre, its ends 4 units beyond the pot
                // on either side; pr runs from 8.5 to 10.5, so they move out with it.
                var pot = Shapes.Circle(X(32), X(12), X(pr)).Union(Shapes.Segment(X(32 - pr - 4), X(12), X(32 + pr + 4), X(12), X(1.6f)));
                c.Fill(pot.Grow(1.2f * s), outline);
                c.Fill(pot, Paint.Hex("#7a7f88"));
                // A radius two units less than the pot's leaves a metal rim round the soup.
                c.Fill(Shapes.Circle(X(32), X(12), X(pr - 2)), (x, y) => Palette.Soup.Scaled(1.05f - 0.25f * Math.Clamp((y - X(6)) / X(12), 0, 1)));
                c.Fill(Shapes.Circle(X(29), X(10), X(1.3f)), Palette.Soup.Lighter(0.45f));
                c.Fill(Shapes.Circle(X(35), X(14), X(0.9f)), Palette.Soup.Lighter(0.45f));
                c.Fill(Shapes.Segment(X(35), X(12), X(42), X(2), X(1.1f)).Grow(0.8f * s), outline);
                c.Fill(Shapes.Segment(X(35), X(12), X(42), X(2), X(1.1f)), Palette.Wood);
                break;
            case "entremetier":
                var blade = Shapes.Polygon(X(30.5f), X(18), X(33.5f), X(18), X(33.5f), X(6), X(31), X(2.5f), X(30.5f), X(6));
                c.Fill(blade.Grow(1 * s), outline);
                c.Fill(blade, (x, _) => Palette.Steel.Scaled(x < X(32) ? 1.12f : 0.9f));
                // The handle goes on after the blade and covers its base at y 18.
                c.Fill(Shapes.RoundRect(X(30), X(17), X(34), X(23), X(1.2f)), accent.Darker(0.2f));
                break;
        }
    }
}
