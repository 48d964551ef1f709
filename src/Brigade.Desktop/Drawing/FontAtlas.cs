using Raylib_cs;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image, which needs no window and so is made while
/// the window opens; <see cref="ToFont"/> then does on the window's thread what the rest of LoadFontEx does.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    // The glyph padding the font loader gives a TrueType font.
    private const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private RaylibImage atlas;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, RaylibImage atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.atlas = atlas;
    }

    /// <summary>The glyphs the game uses at the base size, or null when the file yields none.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new FontAtlas(glyphs, recs, codepoints.Length, image);
        }
    }

    /// <summary>The font, its atlas a texture; call once, on the thread that owns the window.</summary>
    public Font ToFont(int size)
    {
        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        // Each glyph keeps its own image cut from the atlas, as the loader leaves it.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    /// <summary>Frees an atlas that never became a font.</summary>
    public void Dispose()
    {
        Raylib.UnloadImage(atlas);
        Raylib.MemFree(recs);
        Raylib.UnloadFontData(glyphs, count);
    }
}
