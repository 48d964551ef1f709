/*
 * Runs the program twice on one virtual screen with the same scratch home, to show that
 * preferences survive between runs. The first run writes the defaults and its window size; the
 * test then edits the JSON file by hand, and the second run must take up the good value and
 * correct the bad one. Its screenshot, error output and rewritten file are the evidence.
 */
using System.Text.Json;

namespace Brigade.Desktop.Tests;

[Collection(RealWindowCollection.Name)]
public sealed class SettingsAcrossRunsTests
{
    [Fact]
    public void What_one_run_of_the_program_stores_the_next_run_reads()
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");
        string home = Path.Combine(Path.GetTempPath(), "brigade-settings-" + Guid.NewGuid().ToString("N"));
        string prefsFile = Path.Combine(home, "config", "Brigade", "preferences.json");
        try
        {
            var first = ProgramRun.Start(Environment(screen!.Display, home), "--frames", "5", "--size", "800x450");
            Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Errors}");
            var stored = Read(prefsFile);
            Assert.Equal((1f, 1f, 1f), (stored["menuVolume"], stored["levelVolume"], stored["soundFXVolume"]));
            // Sizes and the full screen switch are stored as numbers too, which is why Read can
            // take the whole file as floats.
            Assert.Equal((800f, 450f, 0f), (stored["windowWidth"], stored["windowHeight"], stored["fullScreen"]));

            // The player's own value, and one out of range, as another run or a hand edit would leave them.
            stored["levelVolume"] = 0.35f;
            stored["menuVolume"] = 3f;
            File.WriteAllText(prefsFile, JsonSerializer.Serialize(stored));
            string shot = Path.Combine(home, "second.png");
            // No --size is passed this time, so a picture of 800x450 can only come from the stored
            // window size.
            var second = ProgramRun.Start(Environment(screen.Display, home), "--frames", "5", "--screenshot", shot);
            Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Errors}");

            var png = PngImage.Read(shot);
            Assert.Equal((800, 450), (png.Width, png.Height));
            Assert.Contains("menuVolume was 3, outside 0 to 1; using 1", second.Errors);
            var after = Read(prefsFile);
            // The corrected 1 is written back over the 3, while 0.35 is left as it was.
            Assert.Equal((1f, 0.35f), (after["menuVolume"], after["levelVolume"]));
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }

    private static Dictionary<string, float> Read(string file) =>
        JsonSerializer.Deserialize<Dictionary<string, float>>(File.ReadAllText(file))!;

    /// <summary>
    /// Both runs must get the same home, or the second would not find the first one's file;
    /// prefsFile follows from XDG_CONFIG_HOME here.
    /// </summary>
    private static Dictionary<string, string?> Environment(string display, string home) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
    };
}
