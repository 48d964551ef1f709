/*
 * Paints one effect sprite, chosen by name, onto a canvas by filling shapes from back to front, so
 * the order of the fills within a case decides what stays visible. Positions and most sizes are
 * fractions of the canvas, while outlines and some insets are fixed in pixels and weigh more on a
 * small canvas. Shapes are combined first and filled afterwards, often once enlarged as an outline
 * and once at true size on top.
 */
namespace Brigade.Desktop.Art;

/// <summary>Ranges, rings, projectiles, plates, soup and fire.</summary>
public static class EffectArt
{
    /// <summary>
    /// Names must match exactly, case included. True means that the sprite was painted.
    /// </summary>
    public static bool TryPaint(string name, PixelCanvas c)
    {
        // r is half the shorter side, so round shapes fit a canvas that is not square: 64 by 48
        // gives cx 32, cy 24 and r 24.
        float w = c.Width, h = c.Height, cx = w / 2, cy = h / 2, r = MathF.Min(w, h) / 2;
        switch (name)
        {
            case "range-circle":
                // White so that the game's tint decides the colour; a brighter rim marks the edge.
                c.Fill(Shapes.Circle(cx, cy, r - 0.5f), (x, y) =>
                {
                    float t = Shapes.Len(x - cx, y - cy) / r;
                    // Alpha climbs from 0.45 at the centre to about 0.61 at t = 0.9, then jumps to
                    // 1 for the rim.
                    return Paint.White.WithAlpha(t > 0.9f ? 1f : 0.45f + 0.2f * t * t);
                });
                return true;
            case "pulse-ring":
                c.Fill(Shapes.Circle(cx, cy, r - 1), (x, y) =>
                {
                    float t = Shapes.Len(x - cx, y - cy) / (r - 1);
                    // A bell curve over the distance from the centre: 1 at t = 0.92 and down to
                    // about 0.37 at 0.05 to either side.
                    float ring = MathF.Exp(-MathF.Pow((t - 0.92f) / 0.05f, 2));
                    // The cubic term leaves a faint haze inside the ring. At t = 0.92 the sum is
                    // about 1.19, hence the clamp.
                    return Paint.White.WithAlpha(Math.Clamp(ring + 0.25f * t * t * t, 0, 1));
                });
                return true;
            case "projectile-tomato":
                c.Fill(Shapes.Circle(cx, cy + 1, r - 1.5f), Palette.Outline);
                // The radius is 1.3 pixels less than the disc below, which leaves that much
                // outline showing. Brightness falls from 1.1 at a point up and left of the centre
                // to 0.8 at a distance of r.
                c.Fill(Shapes.Circle(cx, cy + 1, r - 2.8f), (x, y) => Palette.Tomato.Scaled(1.1f - 0.3f * Math.Clamp(Shapes.Len(x - cx + 3, y - cy + 2) / r, 0, 1)));
                c.Fill(Shapes.Ellipse(cx - r * 0.35f, cy - r * 0.2f, r * 0.22f, r * 0.14f, -30), Paint.White.WithAlpha(0.75f));
                c.Fill(Shapes.Star(cx, cy - r * 0.55f, r * 0.45f, r * 0.16f, 5), Paint.Hex("#3f8f2f"));
                return true;
            case "projectile-knife":
                var blade = Shapes.Polygon(w * 0.2f, h * 0.8f, w * 0.72f, h * 0.12f, w * 0.9f, h * 0.1f, w * 0.86f, h * 0.3f, w * 0.3f, h * 0.88f);
                var handle = Shapes.Segment(w * 0.12f, h * 0.88f, w * 0.3f, h * 0.7f, w * 0.07f);
                // Outlining the union gives one contour round the whole knife; an outline for each
                // part would draw a line across the joint.
                c.Fill(blade.Union(handle).Grow(1.2f), Palette.Outline);
                // On a square canvas the line x + y = w runs from the blade's heel to its tip, so
                // one side is lit and the other shaded.
                c.Fill(blade, (x, y) => Palette.Steel.Scaled(x + y < w ? 1.2f : 0.9f));
                c.Fill(handle, Palette.WoodDark);
                return true;
            case "projectile-soup":
                // The two circles lie 0.25r apart, so a plain union would leave a separate dot;
                // the smooth one pulls them into a drop with a tip.
                var drop = Shapes.Circle(cx, cy + r * 0.25f, r * 0.62f).SmoothUnion(Shapes.Circle(cx, cy - r * 0.7f, r * 0.08f), r * 0.9f);
                c.Fill(drop.Grow(1.2f), Palette.Soup.Darker(0.5f));
                c.Fill(drop, (x, y) => Palette.Soup.Scaled(1.15f - 0.3f * (y / h)));
                c.Fill(Shapes.Ellipse(cx - r * 0.2f, cy + r * 0.05f, r * 0.14f, r * 0.22f), Paint.White.WithAlpha(0.7f));
                return true;
            case "plate":
                c.Fill(Shapes.Circle(cx + 1, cy + 2, r - 1.5f), Palette.Shadow, 2.5f);
                c.Fill(Shapes.Circle(cx, cy, r - 2), Paint.Hex("#9aa4ae"));
                c.Fill(Shapes.Circle(cx, cy, r - 3), (x, y) => Paint.White.Scaled(1f - 0.12f * (x + y) / (w + h)));
                c.Fill(Shapes.Ring(cx, cy, r * 0.78f, 1.1f), Paint.Hex("#4f77c9"));
                c.Fill(Shapes.Circle(cx, cy, r * 0.55f), Paint.Hex("#eef1f4"));
                c.Fill(Shapes.Ellipse(cx - r * 0.35f, cy - r * 0.4f, r * 0.25f, r * 0.1f, -35), Paint.White.WithAlpha(0.9f));
                return true;
            case "plate-broken":
                // A landed plate, cracked across, with a chip knocked out of its rim.
                var whole = Shapes.Circle(cx, cy, r - 2).Minus(Shapes.Circle(cx + r * 0.7f, cy - r * 0.55f, r * 0.28f));
                // The plate's layers are all derived from the cut shape or intersected with it, so
                // none of them paints over the chip.
                c.Fill(whole.Grow(1.2f), Palette.Shadow, 2.5f);
                c.Fill(whole, Paint.Hex("#9aa4ae"));
                c.Fill(whole.Grow(-1), (x, y) => Paint.White.Scaled(0.97f - 0.14f * (x + y) / (w + h)));
                c.Fill(Shapes.Ring(cx, cy, r * 0.72f, 1.1f).Intersect(whole), Paint.Hex("#4f77c9"));
                // The three segments share the point (cx - 0.1r, cy - 0.05r), where the crack
                // forks; move it in all three or the crack comes apart.
                var crack = Shapes.Segment(cx - r * 0.8f, cy + r * 0.2f, cx - r * 0.1f, cy - r * 0.05f, 0.7f)
                    .Union(Shapes.Segment(cx - r * 0.1f, cy - r * 0.05f, cx + r * 0.15f, cy + r * 0.6f, 0.7f))
                    .Union(Shapes.Segment(cx - r * 0.1f, cy - r * 0.05f, cx + r * 0.45f, cy - r * 0.45f, 0.6f));
                c.Fill(crack.Intersect(whole), Paint.Hex("#5b6470"));
                // The loose fragment is not clipped to the plate, as most of it lies beyond the
                // rim.
                c.Fill(Shapes.Polygon(cx + r * 0.75f, cy + r * 0.55f, cx + r * 0.95f, cy + r * 0.7f, cx + r * 0.7f, cy + r * 0.85f), Paint.Hex("#dfe4ea"));
                return true;
            case "buff-mark":
                // A gold glow with four chevrons pointing out: this chef works better here.
                c.Fill(Shapes.Circle(cx, cy, r - 1), (x, y) =>
                {
                    float t = Shapes.Len(x - cx, y - cy) / (r - 1);
                    float glow = MathF.Exp(-MathF.Pow((t - 0.78f) / 0.13f, 2));
                    // The glow peaks at t = 0.78, where the sum just passes 1 and is clamped; the
                    // centre stays clear and the edge keeps about 0.2.
                    return Palette.Gold.Lighter(0.2f).WithAlpha(Math.Clamp(glow * 0.9f + 0.15f * t, 0, 1));
                });
                for (int i = 0; i < 4; i++)
                {
                    // The angles are 45, 135, 225 and 315 degrees. (ux, uy) points outward and
                    // (-uy, ux) across it, which sets the two arms 0.13r to either side before
                    // they meet at the tip.
                    float a = i * MathF.PI / 2 + MathF.PI / 4, ux = MathF.Cos(a), uy = MathF.Sin(a);
                    float tx = cx + ux * r * 0.88f, ty = cy + uy * r * 0.88f, bx = cx + ux * r * 0.68f, by = cy + uy * r * 0.68f;
                    var chevron = Shapes.Segment(bx - uy * r * 0.13f, by + ux * r * 0.13f, tx, ty, 1.6f).Union(Shapes.Segment(bx + uy * r * 0.13f, by - ux * r * 0.13f, tx, ty, 1.6f));
                    c.Fill(chevron.Grow(1f), Palette.Outline.WithAlpha(0.8f));
                    c.Fill(chevron, Palette.Gold);
                }
                return true;
            case "soup-puddle":
                Distance blob = Shapes.Circle(cx, cy, r * 0.55f);
                for (int i = 0; i < 7; i++)
                {
                    // Lobes step round the core by a seventh of a turn, with angle, distance and
                    // size varied by a hash of the index, which makes the edge uneven.
                    float a = i * MathF.Tau / 7 + Noise.Hash(i, 0, 4);
                    float d = r * (0.35f + 0.12f * Noise.Hash(i, 1, 4));
                    blob = blob.SmoothUnion(Shapes.Circle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, r * (0.25f + 0.12f * Noise.Hash(i, 2, 4))), r * 0.2f);
                }
                c.Fill(blob.Grow(1.5f), Palette.Soup.Darker(0.45f).WithAlpha(0.8f));
                c.Fill(blob, (x, y) => Palette.Soup.Scaled(0.9f + 0.2f * Noise.Fractal(x / 10f, y / 10f, 6)).WithAlpha(0.88f));
                for (int i = 0; i < 5; i++)
                {
                    float bx = cx + (Noise.Hash(i, 5, 1) - 0.5f) * r, by = cy + (Noise.Hash(i, 6, 1) - 0.5f) * r;
                    // A bubble's centre may fall near or past the uneven edge, so each ring is
                    // clipped to the puddle.
                    c.Fill(Shapes.Ring(bx, by, 2 + Noise.Hash(i, 7, 1) * 3, 0.7f).Intersect(blob), Paint.White.WithAlpha(0.55f));
                }
                return true;
            case "slow-mark":
                // A ring of soup with six drips hanging off it, open in the middle for the mouse.
                Distance ring = Shapes.Ring(cx, cy, r * 0.62f, r * 0.07f);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6 + MathF.PI / 6, ux = MathF.Cos(a), uy = MathF.Sin(a);
                    // The small circle sits on the ring's band at 0.64r and the large one outside
                    // it at 0.8r; blending them gives a drip that stays attached.
                    var drip = Shapes.Circle(cx + ux * r * 0.8f, cy + uy * r * 0.8f, r * 0.11f)
                        .SmoothUnion(Shapes.Circle(cx + ux * r * 0.64f, cy + uy * r * 0.64f, r * 0.04f), r * 0.12f);
                    ring = ring.Union(drip);
                }
                c.Fill(ring.Grow(1.5f), Palette.Soup.Darker(0.55f).WithAlpha(0.9f));
                c.Fill(ring, (x, y) => Palette.Soup.Lighter(0.15f).Scaled(1.05f - 0.2f * (y / h)).WithAlpha(0.95f));
                return true;
            case "flame":
                // As with the soup drop, the circles do not touch, and the smooth union draws the
                // body out into a pointed tongue.
                var outer = Shapes.Circle(cx, cy + r * 0.35f, r * 0.58f).SmoothUnion(Shapes.Circle(cx, cy - r * 0.75f, r * 0.05f), r * 0.8f);
                var inner = Shapes.Circle(cx, cy + r * 0.45f, r * 0.32f).SmoothUnion(Shapes.Circle(cx, cy - r * 0.1f, r * 0.04f), r * 0.5f);
                c.Fill(outer, (x, y) => Paint.Hex("#ff5a1f").Lerp(Paint.Hex("#ffb02e"), Math.Clamp(y / h, 0, 1)), 1.5f);
                c.Fill(inner, Paint.Hex("#fff2a8"), 1.5f);
                return true;
            case "spark":
                c.Fill(Shapes.Circle(cx, cy, r), (x, y) =>
                {
                    float t = Math.Clamp(Shapes.Len(x - cx, y - cy) / r, 0, 1);
                    // Alpha is 1 at the centre, 0.25 halfway and 0 at r, so the glow ends without
                    // an edge. Unclamped, the square would rise again past r.
                    return Paint.Hex("#fff6c8").Lerp(Paint.Hex("#ffb030"), t).WithAlpha((1 - t) * (1 - t));
                });
                c.Fill(Shapes.Star(cx, cy, r * 0.9f, r * 0.2f, 4, 0), Paint.White.WithAlpha(0.9f));
                return true;
        }
        // Reached only when no case matched, with nothing painted.
        return false;
    }
}
