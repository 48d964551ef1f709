namespace Brigade.Engine.Data;

/// <summary>Errors and debug lines: to standard error, to a log file when one is given, and kept for tests.</summary>
public sealed class Log
{
    private readonly List<string> lines = new();
    private readonly TextWriter? console;
    private readonly string? filePath;
    private StreamWriter? file;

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
        ErrorCount++;
        Write("error", message);
    }

    private void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        lines.Add(line);
        if (lines.Count > 10_000) lines.RemoveRange(0, 5_000);
        console?.WriteLine(line);
        if (filePath is null) return;
        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                file = new StreamWriter(filePath, append: true) { AutoFlush = true };
            }
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
        catch (IOException e)
        {
            console?.WriteLine($"[error] cannot write the log file {filePath}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            console?.WriteLine($"[error] cannot write the log file {filePath}: {e.Message}");
        }
    }

    public bool Contains(string fragment) => lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
