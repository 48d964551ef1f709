using System.Buffers.Binary;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// How far each character moves the pen, read from a TrueType file's own tables, so that text is
/// measured the same way whether it is drawn or only laid out (as the tests do, with no window).
/// Advances are per pixel of font size as the window library sizes fonts: ascender to descender.
/// </summary>
public sealed class GlyphAdvances : ITextMeasure
{
    private const int Codepoints = 0x2200;

    private readonly float[] advance = new float[Codepoints];
    private readonly float fallback;

    private GlyphAdvances(float[] advance, float fallback)
    {
        this.advance = advance;
        this.fallback = fallback;
    }

    /// <summary>The advances of a font file, or null when the file is missing or not a TrueType font we can read.</summary>
    public static GlyphAdvances? Load(string? path)
    {
        if (path is null || !File.Exists(path)) return null;
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    private static GlyphAdvances Read(byte[] f)
    {
        int tables = U16(f, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(f, at, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 8));
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
            else if (tag == "hmtx") hmtx = offset;
            else if (tag == "cmap") cmap = offset;
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("not a TrueType font with metrics");
        float height = (short)U16(f, hhea + 4) - (short)U16(f, hhea + 6);
        int metrics = U16(f, hhea + 34);
        var widths = new float[Codepoints];
        int format4 = FindUnicodeMap(f, cmap);
        for (int cp = 32; cp < Codepoints; cp++)
        {
            int glyph = GlyphOf(f, format4, cp);
            if (glyph == 0) continue;
            int m = Math.Min(glyph, metrics - 1);
            widths[cp] = U16(f, hmtx + m * 4) / height;
        }
        float fallback = widths['?'] > 0 ? widths['?'] : 0.5f;
        return new GlyphAdvances(widths, fallback);
    }

    private static int FindUnicodeMap(byte[] f, int cmap)
    {
        int count = U16(f, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(f, cmap + 4 + i * 8), encoding = U16(f, cmap + 6 + i * 8);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 8 + i * 8));
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(f, offset) == 4) return offset;
        }
        throw new InvalidDataException("no Unicode character map of format 4");
    }

    private static int GlyphOf(byte[] f, int t, int cp)
    {
        int segments = U16(f, t + 6) / 2;
        int ends = t + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            if (cp > U16(f, ends + s * 2)) continue;
            int start = U16(f, starts + s * 2);
            if (cp < start) return 0;
            int delta = (short)U16(f, deltas + s * 2);
            int range = U16(f, ranges + s * 2);
            if (range == 0) return (cp + delta) & 0xFFFF;
            int glyph = U16(f, ranges + s * 2 + range + (cp - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));

    /// <summary>The pen's move for one character at a font size in pixels.</summary>
    public float Advance(int codepoint, float sizePx) =>
        ((uint)codepoint < Codepoints && advance[codepoint] > 0 ? advance[codepoint] : fallback) * sizePx;

    public float Measure(string text, int start, int end, float sizePx)
    {
        float width = 0;
        for (int i = start; i < end; i++) width += Advance(text[i], sizePx);
        return width;
    }
}
