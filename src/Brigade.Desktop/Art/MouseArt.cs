namespace Brigade.Desktop.Art;

/// <summary>Mice seen from above, nose toward the top of the picture (their up axis).</summary>
public static class MouseArt
{
    public static bool TryPaint(string name, PixelCanvas c)
    {
        if (!name.StartsWith("mouse-", StringComparison.Ordinal)) return false;
        string kind = name[6..];
        var fur = kind switch
        {
            "grey" => Paint.Hex("#9c9ca6"),
            "brown" => Paint.Hex("#8e5b3a"),
            "white" => Paint.Hex("#f3f0ea"),
            "black" => Paint.Hex("#3b3742"),
            "ghost" => Paint.Hex("#cfe8ff"),
            "medic" => Paint.Hex("#f4f2ee"),
            "armoured" => Paint.Hex("#8f8f98"),
            "splitter" => Paint.Hex("#c9a26a"),
            "small" => Paint.Hex("#a9a9b2"),
            _ => (Paint?)null,
        };
        if (fur is null) return false;
        float scale = kind == "small" ? 0.72f : 1f;
        var body = new PixelCanvas(c.Width, c.Height);
        Mouse(body, fur.Value, kind, scale);
        float alpha = kind == "ghost" ? 0.6f : 1f;
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                var p = body[x, y];
                if (p.A > 0) c.Blend(x, y, p.WithAlpha(p.A * alpha));
            }
        }
        return true;
    }

    private static void Mouse(PixelCanvas c, Paint fur, string kind, float scale)
    {
        float s = c.Width / 48f * scale, ox = c.Width / 2f, oy = c.Height / 2f;
        float X(float v) => ox + (v - 24) * s;
        float Y(float v) => oy + (v - 25) * s;
        var outline = kind == "black" ? Paint.Hex("#15121a") : Palette.Outline;
        var belly = fur.Lighter(0.25f);

        // Tail: a wavy line behind the body.
        Distance tail = (_, _) => 1e6f;
        for (int i = 0; i < 6; i++)
        {
            float t0 = i / 6f, t1 = (i + 1) / 6f;
            tail = tail.Union(Shapes.Segment(X(24 + MathF.Sin(t0 * 5) * 3.5f), Y(37 + t0 * 10), X(24 + MathF.Sin(t1 * 5) * 3.5f), Y(37 + t1 * 10), s * (1.4f - t0 * 0.6f)));
        }
        var bodyShape = Shapes.Ellipse(X(24), Y(28), 9.5f * s, 13f * s);
        var head = Shapes.Ellipse(X(24), Y(13), 7f * s, 8.5f * s).SmoothUnion(Shapes.Circle(X(24), Y(6), 2.5f * s), 4 * s);
        var earL = Shapes.Circle(X(16.5f), Y(11), 5.5f * s);
        var earR = Shapes.Circle(X(31.5f), Y(11), 5.5f * s);
        var all = bodyShape.SmoothUnion(head, 3 * s).Union(earL).Union(earR);

        c.Fill(Shapes.Ellipse(X(25), Y(30), 11 * s, 14 * s), Palette.Shadow, 3f * s);
        c.Fill(tail.Grow(0.8f * s), outline);
        c.Fill(tail, Palette.Pink.Darker(0.1f));
        c.Fill(all.Grow(1.4f * s), outline);
        c.Fill(earL, fur);
        c.Fill(earR, fur);
        c.Fill(Shapes.Circle(X(16.5f), Y(11), 3.3f * s), Palette.Pink);
        c.Fill(Shapes.Circle(X(31.5f), Y(11), 3.3f * s), Palette.Pink);
        c.Fill(bodyShape.SmoothUnion(head, 3 * s), (x, y) =>
        {
            float u = (x - X(24)) / (10 * s);
            float light = 1.08f - 0.18f * MathF.Max(0, u) + 0.05f * MathF.Max(0, -u);
            return fur.Scaled(light);
        });
        c.Fill(Shapes.Ellipse(X(23), Y(25), 4.5f * s, 8 * s), belly.WithAlpha(0.35f), 3 * s);

        switch (kind)
        {
            case "medic":
                c.Fill(Shapes.Circle(X(24), Y(29), 6.5f * s), Paint.White);
                c.Fill(Shapes.Rect(X(22.3f), Y(24.5f), X(25.7f), Y(33.5f)).Union(Shapes.Rect(X(19.5f), Y(27.3f), X(28.5f), Y(30.7f))), Paint.Hex("#e0312b"));
                break;
            case "splitter":
                for (int i = 0; i < 4; i++)
                {
                    var stripe = Shapes.Segment(X(15), Y(20 + i * 4.5f), X(33), Y(22 + i * 4.5f), 1.2f * s).Intersect(bodyShape);
                    c.Fill(stripe, Paint.Hex("#6b4a2a"));
                }
                break;
            case "armoured":
                var plate = Shapes.Ellipse(X(24), Y(29), 8.5f * s, 10.5f * s);
                c.Fill(plate.Grow(1 * s), outline);
                c.Fill(plate, (x, y) => Palette.Steel.Scaled(1.15f - 0.35f * ((x - X(16)) / (16 * s))));
                c.Fill(Shapes.Segment(X(24), Y(20), X(24), Y(38), 0.8f * s), Palette.Steel.Darker(0.35f));
                var helmet = Shapes.Ellipse(X(24), Y(13.5f), 6.8f * s, 6f * s);
                c.Fill(helmet.Grow(1 * s), outline);
                c.Fill(helmet, (x, y) => Palette.Steel.Scaled(1.2f - 0.4f * ((x - X(17)) / (14 * s))));
                c.Fill(Shapes.Circle(X(21.5f), Y(11.5f), 1.6f * s), Paint.White.WithAlpha(0.8f));
                break;
        }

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
