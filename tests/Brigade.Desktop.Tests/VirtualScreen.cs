using System.Diagnostics;

namespace Brigade.Desktop.Tests;

/// <summary>The display the window test draws on: the one already set, or an Xvfb of our own, stopped on dispose.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? xvfb;

    private VirtualScreen(string display, Process? xvfb)
    {
        Display = display;
        this.xvfb = xvfb;
    }

    public string Display { get; }

    /// <summary>A display to use, or null with the reason why none could be had.</summary>
    public static VirtualScreen? Open(out string whyNot)
    {
        whyNot = "";
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualScreen(existing, null);
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "DISPLAY is not set and a virtual screen (Xvfb) is only started on Linux";
            return null;
        }
        string? xvfbPath = FindOnPath("Xvfb");
        if (xvfbPath is null)
        {
            whyNot = "DISPLAY is not set and Xvfb is not installed (.ci/run installs it: apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0)";
            return null;
        }
        // Xvfb picks a free display itself and writes its number once it is ready: no race with another test's screen.
        // -noreset: no server reset each time its last client leaves, as happens while programs started side
        // by side each open and close a first connection.
        var process = Process.Start(new ProcessStartInfo(xvfbPath, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.BeginErrorReadLine();
        string? number = process.StandardOutput.ReadLine();
        if (number is not null && int.TryParse(number.Trim(), out int n) && !process.HasExited) return new VirtualScreen($":{n}", process);
        Stop(process);
        whyNot = "Xvfb is installed but did not start";
        return null;
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Asks Xvfb to quit (so that it removes its lock and socket), and kills it only if it will not.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            if (OperatingSystem.IsLinux()) _ = SendSignal(process.Id, SignalTerminate);
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        process.Dispose();
    }

    private const int SignalTerminate = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public void Dispose()
    {
        if (xvfb is not null) Stop(xvfb);
    }
}
