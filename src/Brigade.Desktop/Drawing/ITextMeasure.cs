namespace Brigade.Desktop.Drawing;

/// <summary>The width of a run of text at a size in pixels.</summary>
public interface ITextMeasure
{
    float Measure(string text, int start, int end, float sizePx);
}
