namespace Brigade.Engine.Data;

/// <summary>A record file that could not be read: which file, where in it (1-based), which entry, and why.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string file, long? line, long? column, string reason, Exception? inner = null, string? entry = null)
        : base(Describe(file, line, column, reason, entry), inner)
    {
        File = file;
        Line = line;
        Column = column;
        Reason = reason;
        Entry = entry;
    }

    public string File { get; }
    public long? Line { get; }
    public long? Column { get; }
    public string Reason { get; }

    /// <summary>The entry at fault as a path from the root ("waves[0].mouseUnits[2].amount"), when there is one.</summary>
    public string? Entry { get; }

    private static string Describe(string file, long? line, long? column, string reason, string? entry)
    {
        string where = line is null ? file : $"{file}:{line}:{column}";
        return entry is null ? $"{where}: {reason}" : $"{where}: {reason} (in {entry})";
    }
}
