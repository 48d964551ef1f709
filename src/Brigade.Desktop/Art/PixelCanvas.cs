/*
 * Turns distance functions into pixels. Fill measures the shape at each pixel centre, converts the
 * distance to coverage and passes the shader's colour to Blend, which lays it over what is there;
 * Tint and Erase alter existing paint by the same coverage. The buffer is premultiplied, so for
 * colours within 0 to 1 no channel exceeds its alpha, and the indexer and ToRgba8 divide the alpha
 * out again. ToRgba8 works on copies, so painting can go on afterwards.
 */
namespace Brigade.Desktop.Art;

/// <summary>A shape as a signed distance in pixels: negative inside, positive outside.</summary>
public delegate float Distance(float x, float y);

/// <summary>What colour a shape has at a point.</summary>
public delegate Paint Shader(float x, float y);

/// <summary>
/// A picture being painted: premultiplied float RGBA, row 0 at the top. Shapes are given as signed
/// distances so that every edge is anti-aliased by its coverage of the pixel.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Four floats per pixel, row by row: pixel (x, y) starts at (y * Width + x) * 4. A new array
    /// is all zero, which is fully clear.
    /// </summary>
    private readonly float[] px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Paint this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            float a = px[i + 3];
            // An empty pixel has no colour to recover, and dividing by its zero alpha would give
            // NaN.
            return a <= 0 ? Paint.Clear : new Paint(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
        }
    }

    public void Fill(Distance shape, Paint paint, float softness = 1f) => Fill(shape, (_, _) => paint, softness);

    /// <summary>Paints a shape over the picture, each pixel by its coverage.</summary>
    public void Fill(Distance shape, Shader shader, float softness = 1f)
    {
        // Softness is the width of the edge ramp in pixels. At 3, coverage is full 1.5 pixels
        // inside the edge, half on it and nothing 1.5 pixels outside. The floor of 0.01 avoids a
        // division by zero.
        float inv = 1f / MathF.Max(softness, 0.01f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = shape(fx, fy);
                float cover = Math.Clamp(0.5f - d * inv, 0f, 1f);
                if (cover <= 0) continue;
                Blend(x, y, shader(fx, fy), cover);
            }
        }
    }

    /// <summary>Multiplies the colour (not the alpha) of what is painted inside a shape, for shading.</summary>
    public void Tint(Distance shape, Func<float, float, float> factor)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float cover = Math.Clamp(0.5f - shape(fx, fy), 0f, 1f);
                if (cover <= 0) continue;
                // Partial coverage pulls the factor towards 1: a factor of 0.5 at half coverage
                // multiplies by 0.75.
                float k = 1f + (factor(fx, fy) - 1f) * cover;
                int i = (y * Width + x) * 4;
                // Capped at the alpha, since brightening past it would break the premultiplied
                // form.
                px[i] = MathF.Min(px[i] * k, px[i + 3]);
                px[i + 1] = MathF.Min(px[i + 1] * k, px[i + 3]);
                px[i + 2] = MathF.Min(px[i + 2] * k, px[i + 3]);
            }
        }
    }

    /// <summary>Removes paint inside a shape (holes).</summary>
    public void Erase(Distance shape)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover <= 0) continue;
                int i = (y * Width + x) * 4;
                // Scaling all four channels alike thins the paint without changing its straight
                // colour.
                float keep = 1f - cover;
                px[i] *= keep;
                px[i + 1] *= keep;
                px[i + 2] *= keep;
                px[i + 3] *= keep;
            }
        }
    }

    public void Blend(int x, int y, Paint p, float cover = 1f)
    {
        // A negative coordinate becomes a huge unsigned number, so one comparison catches both
        // sides. Pixels off the canvas are ignored.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(p.A * cover, 0f, 1f);
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        // Source-over in premultiplied form: white at half alpha over opaque black gives 0.5 in
        // each colour and keeps alpha at 1.
        px[i] = p.R * a + px[i] * keep;
        px[i + 1] = p.G * a + px[i + 1] * keep;
        px[i + 2] = p.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    /// <summary>Straight-alpha RGBA bytes; see-through pixels take their neighbours' colour so filtering leaves no dark fringe.</summary>
    public byte[] ToRgba8()
    {
        var straight = new float[px.Length];
        var known = new bool[Width * Height];
        for (int p = 0; p < Width * Height; p++)
        {
            float a = px[p * 4 + 3];
            // Nearly clear pixels stay unknown, to be coloured by Dilate instead of by a division
            // by almost nothing.
            if (a <= 1e-4f) continue;
            straight[p * 4] = px[p * 4] / a;
            straight[p * 4 + 1] = px[p * 4 + 1] / a;
            straight[p * 4 + 2] = px[p * 4 + 2] / a;
            known[p] = true;
        }
        // Each pass reaches one pixel further, so colour spreads three pixels beyond the paint;
        // clear pixels farther out stay black.
        for (int pass = 0; pass < 3; pass++) Dilate(straight, known);
        var bytes = new byte[px.Length];
        for (int p = 0; p < Width * Height; p++)
        {
            bytes[p * 4] = ToByte(straight[p * 4]);
            bytes[p * 4 + 1] = ToByte(straight[p * 4 + 1]);
            bytes[p * 4 + 2] = ToByte(straight[p * 4 + 2]);
            // Alpha comes from the canvas itself, so pixels that only borrowed a colour stay
            // see-through.
            bytes[p * 4 + 3] = ToByte(px[p * 4 + 3]);
        }
        return bytes;
    }

    private void Dilate(float[] straight, bool[] known)
    {
        // New pixels are marked in a copy, so that they do not feed their neighbours within the
        // same pass; otherwise colour would smear along the scan direction.
        var grown = (bool[])known.Clone();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int p = y * Width + x;
                if (known[p]) continue;
                float r = 0, g = 0, b = 0;
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                        int q = ny * Width + nx;
                        if (!known[q]) continue;
                        r += straight[q * 4];
                        g += straight[q * 4 + 1];
                        b += straight[q * 4 + 2];
                        n++;
                    }
                }
                if (n == 0) continue;
                straight[p * 4] = r / n;
                straight[p * 4 + 1] = g / n;
                straight[p * 4 + 2] = b / n;
                grown[p] = true;
            }
        }
        // Written back into the caller's array, because the next pass starts from it.
        Array.Copy(grown, known, known.Length);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
