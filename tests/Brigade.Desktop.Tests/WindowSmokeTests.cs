/*
 * Starts the real program on a virtual or existing X display and judges it from outside: by its
 * exit code, its error output, its log, its last frame and the icon its window carries. Each test
 * opens a VirtualScreen, or is skipped without one, makes a scratch folder, runs the program for a
 * fixed number of frames with Environment pointing into that folder, and deletes the folder at the
 * end even on failure. DistinctColours and Region turn a screenshot into numbers with wide
 * margins, so that no exact picture is needed.
 */
namespace Brigade.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the tests of
/// this collection from running their windows at once.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class WindowSmokeTests
{
    [Fact]
    public void The_program_draws_the_kitchen_with_its_title_and_saves_the_last_frame()
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");

        string folder = Path.Combine(Path.GetTempPath(), "brigade-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            var run = ProgramRun.Start(Environment(screen!.Display, folder), "--demo", "--frames", "30", "--size", "640x360", "--screenshot", shot);
            // Checked before the picture is opened, so a crash is reported with the program's own
            // errors and not as a missing file.
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            Assert.True(File.Exists(shot), $"no screenshot was written\n{run.Errors}");

            var png = PngImage.Read(shot);
            Assert.Equal(640, png.Width);
            Assert.Equal(360, png.Height);
            Assert.True(DistinctColours(png) > 200, "the frame is (nearly) one flat colour");

            // At 640x360 this is x 256 to 383 and y 144 to 215, 9216 pixels of open floor; the
            // title region is x 268 to 370 and y 10 to 42.
            var middle = Region.Of(png, 0.40, 0.40, 0.60, 0.60);
            var title = Region.Of(png, 0.42, 0.03, 0.58, 0.12);
            Assert.True(middle.FloorShare > 0.8, $"the floor should fill the middle of the screen, but only {middle.FloorShare:P0} of it looks like floor");
            Assert.True(title.FloorShare < 0.5, $"the title plaque should cover the top centre, but {title.FloorShare:P0} of it looks like floor");
            double apart = middle.DistanceTo(title);
            Assert.True(apart > 60, $"the title area's colour {title.Mean} is too close to the floor's {middle.Mean} ({apart:0})");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_draw_and_frame_reports_of_the_stress_level_count_the_frames_after_the_warm_up()
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");

        string folder = Path.Combine(Path.GetTempPath(), "brigade-stress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var run = ProgramRun.Start(Environment(screen!.Display, folder), "--stress", "200x4", "--frames", "40", "--draw-report", "--frame-report", "--size", "320x180");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            // Of the 40 frames drawn only 10 are reported, so the first 30 count as warm-up.
            // Either clock name is accepted, and times are matched by their form alone, since they
            // differ from machine to machine.
            Assert.Matches(@"draw-report: 10 frames, (thread CPU|wall) time: drawing median \d+\.\d{3} ms \(world \d+\.\d{3}, canvases \d+\.\d{3}\).*; then the GL driver's drawing of it median \d+\.\d{3} ms", run.Errors);
            Assert.Matches(@"frame-report: first frame \d+ ms after the start; worst of the first 40 frames \d+\.\d\d ms \(frame \d+\); too few frames for the steady ones", run.Errors);
            Assert.Contains("scene loaded: Level 2", run.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_window_carries_the_painted_icon_in_each_size_and_the_log_starts_with_the_version()
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");
        Assert.SkipWhen(VirtualScreen.FindOnPath("xprop") is null, "xprop is not installed (.ci/run installs it: apt-get install x11-utils)");

        string folder = Path.Combine(Path.GetTempPath(), "brigade-icon-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var env = Environment(screen!.Display, folder);
            // Runs in the background because the icon can be read only while the window exists;
            // the 240 frames give the polling below time to find it.
            var running = Task.Run(() => ProgramRun.Start(env, "--frames", "240", "--size", "320x180"));
            Dictionary<int, uint[]>? icons = null;
            // Ends with the first icon found or with the program, so a window that never gets one
            // cannot hang the test.
            while (icons is null && !running.IsCompleted)
            {
                icons = WindowIcons(screen.Display);
                if (icons is null) Thread.Sleep(100);
            }
            var run = await running;
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            Assert.True(icons is not null, "the window never had an icon");
            Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, icons!.Keys.Order());
            // The window manager gets ARGB words, straight alpha, row by row.
            byte[] painted = Art.IconArt.AtSize(32).ToRgba8();
            var expected = new uint[32 * 32];
            for (int p = 0; p < expected.Length; p++)
                expected[p] = (uint)painted[p * 4 + 3] << 24 | (uint)painted[p * 4] << 16 | (uint)painted[p * 4 + 1] << 8 | painted[p * 4 + 2];
            Assert.Equal(expected, icons[32]);

            string log = Path.Combine(folder, "config", "Brigade", "brigade.log");
            Assert.Contains($"[info] {Program.VersionLine} on ", File.ReadLines(log).First());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The icons of the window named Brigade by size (from xprop), or null while there is no such window or icon.</summary>
    private static Dictionary<int, uint[]>? WindowIcons(string display)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The seven sizes come to 90190 words, so the length limit is set far above that to keep
        // xprop from cutting the list short. The 32c format prints them as plain unsigned numbers,
        // which the parsing below relies on.
        foreach (var a in new[] { "-display", display, "-len", "100000000", "-name", "Brigade", "-notype", "32c", "_NET_WM_ICON" }) info.ArgumentList.Add(a);
        using var xprop = System.Diagnostics.Process.Start(info)!;
        // Read alongside standard output: if nobody emptied the error pipe, xprop could block on
        // it while ReadToEnd waits for its output to end.
        var errors = xprop.StandardError.ReadToEndAsync();
        string text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        _ = errors.Result;
        int equals = text.IndexOf('=');
        // xprop fails when no window has the name, and prints no equals sign when the window lacks
        // the property; both mean the caller should try again.
        if (xprop.ExitCode != 0 || equals < 0) return null;
        var words = text[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(uint.Parse).ToArray();
        var icons = new Dictionary<int, uint[]>();
        // The property is a run of icons, each a width, a height and then width times height
        // pixels. A 16x16 icon takes 2 + 256 = 258 words, so the next one starts at index 258.
        for (int at = 0; at + 2 <= words.Length;)
        {
            int w = (int)words[at], h = (int)words[at + 1];
            icons[w] = words.AsSpan(at + 2, w * h).ToArray();
            Assert.Equal(w, h);
            at += 2 + w * h;
        }
        return icons;
    }

    /// <summary>
    /// WAYLAND_DISPLAY is null, which WatchedProcess takes as removing the variable, so that a
    /// Wayland session of the user's does not draw the window away from the X display.
    /// </summary>
    private static Dictionary<string, string?> Environment(string display, string home) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        // Settings, log and sprite overrides go to a scratch folder, not the user's.
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
    };

    /// <summary>
    /// Looks at every second pixel of every second row, 57600 samples at 640x360, and packs each
    /// colour into one int so that the set compares it by value.
    /// </summary>
    private static int DistinctColours(PngImage png)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png.At(x, y);
                seen.Add(r << 16 | g << 8 | b);
            }
        }
        return seen.Count;
    }

    private sealed record Region(double FloorShare, (double R, double G, double B) Mean)
    {
        /// <summary>
        /// Straight-line distance between the mean colours: means that differ by 60 in red alone
        /// are exactly 60 apart, which the title check still rejects.
        /// </summary>
        public double DistanceTo(Region other) =>
            Math.Sqrt(Math.Pow(Mean.R - other.Mean.R, 2) + Math.Pow(Mean.G - other.Mean.G, 2) + Math.Pow(Mean.B - other.Mean.B, 2));

        /// <summary>A part of the picture given as fractions of its width and height (top-left to bottom-right).</summary>
        public static Region Of(PngImage png, double x0, double y0, double x1, double y1)
        {
            // The region must cover at least one pixel. With n at 0 the shares and means become
            // NaN, and comparisons with NaN are false, so the checks on them would fail.
            int floor = 0, n = 0;
            double sr = 0, sg = 0, sb = 0;
            for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            {
                for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
                {
                    var (r, g, b) = png.At(x, y);
                    n++;
                    sr += r;
                    sg += g;
                    sb += b;
                    // The kitchen floor: light, warm tiles and grout (red above green above blue).
                    if (r > 140 && r >= g && g >= b && r - b > 15) floor++;
                }
            }
            return new Region(floor / (double)n, (sr / n, sg / n, sb / n));
        }
    }
}
