namespace Brigade.Desktop.Drawing;

/// <summary>
/// Breaks text into lines that fit a box: at "\n" and, where a line is too wide, at the last space
/// that fits. When the lines still do not fit, the size steps down until they do (not below a floor).
/// The buffers are kept, so laying out a frame's texts allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.18f;
    public const float SmallestScale = 0.6f;
    private const float Step = 0.94f;

    private int[] starts = new int[16];
    private int[] ends = new int[16];

    public int LineCount { get; private set; }
    public float SizePx { get; private set; }
    public float LineHeight => SizePx * LineSpacing;
    public float Height => LineCount == 0 ? 0 : (LineCount - 1) * LineHeight + SizePx;

    public int LineStart(int line) => starts[line];
    public int LineEnd(int line) => ends[line];

    /// <summary>Lays the text out in a box of the given pixel size, starting from a size in pixels.</summary>
    public void Fit(string text, float width, float height, float sizePx, ITextMeasure measure)
    {
        float floor = sizePx * SmallestScale;
        float size = sizePx;
        while (true)
        {
            bool wide = Break(text, width, size, measure);
            SizePx = size;
            if (!wide && Height <= height + 0.01f) return;
            if (size * Step < floor) return;
            size *= Step;
        }
    }

    // Returns true when a single word is wider than the box.
    private bool Break(string text, float width, float size, ITextMeasure measure)
    {
        LineCount = 0;
        bool wide = false;
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int stop = text.IndexOf('\n', paragraph);
            if (stop < 0) stop = text.Length;
            int line = paragraph;
            while (true)
            {
                int end = stop;
                if (measure.Measure(text, line, TrimEnd(text, line, end), size) > width)
                {
                    // The last space that leaves a fitting line; a word too long for any line stands alone.
                    int space = -1;
                    for (int i = line + 1; i < stop; i++)
                    {
                        if (text[i] != ' ') continue;
                        if (measure.Measure(text, line, TrimEnd(text, line, i), size) > width) break;
                        space = i;
                    }
                    if (space < 0)
                    {
                        space = text.IndexOf(' ', line + 1, stop - line - 1 < 0 ? 0 : stop - line - 1);
                        wide = true;
                    }
                    if (space > line) end = space;
                }
                Add(line, TrimEnd(text, line, end));
                if (end >= stop) break;
                line = end;
                while (line < stop && text[line] == ' ') line++;
                if (line >= stop) break;
            }
            paragraph = stop + 1;
        }
        return wide;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private void Add(int start, int end)
    {
        if (LineCount == starts.Length)
        {
            Array.Resize(ref starts, starts.Length * 2);
            Array.Resize(ref ends, ends.Length * 2);
        }
        starts[LineCount] = start;
        ends[LineCount] = end;
        LineCount++;
    }
}
