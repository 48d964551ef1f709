using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brigade.Desktop.Tests;

/// <summary>
/// A process a test starts, with its output lines as they come. A wait on it follows its progress, not the clock:
/// it fails once the process has been silent for <see cref="Silence"/> (the program, with BRIGADE_TEST_PROGRESS=1,
/// writes a progress line at each step of its start and one a second while it draws) or has drawn a number of frames
/// without what is awaited, and the failure says what it waited for and ends with the tail of the output. The
/// progress lines are kept out of the output the tests read.
/// </summary>
internal sealed class WatchedProcess : IDisposable
{
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(60);

    /// <summary>A minute of the program's frames, at the 60 a second it draws on an idle machine.</summary>
    public const int Minute = 3600;

    private const string ProgressLine = "progress: ", FrameLine = "progress: frame ";
    private const int TailLines = 60;

    private readonly Process process;
    private readonly string command;
    private readonly bool processorTimeIsProgress;
    private readonly List<(bool Error, string Text)> lines = new();
    // Standard output and error to the letter, but for the progress lines.
    private readonly StringBuilder output = new(), errors = new();
    private readonly Task[] readers;
    private int frame;
    private string lastProgressLine = "none";
    private DateTime lastProgress = DateTime.UtcNow;
    private double processorSeconds;

    /// <param name="processorTimeIsProgress">For a build that prints nothing while it works: the processor time of the
    /// process and its children counts as progress too.</param>
    public WatchedProcess(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        bool processorTimeIsProgress = false)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[ProgressLines.Variable] = "1";
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        command = string.Join(' ', info.ArgumentList.Prepend(file));
        this.processorTimeIsProgress = processorTimeIsProgress;
        process = Process.Start(info)!;
        readers = [Task.Run(() => Read(process.StandardOutput, error: false)), Task.Run(() => Read(process.StandardError, error: true))];
    }

    public int Id => process.Id;

    public string Output
    {
        get
        {
            lock (lines) return output.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (lines) return errors.ToString();
        }
    }

    /// <summary>Standard output and error, line by line in the order they came.</summary>
    public string[] Lines
    {
        get
        {
            lock (lines) return lines.Select(l => l.Text).ToArray();
        }
    }

    private async Task Read(StreamReader reader, bool error)
    {
        var buffer = new char[4096];
        var line = new StringBuilder();
        int read;
        while ((read = await reader.ReadAsync(buffer)) > 0)
        {
            foreach (char c in buffer.AsSpan(0, read))
            {
                line.Append(c);
                if (c != '\n') continue;
                Add(error, line.ToString());
                line.Clear();
            }
        }
        if (line.Length > 0) Add(error, line.ToString());
    }

    /// <param name="text">A line with its line end, or the last piece of a stream that has none.</param>
    private void Add(bool error, string text)
    {
        string line = text.TrimEnd('\n').TrimEnd('\r');
        lock (lines)
        {
            lastProgress = DateTime.UtcNow;
            if (line.StartsWith(ProgressLine, StringComparison.Ordinal)) lastProgressLine = line;
            else
            {
                lines.Add((error, line));
                (error ? errors : output).Append(text);
            }
            if (line.StartsWith(FrameLine, StringComparison.Ordinal) && int.TryParse(line.AsSpan(FrameLine.Length), out int n)) frame = n;
            Monitor.PulseAll(lines);
        }
    }

    /// <summary>The index in <see cref="Lines"/> of the first line from <paramref name="from"/> on that contains the text.</summary>
    public int WaitFor(string text, int from = 0, int frames = Minute)
    {
        int at = TryWaitFor(text, from, frames);
        if (at < 0) Assert.Fail(Report($"'{text}' did not show from line {from} on within {frames} frames"));
        return at;
    }

    /// <summary>As <see cref="WaitFor"/>, but -1 once the program has drawn that many frames without the line.</summary>
    public int TryWaitFor(string text, int from, int frames)
    {
        int at = -1;
        bool seen = Until($"'{text}' from line {from} on", () =>
        {
            lock (lines) at = lines.FindIndex(from, l => l.Text.Contains(text, StringComparison.Ordinal));
            return at >= 0;
        }, frames);
        return seen ? at : -1;
    }

    /// <summary>The exit code, once the process has ended and its output is read.</summary>
    public int WaitForExit(int frames = Minute)
    {
        if (!Until("the end of the process", () => process.HasExited && readers.All(r => r.IsCompleted), frames))
            Assert.Fail(Report($"still running after {frames} more frames"));
        Task.WaitAll(readers);
        return process.ExitCode;
    }

    /// <summary>
    /// Checks again whenever a line comes, and every quarter second: true once <paramref name="done"/> holds, false once the
    /// program has drawn that many frames more. Fails if the process ends first, or is silent for too long.
    /// </summary>
    public bool Until(string what, Func<bool> done, int frames)
    {
        int startFrame;
        lock (lines) startFrame = frame;
        var nextLook = DateTime.UtcNow;
        while (!done())
        {
            lock (lines)
            {
                if (frame - startFrame >= frames) return false;
                if (process.HasExited && readers.All(r => r.IsCompleted))
                {
                    if (done()) return true;
                    Assert.Fail(Report($"the process ended (exit code {process.ExitCode}) while waiting for {what}"));
                }
                if (processorTimeIsProgress && DateTime.UtcNow >= nextLook)
                {
                    nextLook = DateTime.UtcNow.AddSeconds(5);
                    double used = ProcessorSeconds(process.Id);
                    // Half a second more of work since the last: a build at work even under heavy load; a stuck one uses next to none.
                    if (used >= processorSeconds + 0.5)
                    {
                        processorSeconds = used;
                        lastProgress = DateTime.UtcNow;
                    }
                }
                if (DateTime.UtcNow - lastProgress >= Silence)
                    Assert.Fail(Report($"nothing new for {Silence.TotalSeconds:0} s while waiting for {what}"));
                Monitor.Wait(lines, TimeSpan.FromMilliseconds(250));
            }
        }
        return true;
    }

    /// <summary>What went wrong, the command, and the last lines of its standard output and error.</summary>
    public string Report(string what)
    {
        lock (lines)
        {
            string Tail(bool error)
            {
                var these = lines.Where(l => l.Error == error).Select(l => l.Text).ToList();
                string head = these.Count > TailLines ? $"last {TailLines} of {these.Count} lines" : $"{these.Count} lines";
                return $"--- standard {(error ? "error" : "output")} ({head}) ---\n" + string.Join('\n', these.TakeLast(TailLines));
            }
            return $"{what}\n{command}\nits last progress line: {lastProgressLine}\n{Tail(false)}\n{Tail(true)}";
        }
    }

    /// <summary>Seconds of processor time used by a process and its descendants, the ended ones among them (Linux's /proc).</summary>
    private static double ProcessorSeconds(int root)
    {
        var children = new Dictionary<int, List<int>>();
        var ticks = new Dictionary<int, long>();
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid)) continue;
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(folder, "stat"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue; // ended between the listing and the read
            }
            // After the name in parentheses: state, parent, ... then user, system, and the ended children's user and system time.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            int parent = int.Parse(fields[1], CultureInfo.InvariantCulture);
            ticks[pid] = fields[11..15].Sum(f => long.Parse(f, CultureInfo.InvariantCulture));
            if (!children.TryGetValue(parent, out var list)) children[parent] = list = new List<int>();
            list.Add(pid);
        }
        long total = 0;
        var open = new Stack<int>();
        open.Push(root);
        while (open.TryPop(out int pid))
        {
            total += ticks.GetValueOrDefault(pid);
            if (children.TryGetValue(pid, out var below)) foreach (int child in below) open.Push(child);
        }
        return total / 100.0; // clock ticks, 100 a second on Linux
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10000);
        }
        process.Dispose();
    }
}
