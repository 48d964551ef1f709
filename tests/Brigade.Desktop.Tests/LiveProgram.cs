using System.Runtime.InteropServices;

namespace Brigade.Desktop.Tests;

/// <summary>The real program running on a display until disposed, with the lines of its output as they come.</summary>
internal sealed class LiveProgram : IDisposable
{
    private readonly WatchedProcess process;
    private readonly string display;
    private readonly string home;

    public LiveProgram(string display, params string[] args) : this(display, new Dictionary<string, string?>(), args)
    {
    }

    /// <summary>As above, with variables that replace the defaults (a null value removes one).</summary>
    public LiveProgram(string display, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        this.display = display;
        home = Path.Combine(Path.GetTempPath(), "brigade-live-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        var variables = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
        };
        foreach (var (key, value) in environment) variables[key] = value;
        process = new WatchedProcess("dotnet", args.Prepend(ProgramRun.ProgramPath), variables);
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

    public string Output => string.Join('\n', process.Lines);

    /// <summary>The index of the first line from <paramref name="from"/> on that contains the text; fails if it does not come.</summary>
    public int WaitFor(string text, int from = 0) => process.WaitFor(text, from);

    /// <summary>The id of the program's window once it shows.</summary>
    public string Window()
    {
        string? window = null;
        if (!process.Until("its window", () => (window = WindowDriver.FindWindow(display)) is not null, WatchedProcess.Minute))
            Assert.Fail(process.Report("the window never showed"));
        return window!;
    }

    /// <summary>Acts with xdotool, and acts again every few seconds of frames (a first click may land before the window takes input), until the line shows; its index.</summary>
    public int ActUntil(string line, string action, int from)
    {
        const int again = 300;
        for (int tries = 0; tries < WatchedProcess.Minute / again; tries++)
        {
            WindowDriver.Xdo(display, action);
            int at = process.TryWaitFor(line, from, again);
            if (at >= 0) return at;
        }
        Assert.Fail(process.Report($"'{line}' never showed from line {from} on, after acting {WatchedProcess.Minute / again} times: {action}"));
        return -1;
    }

    /// <summary>Like <see cref="WatchedProcess.TryWaitFor"/>: -1 once the program has drawn that many frames without the line.</summary>
    public int TryWaitFor(string text, int from, int frames) => process.TryWaitFor(text, from, frames);

    public string Report(string what) => process.Report(what);

    /// <summary>The exit code once the program ends by itself; fails if it keeps drawing instead, or stops without ending.</summary>
    public int WaitForExit() => process.WaitForExit();

    public void Dispose()
    {
        process.Dispose();
        Directory.Delete(home, recursive: true);
    }
}
