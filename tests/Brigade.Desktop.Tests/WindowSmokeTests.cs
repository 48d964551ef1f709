namespace Brigade.Desktop.Tests;

public sealed class WindowSmokeTests
{
    [SkippableFact]
    public void The_program_draws_the_kitchen_with_its_title_and_saves_the_last_frame()
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Skip.If(screen is null, $"no screen to draw on: {whyNot}");

        string folder = Path.Combine(Path.GetTempPath(), "brigade-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            var run = ProgramRun.Start(Environment(screen!.Display, folder), "--demo", "--frames", "30", "--size", "640x360", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            Assert.True(File.Exists(shot), $"no screenshot was written\n{run.Errors}");

            var png = PngImage.Read(shot);
            Assert.Equal(640, png.Width);
            Assert.Equal(360, png.Height);
            Assert.True(DistinctColours(png) > 200, "the frame is (nearly) one flat colour");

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

    private static Dictionary<string, string?> Environment(string display, string home) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        // Settings, log and sprite overrides go to a scratch folder, not the user's.
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
    };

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
        public double DistanceTo(Region other) =>
            Math.Sqrt(Math.Pow(Mean.R - other.Mean.R, 2) + Math.Pow(Mean.G - other.Mean.G, 2) + Math.Pow(Mean.B - other.Mean.B, 2));

        /// <summary>A part of the picture given as fractions of its width and height (top-left to bottom-right).</summary>
        public static Region Of(PngImage png, double x0, double y0, double x1, double y1)
        {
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
