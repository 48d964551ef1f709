using Brigade.Engine.Data;
using Brigade.Engine.UI;

namespace Brigade.Desktop.Drawing;


/// <summary>
/// Lays text out in a rectangle (lines split at "\n", aligned, centred vertically) and draws it glyph
/// by glyph, so that a frame never turns a string into a native buffer.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const int BaseSize = 72;
    private const float LineSpacing = 1.18f;
    private const int BoldFrom = 56;

    private readonly FontFace regular;
    private readonly FontFace bold;

    public TextDrawer(Log log)
    {
        regular = FontFace.Load("DejaVuSans.ttf", log);
        bold = FontFace.Load("DejaVuSans-Bold.ttf", log);
    }

    /// <summary>Draws text in a pixel rectangle (left, top, width, height; y down) at a size in pixels.</summary>
    public void Draw(string text, float left, float top, float width, float height, float sizePx, TextAlign align, RaylibColor colour, int canvasFontSize)
    {
        if (text.Length == 0 || sizePx <= 0.5f || colour.A == 0) return;
        var face = canvasFontSize >= BoldFrom ? bold : regular;
        float lineHeight = sizePx * LineSpacing;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') lines++;
        }
        float y = top + (height - ((lines - 1) * lineHeight + sizePx)) * 0.5f;
        bool shadow = face == bold && colour.A > 200;
        var shadowColour = new RaylibColor((byte)20, (byte)10, (byte)5, (byte)(colour.A * 0.45f));
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float lineWidth = face.Measure(text, start, end, sizePx);
            float x = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => left + width - lineWidth,
                _ => left + (width - lineWidth) * 0.5f,
            };
            if (shadow) face.DrawRun(text, start, end, x + sizePx * 0.04f, y + sizePx * 0.06f, sizePx, shadowColour);
            face.DrawRun(text, start, end, x, y, sizePx, colour);
            y += lineHeight;
            start = end + 1;
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
