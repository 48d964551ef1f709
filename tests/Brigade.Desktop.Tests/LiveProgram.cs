using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brigade.Desktop.Tests;

/// <summary>The real program running on a display until disposed, with the lines of its output as they come.</summary>
internal sealed class LiveProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly string home;

    public LiveProgram(string display, params string[] args) : this(display, new Dictionary<string, string?>(), args)
    {
    }

    /// <summary>As above, with variables that replace the defaults (a null value removes one).</summary>
    public LiveProgram(string display, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        home = Path.Combine(Path.GetTempPath(), "brigade-live-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramRun.ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        foreach (var (key, value) in environment)
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Where the program keeps its settings and log (XDG_CONFIG_HOME/Brigade), gone once disposed.</summary>
    public string SettingsFolder => Path.Combine(home, "config", "Brigade");

    public const int Sigterm = 15;

    /// <summary>Sends the program a signal, as a logout or kill would.</summary>
    public void Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public string Output
    {
        get
        {
            lock (lines) return string.Join('\n', lines);
        }
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    /// <summary>The index of the first line from <paramref name="from"/> on that contains the text, or -1 once the time is up or the program has ended.</summary>
    public int WaitFor(string text, TimeSpan within, int from = 0)
    {
        var until = DateTime.UtcNow + within;
        lock (lines)
        {
            while (true)
            {
                for (int i = from; i < lines.Count; i++)
                {
                    if (lines[i].Contains(text, StringComparison.Ordinal)) return i;
                }
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited) return -1;
                Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(250) ? left : TimeSpan.FromMilliseconds(250));
            }
        }
    }

    /// <summary>Acts with xdotool, and acts again every few seconds (a first click may land before the window takes input), until the line shows; its index.</summary>
    public int ActUntil(string line, string display, string action, int from)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until)
        {
            WindowDriver.Xdo(display, action);
            int at = WaitFor(line, TimeSpan.FromSeconds(5), from);
            if (at >= 0) return at;
        }
        Assert.Fail($"'{line}' never showed:\n{Output}");
        return -1;
    }

    /// <summary>The exit code once the program ends by itself, or null if it is still running when the time is up.</summary>
    public int? WaitForExit(TimeSpan within)
    {
        if (!process.WaitForExit(within)) return null;
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(10000);
        }
        process.Dispose();
        Directory.Delete(home, recursive: true);
    }
}
