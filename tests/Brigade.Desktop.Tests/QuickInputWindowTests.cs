using System.Diagnostics;

namespace Brigade.Desktop.Tests;

/// <summary>
/// Real X input on the real window: xdotool's click and key send the press and the release back to
/// back, so both fall between two frames, as a touchpad tap or a quick click on a slow frame does.
/// </summary>
public sealed class QuickInputWindowTests
{
    [SkippableFact]
    public void A_click_that_goes_down_and_up_within_one_frame_presses_the_button_under_it()
    {
        // The main menu's Play button, in a 1280x720 window; clicks there on the level select land on its list.
        var png = Run(new[] { "--frames", "420", "--size", "1280x720" }, repeat: true,
            window => $"mousemove --window {window} 640 445 click 1");
        double floor = FloorShare(png, 0.36, 0.30, 0.64, 0.56);
        Assert.True(floor > 0.5, $"after quick clicks on Play the level select's map should fill the middle, but only {floor:P0} of it looks like a map");
    }

    [SkippableFact]
    public void A_key_tap_that_goes_down_and_up_within_one_frame_reaches_the_game()
    {
        // F11 fills the virtual screen (1280x720) from a 640x360 window.
        var png = Run(new[] { "--frames", "240", "--size", "640x360" }, repeat: false,
            window => $"key --window {window} F11");
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }

    /// <summary>Runs the program, acts on its window once it shows (again and again with repeat), and returns the last frame.</summary>
    private static PngImage Run(string[] args, bool repeat, Func<string, string> action)
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Skip.If(screen is null, $"no screen to draw on: {whyNot}");
        Skip.If(Xdo(screen!.Display, "version").Code != 0, "xdotool is not installed (.ci/run installs it)");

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

    private static string? FindWindow(string display)
    {
        var (code, output) = Xdo(display, "search --name ^Brigade$");
        if (code != 0) return null;
        string first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        return first.Length > 0 ? first.Trim() : null;
    }

    private static (int Code, string Output) Xdo(string display, string arguments)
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

    // The level-select maps: light, warm floor tiles (red above green above blue).
    private static double FloorShare(PngImage png, double x0, double y0, double x1, double y1)
    {
        int floor = 0, n = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
        {
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                var (r, g, b) = png.At(x, y);
                n++;
                if (r > 140 && r >= g && g >= b && r - b > 15) floor++;
            }
        }
        return floor / (double)n;
    }
}
