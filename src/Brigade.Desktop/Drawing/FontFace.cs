/*
 * Loads a font and measures or draws runs of text with it, one codepoint at a time. Load takes the
 * glyphs already rasterised in a FontFile and, if there are none it can use, logs why and wraps
 * the built-in font instead. It makes mipmaps and sets texture filters, so the window must be open
 * by then. Measure and DrawRun step through the text with the same NextCodepoint and Advance, so a
 * measured width equals the distance the pen moves when the run is drawn.
 */
using Brigade.Engine.Data;
using Raylib_cs;

namespace Brigade.Desktop.Drawing;


/// <summary>One loaded font with its glyph advances kept on our side for measuring.</summary>
public sealed class FontFace : IDisposable, ITextMeasure
{
    private readonly Font font;
    private readonly bool owned;
    /// <summary>
    /// Indexed by codepoint, up to 0x21FF; zero means no glyph was found. Higher ones, such as the
    /// star 0x2605, take the advance of '?' in AdvanceOf.
    /// </summary>
    private readonly float[] advance = new float[0x2200];
    private readonly float fallbackAdvance;
    private readonly GlyphAdvances? metrics;

    private FontFace(Font font, bool owned, GlyphAdvances? metrics = null)
    {
        this.font = font;
        this.owned = owned;
        this.metrics = metrics;
        fallbackAdvance = font.BaseSize * 0.5f;
        FillAdvances();
    }

    public static FontFace Load(FontFile file, Log log)
    {
        string? path = file.Path;
        if (path is null) log.Info($"font {file.FileName} not found in the font folders; using the built-in font");
        else if (file.Problem is { } problem) log.Error($"{path}: the font cannot be used ({problem}); using the built-in font");
        else
        {
            var font = file.Atlas?.ToFont(TextDrawer.BaseSize);
            if (font is { } loaded && Raylib.IsFontValid(loaded) && loaded.Texture.Id != 0)
            {
                // Trilinear filtering blends between mip levels, so they are made first. The ref
                // updates the texture inside loaded, the copy the new FontFace keeps.
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                // Measured from the file's own tables, as the layout tests measure it.
                return new FontFace(loaded, owned: true, GlyphAdvances.Load(path));
            }
            log.Error($"{path}: the font could not be loaded; using the built-in font");
        }
        var fallback = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(fallback.Texture, TextureFilter.Bilinear);
        // Not owned: raylib keeps the built-in font for itself, so Dispose must not unload it.
        return new FontFace(fallback, owned: false);
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x00D7, 0x2715 });
        return list.ToArray();
    }

    private unsafe void FillAdvances()
    {
        for (int cp = 0; cp < advance.Length; cp++)
        {
            if (cp < 32) continue;
            int index = Raylib.GetGlyphIndex(font, cp);
            if (index < 0 || index >= font.GlyphCount) continue;
            var glyph = font.Glyphs[index];
            // raylib answers with the glyph of '?' for a codepoint the font lacks. Comparing the
            // values leaves such entries at zero.
            if (glyph.Value != cp && cp != '?') continue;
            advance[cp] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        }
    }

    /// <summary>
    /// The cast to uint turns a negative codepoint into a huge one, so one comparison checks both
    /// ends of the table.
    /// </summary>
    private float AdvanceOf(int cp) => (uint)cp < (uint)advance.Length && advance[cp] > 0 ? advance[cp] : advance['?'] > 0 ? advance['?'] : fallbackAdvance;

    private float Spacing(float sizePx) => owned ? 0 : sizePx / 10f;

    private float Advance(int cp, float scale, float sizePx) =>
        metrics is not null ? metrics.Advance(cp, sizePx) : AdvanceOf(cp) * scale + Spacing(sizePx);

    public float Measure(string text, int start, int end, float sizePx)
    {
        float scale = sizePx / font.BaseSize, width = 0;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i, end);
            width += Advance(cp, scale, sizePx);
        }
        return width;
    }

    public void DrawRun(string text, int start, int end, float x, float y, float sizePx, RaylibColor colour)
    {
        float scale = sizePx / font.BaseSize;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i, end);
            // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
            // rounding errors do not add up along the run.
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(y)), sizePx, colour);
            x += Advance(cp, scale, sizePx);
        }
    }

    /// <summary>
    /// Leaves i on the last char it used, and the caller's i++ steps past it. A surrogate pair at 4
    /// and 5 with end 6 gives one codepoint and i = 5; with end 5 the pair is cut and the first
    /// half is returned alone.
    /// </summary>
    private static int NextCodepoint(string text, ref int i, int end)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
