/*
 * Paints the surfaces of a level and its small map, choosing the painter by name; a name that fits
 * none gives false and leaves the canvas as it was. The floor, brick and path painters first cover
 * the whole canvas, using a constant distance of -1 that counts as inside everywhere, then lay
 * their pieces on top, so the gaps show as grout or mortar. Noise keyed by pixel, piece or level
 * breaks up the flat colours.
 */
namespace Brigade.Desktop.Art;

/// <summary>Floor, wall, path and map pictures.</summary>
public static class FloorArt
{
    public static bool TryPaint(string name, PixelCanvas c)
    {
        switch (name)
        {
            case "floor-tile": FloorTile(c); return true;
            case "brick-tile" or "brick-wall-side" or "brick-wall-top": Bricks(c); return true;
            case "path-tile": PathTile(c); return true;
            case "route-signal": RouteSignal(c); return true;
        }
        // The prefix is seven characters long and the rest must be a whole number. Map has routes
        // of its own for 1 and 2 and uses the third for other numbers.
        if (name.StartsWith("ui-map-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out int level))
        {
            Map(c, level);
            return true;
        }
        return false;
    }

    /// <summary>Four glazed tiles in a checker, with grout at every edge so copies tile without a seam.</summary>
    private static void FloorTile(PixelCanvas c)
    {
        float cw = c.Width / 2f, ch = c.Height / 2f;
        c.Fill((_, _) => -1, Palette.Grout);
        for (int j = 0; j < 2; j++)
        {
            for (int i = 0; i < 2; i++)
            {
                // Each tile stops 1.2 pixels short of its quarter, so neighbours leave 2.4 pixels
                // of grout, and two copies side by side leave the same at their shared edge.
                float x0 = i * cw + 1.2f, y0 = j * ch + 1.2f, x1 = (i + 1) * cw - 1.2f, y1 = (j + 1) * ch - 1.2f;
                var baseColour = (i + j) % 2 == 0 ? Palette.Cream : Palette.Tan;
                float shade = 0.96f + 0.06f * Noise.Hash(i, j, 7);
                // A for loop has one i, shared by the lambdas that capture it; the copies hold
                // this tile's own values.
                int ii = i, jj = j;
                c.Fill(Shapes.RoundRect(x0, y0, x1, y1, 2.5f), (x, y) =>
                {
                    float u = (x - x0) / (x1 - x0), v = (y - y0) / (y1 - y0);
                    // The left and top edges start at 1.07 and fade to 1 over an eighth of the
                    // tile; the right and bottom edges fall to 0.92, as if lit from the upper
                    // left.
                    float bevel = 1f + 0.07f * (1 - Math.Clamp(MathF.Min(u, v) * 8, 0, 1)) - 0.08f * (1 - Math.Clamp(MathF.Min(1 - u, 1 - v) * 8, 0, 1));
                    float grain = 0.97f + 0.05f * Noise.Hash((int)x, (int)y, 3 + ii * 2 + jj);
                    float cloud = 0.96f + 0.06f * Noise.Value((x - x0) / 7f, (y - y0) / 7f, 11 + ii + jj * 3);
                    float gloss = 1f + 0.05f * MathF.Max(0, 1 - Shapes.Len(u - 0.3f, v - 0.25f) * 3);
                    return baseColour.Scaled(shade * bevel * grain * cloud * gloss);
                });
            }
        }
    }

    private static void Bricks(PixelCanvas c)
    {
        const float bw = 64, bh = 32;
        c.Fill((_, _) => -1, (x, y) => Palette.Mortar.Scaled(0.92f + 0.08f * Noise.Hash((int)x, (int)y, 5)));
        int rows = (int)(c.Height / bh);
        for (int r = 0; r < rows; r++)
        {
            float offset = r % 2 == 0 ? 0 : -bw / 2;
            // The loop goes one brick past the width for the shifted rows: on a canvas 128 wide
            // their bricks start near -32, 32 and 96, and the third is needed to reach the right
            // edge. In unshifted rows it falls outside.
            for (int k = 0; k <= (int)(c.Width / bw); k++)
            {
                float x0 = offset + k * bw + 2, x1 = offset + (k + 1) * bw - 2, y0 = r * bh + 2, y1 = (r + 1) * bh - 2;
                float tone = 0.85f + 0.25f * Noise.Hash(k, r, 9);
                var colour = Palette.Brick.Lerp(Paint.Hex("#c0643f"), Noise.Hash(k, r, 4)).Scaled(tone);
                c.Fill(Shapes.RoundRect(x0, y0, x1, y1, 3), (x, y) =>
                {
                    float v = (y - y0) / (y1 - y0);
                    float bevel = v < 0.15f ? 1.12f : v > 0.85f ? 0.82f : 1f;
                    float speck = 0.9f + 0.14f * Noise.Fractal(x / 5f, y / 5f, 21);
                    return colour.Scaled(bevel * speck);
                });
            }
        }
    }

    private static void PathTile(PixelCanvas c)
    {
        c.Fill((_, _) => -1, (x, y) => Paint.Hex("#9c8a70").Scaled(0.9f + 0.12f * Noise.Hash((int)x, (int)y, 2)));
        float half = c.Width / 2f;
        for (int j = 0; j < 2; j++)
        {
            for (int i = 0; i < 2; i++)
            {
                float jx = (Noise.Hash(i, j, 31) - 0.5f) * 3, jy = (Noise.Hash(i, j, 32) - 0.5f) * 3;
                // The same jitter goes into both ends, so a stone shifts without changing size;
                // without it, stones would be 5 pixels apart.
                float x0 = i * half + 2.5f + jx * 0.3f, y0 = j * half + 2.5f + jy * 0.3f;
                float x1 = (i + 1) * half - 2.5f + jx * 0.3f, y1 = (j + 1) * half - 2.5f + jy * 0.3f;
                var tone = Palette.Stone.Lerp(Paint.Hex("#d2c3a5"), Noise.Hash(i, j, 33));
                c.Fill(Shapes.RoundRect(x0, y0, x1, y1, 7), (x, y) =>
                {
                    float v = (y - y0) / (y1 - y0), u = (x - x0) / (x1 - x0);
                    // Runs from 1.08 at the upper left corner to 0.92 at the lower right.
                    float light = 1.08f - 0.16f * (u + v) * 0.5f;
                    return tone.Scaled(light * (0.9f + 0.14f * Noise.Fractal(x / 4f, y / 4f, 40 + i + j)));
                });
            }
        }
    }

    private static void RouteSignal(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        var chevron = Shapes.Polygon(w * 0.5f, h * 0.12f, w * 0.9f, h * 0.55f, w * 0.72f, h * 0.7f, w * 0.5f, h * 0.46f, w * 0.28f, h * 0.7f, w * 0.1f, h * 0.55f);
        c.Fill(chevron.Grow(2.5f), new Paint(0.2f, 0.12f, 0.05f, 0.55f));
        c.Fill(chevron, (x, y) => Paint.Hex("#fff3b0").Lerp(Paint.Hex("#ffc34a"), y / h));
    }

    /// <summary>A small picture of a level: floor, the mice's path winding to the cheese.</summary>
    private static void Map(PixelCanvas c, int level)
    {
        float w = c.Width, h = c.Height;
        var frame = Shapes.RoundRect(0, 0, w, h, 14);
        c.Fill(frame, Palette.WoodDark);
        var inner = Shapes.RoundRect(6, 6, w - 6, h - 6, 10);
        float cell = 20;
        c.Fill(inner, (x, y) => (((int)(x / cell) + (int)(y / cell)) % 2 == 0 ? Palette.Cream : Palette.Tan).Scaled(0.95f + 0.05f * Noise.Hash((int)(x / cell), (int)(y / cell), level)));
        // Points are x, y pairs in fractions of the canvas. The last route runs out to 0.88 and
        // back over itself to the middle, which lets one list draw a branch.
        float[] route = level switch
        {
            1 => new[] { 0f, 0.3f, 0.35f, 0.3f, 0.35f, 0.75f, 0.7f, 0.75f, 0.7f, 0.4f, 0.88f, 0.4f },
            2 => new[] { 0f, 0.8f, 0.25f, 0.8f, 0.25f, 0.2f, 0.55f, 0.2f, 0.55f, 0.7f, 0.88f, 0.7f },
            _ => new[] { 0f, 0.2f, 0.5f, 0.2f, 0.5f, 0.5f, 0.88f, 0.5f, 0.5f, 0.5f, 0.5f, 0.85f, 0f, 0.85f },
        };
        // The wide dark pass covers the whole route before the narrow light one, which leaves a
        // 3-pixel border and no dark line across the bends.
        for (int pass = 0; pass < 2; pass++)
        {
            float halfWidth = pass == 0 ? 13 : 10;
            var colour = pass == 0 ? Paint.Hex("#6f5c45") : Paint.Hex("#b9a688");
            for (int i = 0; i + 3 < route.Length; i += 2)
            {
                var seg = Shapes.Segment(route[i] * w, route[i + 1] * h, route[i + 2] * w, route[i + 3] * h, halfWidth);
                c.Fill(seg.Intersect(inner), colour);
            }
        }
        // Routes 1 and 2 end at the cheese, at 0.88 and the last y; on level 3 it sits at the
        // junction, which is not where the list ends.
        float ex = level == 3 ? w * 0.5f : w * 0.88f, ey = (level == 3 ? 0.5f : route[^1]) * h;
        c.Fill(Shapes.Circle(ex, ey, 15), Palette.Outline);
        c.Fill(Shapes.Circle(ex, ey, 12.5f), Palette.CheeseTop);
        c.Fill(Shapes.Circle(ex - 3, ey - 2, 3), Palette.CheeseSide);
        // The wooden band goes on last; shrinking it by a pixel leaves the dark wood below showing
        // along its edges.
        c.Fill(frame.Minus(inner).Grow(-1), (x, y) => Palette.Wood.Scaled(0.9f + 0.2f * Noise.Value(x / 6f, y / 30f, 3)));
    }
}
