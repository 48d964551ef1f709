namespace Brigade.Engine.Data;

/// <summary>A record file that could not be read: which file, where in it, and why.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string file, long? line, long? column, string reason, Exception? inner = null)
        : base(Describe(file, line, column, reason), inner)
    {
        File = file;
        Line = line;
        Column = column;
        Reason = reason;
    }

    public string File { get; }
    public long? Line { get; }
    public long? Column { get; }
    public string Reason { get; }

    private static string Describe(string file, long? line, long? column, string reason) =>
        line is null ? $"{file}: {reason}" : $"{file}:{line}:{column}: {reason}";
}
