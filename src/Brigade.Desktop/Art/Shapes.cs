namespace Brigade.Desktop.Art;

/// <summary>Signed distance shapes in pixel coordinates (y down), and ways to combine them.</summary>
public static class Shapes
{
    public static Distance Circle(float cx, float cy, float r) => (x, y) => Len(x - cx, y - cy) - r;

    /// <summary>An ellipse, optionally turned by an angle in degrees; a close approximation of the true distance.</summary>
    public static Distance Ellipse(float cx, float cy, float rx, float ry, float degrees = 0)
    {
        float c = MathF.Cos(degrees * MathF.PI / 180f), s = MathF.Sin(degrees * MathF.PI / 180f);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = dx * c + dy * s, v = -dx * s + dy * c;
            float k0 = Len(u / rx, v / ry);
            if (k0 < 1e-5f) return -MathF.Min(rx, ry);
            float k1 = Len(u / (rx * rx), v / (ry * ry));
            return k0 * (k0 - 1f) / k1;
        };
    }

    public static Distance RoundRect(float x0, float y0, float x1, float y1, float radius)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        float hx = (x1 - x0) * 0.5f - radius, hy = (y1 - y0) * 0.5f - radius;
        return (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
            return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        };
    }

    public static Distance Rect(float x0, float y0, float x1, float y1) => RoundRect(x0, y0, x1, y1, 0);

    /// <summary>A line from a to b with round ends, of the given half thickness.</summary>
    public static Distance Segment(float ax, float ay, float bx, float by, float halfWidth) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay + 1e-6f), 0, 1);
        return Len(pax - bax * h, pay - bay * h) - halfWidth;
    };

    public static Distance Ring(float cx, float cy, float r, float halfWidth) => (x, y) => MathF.Abs(Len(x - cx, y - cy) - r) - halfWidth;

    /// <summary>A closed polygon given as x0, y0, x1, y1, ...</summary>
    public static Distance Polygon(params float[] xy)
    {
        int n = xy.Length / 2;
        return (x, y) =>
        {
            float d = float.MaxValue;
            float sign = 1;
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                float vix = xy[i * 2], viy = xy[i * 2 + 1], vjx = xy[j * 2], vjy = xy[j * 2 + 1];
                float ex = vjx - vix, ey = vjy - viy, wx = x - vix, wy = y - viy;
                float h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey + 1e-6f), 0, 1);
                float bx = wx - ex * h, by = wy - ey * h;
                d = MathF.Min(d, bx * bx + by * by);
                bool c1 = y >= viy, c2 = y < vjy, c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>A star with the given number of points.</summary>
    public static Distance Star(float cx, float cy, float outer, float inner, int points, float degrees = -90)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (degrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    public static Distance Union(this Distance a, Distance b) => (x, y) => MathF.Min(a(x, y), b(x, y));
    public static Distance Intersect(this Distance a, Distance b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    public static Distance Minus(this Distance a, Distance b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>Grows (positive) or shrinks (negative) a shape, for outlines and insets.</summary>
    public static Distance Grow(this Distance a, float by) => (x, y) => a(x, y) - by;

    /// <summary>Blends two shapes with a rounded seam of about k pixels.</summary>
    public static Distance SmoothUnion(this Distance a, Distance b, float k) => (x, y) =>
    {
        float da = a(x, y), db = b(x, y);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0, 1);
        return db + (da - db) * h - k * h * (1 - h);
    };

    public static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);
}
