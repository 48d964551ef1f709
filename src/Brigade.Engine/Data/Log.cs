namespace Brigade.Engine.Data;

/// <summary>
/// Errors and debug lines: to standard error, to a log file when one is given (the program puts it
/// beside the preferences), and kept in memory for tests. A log file that cannot be opened or
/// written costs one line on standard error; the log then goes on without it.
/// </summary>
public sealed class Log : IDisposable
{
    // A log file above this size at start is moved aside to the same name with ".old", so it never grows without end.
    private const long RotateAtBytes = 1 << 20;
    private const int KeptLines = 10_000;

    private readonly List<string> lines = new();
    private readonly object gate = new();
    private readonly TextWriter? console;
    private readonly string? filePath;
    private StreamWriter? file;
    private bool fileFailed;

    /// <summary>A log kept in memory only.</summary>
    public Log() { }

    public Log(TextWriter? console, string? filePath = null)
    {
        this.console = console;
        this.filePath = filePath;
    }

    public IReadOnlyList<string> Lines => lines;
    public int ErrorCount { get; private set; }

    public void Info(string message) => Write("info", message);

    public void Error(string message)
    {
        lock (gate) ErrorCount++;
        Write("error", message);
    }

    /// <summary>
    /// An error with the exception's whole stack (inner exceptions too) on the lines after the message, which
    /// stays the entry's first line, so that a reader skimming the log sees the same line as before.
    /// </summary>
    public void Error(string message, Exception e) => Error($"{message}{Environment.NewLine}{e}");

    /// <summary>The first line of an entry: the message, without the stack that may follow it.</summary>
    public static string FirstLine(string entry)
    {
        int end = entry.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? entry : entry[..end];
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var line in lines)
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            fileFailed = true;
        }
    }

    private void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > KeptLines) lines.RemoveRange(0, KeptLines / 2);
            console?.WriteLine(line);
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (filePath is null || fileFailed) return;
        try
        {
            file ??= OpenFile(filePath);
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fileFailed = true;
            CloseBroken();
            (console ?? Console.Error).WriteLine($"[error] cannot write the log file {filePath} ({e.Message}); logging to standard error only");
        }
    }

    private void CloseBroken()
    {
        var broken = file;
        file = null;
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // Flushing what failed fails again; the failure itself is reported by the caller.
        }
    }

    private static StreamWriter OpenFile(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var existing = new FileInfo(full);
        if (existing.Exists && existing.Length > RotateAtBytes) File.Move(full, full + ".old", overwrite: true);
        return new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }
}
