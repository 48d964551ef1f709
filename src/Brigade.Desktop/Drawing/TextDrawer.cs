using Brigade.Engine.Data;
using Brigade.Engine.UI;

namespace Brigade.Desktop.Drawing;


/// <summary>
/// Lays text out in a rectangle (lines split at "\n" and wrapped at spaces, aligned, centred
/// vertically, shrunk to fit) and draws it glyph by glyph, so that a frame never turns a string into
/// a native buffer.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const int BaseSize = 72;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private const int BoldFrom = 56;

    private readonly FontFace regular;
    private readonly FontFace bold;

    public TextDrawer(Log log, (FontFile Regular, FontFile Bold) files)
    {
        regular = FontFace.Load(files.Regular, log);
        bold = FontFace.Load(files.Bold, log);
    }

    /// <summary>Finds and checks both fonts side by side, off the main thread.</summary>
    public static async Task<(FontFile Regular, FontFile Bold)> FindFonts()
    {
        var regularFile = Task.Run(() => FontFile.Find(RegularFile));
        var boldFile = Task.Run(() => FontFile.Find(BoldFile));
        return (await regularFile, await boldFile);
    }

    private readonly TextLayout layout = new();

    /// <summary>The font file a text of this canvas font size is drawn with.</summary>
    public static string FontFileFor(int canvasFontSize) => canvasFontSize >= BoldFrom ? BoldFile : RegularFile;

    /// <summary>Draws text in a pixel rectangle (left, top, width, height; y down) at a size in pixels.</summary>
    public void Draw(string text, float left, float top, float width, float height, float sizePx, TextAlign align, RaylibColor colour, int canvasFontSize)
    {
        if (text.Length == 0 || sizePx <= 0.5f || colour.A == 0) return;
        var face = canvasFontSize >= BoldFrom ? bold : regular;
        layout.Fit(text, width, height, sizePx, face);
        float size = layout.SizePx, lineHeight = layout.LineHeight;
        float y = top + (height - layout.Height) * 0.5f;
        bool shadow = face == bold && colour.A > 200;
        var shadowColour = new RaylibColor((byte)20, (byte)10, (byte)5, (byte)(colour.A * 0.45f));
        for (int line = 0; line < layout.LineCount; line++)
        {
            int start = layout.LineStart(line), end = layout.LineEnd(line);
            float lineWidth = face.Measure(text, start, end, size);
            float x = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => left + width - lineWidth,
                _ => left + (width - lineWidth) * 0.5f,
            };
            if (shadow) face.DrawRun(text, start, end, x + size * 0.04f, y + size * 0.06f, size, shadowColour);
            face.DrawRun(text, start, end, x, y, size, colour);
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
