using System.Diagnostics;

namespace Brigade.Desktop.Tests;

/// <summary>Runs the real program on a virtual screen, drives its window with xdotool, and reads its last frame.</summary>
internal static class WindowDriver
{
    /// <summary>Runs the program, acts on its window once it shows (again and again with repeat), and returns the last frame.</summary>
    public static PngImage Run(string[] args, bool repeat, Func<string, string> action)
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");
        Assert.SkipWhen(Xdo(screen!.Display, "version").Code != 0, "xdotool is not installed (.ci/run installs it)");

        string folder = Path.Combine(Path.GetTempPath(), "brigade-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "shot.png");
        using var done = new CancellationTokenSource();
        try
        {
            var driver = Task.Run(() =>
            {
                string? window = null;
                while (!done.IsCancellationRequested)
                {
                    window ??= FindWindow(screen.Display);
                    if (window is not null)
                    {
                        Xdo(screen.Display, action(window));
                        if (!repeat) return;
                    }
                    Thread.Sleep(250);
                }
            });
            var run = ProgramRun.Start(Environment(screen.Display, folder), args.Concat(new[] { "--screenshot", shot }).ToArray());
            done.Cancel();
            driver.Wait();
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            Assert.True(File.Exists(shot), $"no screenshot was written\n{run.Errors}");
            return PngImage.Read(shot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The id of the program's window, or null while there is none.</summary>
    public static string? FindWindow(string display)
    {
        var (code, output) = Xdo(display, "search --name ^Brigade$");
        if (code != 0) return null;
        string first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        return first.Length > 0 ? first.Trim() : null;
    }

    public static (int Code, string Output) Xdo(string display, string arguments)
    {
        var info = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        try
        {
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }

    private static Dictionary<string, string?> Environment(string display, string home) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
    };

    /// <summary>The share of a pixel rectangle (left, top, right, bottom; y down) whose colour passes the test.</summary>
    public static double Share(PngImage png, double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> test)
    {
        int hits = 0, n = 0;
        for (int y = Math.Max(0, (int)y0); y < Math.Min(png.Height, (int)y1); y++)
        {
            for (int x = Math.Max(0, (int)x0); x < Math.Min(png.Width, (int)x1); x++)
            {
                var (r, g, b) = png.At(x, y);
                n++;
                if (test(r, g, b)) hits++;
            }
        }
        return n == 0 ? 0 : hits / (double)n;
    }

    /// <summary>The kitchen floor: light, warm tiles and grout (red above green above blue); not brick.</summary>
    public static bool IsFloor(byte r, byte g, byte b) => r > 140 && g > 110 && b > 80 && r >= g && g >= b;

    /// <summary>The dark wood of the shop bar and the side bar.</summary>
    public static bool IsDarkPanel(byte r, byte g, byte b) => r < 110 && g < 80 && b < 60;
}
