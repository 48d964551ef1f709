using System.Text;

namespace Brigade.Engine.Data;

/// <summary>Turns byte offsets in UTF-8 JSON into 1-based lines and character columns.</summary>
internal static class JsonTextPosition
{
    public static (long Line, long Column) OfOffset(ReadOnlySpan<byte> utf8, long offset)
    {
        int end = (int)Math.Clamp(offset, 0, utf8.Length);
        var before = utf8[..end];
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        long line = 1 + before.Count((byte)'\n');
        return (line, 1 + Encoding.UTF8.GetCharCount(before[lineStart..]));
    }

    /// <summary>From a reader's 0-based line and byte-in-line to a 1-based line and character column.</summary>
    public static (long Line, long Column) OfReaderPosition(ReadOnlySpan<byte> utf8, long zeroBasedLine, long byteInLine)
    {
        int lineStart = 0;
        for (long l = 0; l < zeroBasedLine; l++)
        {
            int next = utf8[lineStart..].IndexOf((byte)'\n');
            if (next < 0) break;
            lineStart += next + 1;
        }
        return OfOffset(utf8, lineStart + byteInLine);
    }
}
