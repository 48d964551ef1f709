using Brigade.Engine.Hosting;
using System.Globalization;
using System.Numerics;
using Brigade.Catalogues;
using Brigade.Desktop.Sound;
using Brigade.Scenes;
using Brigade.Shop;

namespace Brigade.Desktop.Tests;

/// <summary>The real program played into a virtual sound server, recorded and measured: the volumes are heard, not assumed.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class HeardSoundTests(ITestOutputHelper output)
{
    private const double Window = 3.0;

    [Fact]
    public async Task The_volumes_are_heard_on_the_menu_music_the_level_music_and_a_throw()
    {
        using var screen = VirtualScreen.Open(out string noScreen);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {noScreen}");
        Assert.SkipWhen(SoundServer.Find("xdotool") is null, "xdotool is not installed (.ci/run installs it); the throw needs a chef dragged into place");
        var sinks = new[] { "menu1", "menuhalf", "menu0", "level", "throw" };
        using var server = SoundServer.Start(sinks, out string noSound);
        Assert.SkipWhen(server is null, $"no sound server: {noSound}");

        // Four runs side by side, each into its own sink: the main menu at three menu volumes, and a level.
        var runs = new (string Sink, string Prefs, string[] Args)[]
        {
            ("menu1", Prefs(menu: 1, level: 1, fx: 0), new[] { "--frames", "300" }),
            ("menuhalf", Prefs(menu: 0.5f, level: 1, fx: 0), new[] { "--frames", "300" }),
            ("menu0", Prefs(menu: 0, level: 1, fx: 0), new[] { "--frames", "300" }),
            ("level", Prefs(menu: 1, level: 0.5f, fx: 0), new[] { "--frames", "300", "--scene", "2" }),
        };
        var files = runs.ToDictionary(r => r.Sink, r => server!.Record(r.Sink));
        var done = await Task.WhenAll(runs.Select(r => Task.Run(() => Play(server!, screen!.Display, r.Sink, r.Prefs, r.Args))));
        server!.StopRecording();
        foreach (var run in done) Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");

        var full = server.Measure(files["menu1"], Window);
        var half = server.Measure(files["menuhalf"], Window);
        Assert.True(full.Rms > 0.01, $"the menu music at volume 1 is too quiet to hear: RMS {full.Rms:0.0000}");
        Within(half.Rms / full.Rms, 0.4, 0.6, $"menu music at 0.5 against 1 (RMS {half.Rms:0.0000} and {full.Rms:0.0000})");
        Assert.True(server.Peak(files["menu0"]) < 1e-3, $"the menu music at volume 0 is heard: peak {server.Peak(files["menu0"]):0.0000}");

        // What the sound path does to a clip at volume 1 (the mixer's pan law, the mono mix-down), from the menu run.
        double gain = full.Rms / ClipRms("music-menu", full.Rms);
        var level = server.Measure(files["level"], Window);
        double levelGain = level.Rms / ClipRms("music-level", level.Rms);
        Within(levelGain / gain, 0.4, 0.6, $"level music at 0.5 against the menu music at 1 (gains {levelGain:0.000} and {gain:0.000})");

        // A level with its music off and the effects at 0.5: a chef dragged onto the floor throws at the first mice.
        string throwFile = server.Record("throw");
        using (var program = new LiveProgram(screen!.Display, Environment(server, screen.Display, "throw", Prefs(menu: 1, level: 0, fx: 0.5f)),
                   "--frames", "1200", "--scene", "2", "--size", "640x360"))
        {
            DragChef(program, screen.Display);
            int thrown = program.WaitForExit();
            Assert.True(thrown == 0, program.Report($"exit code {thrown}"));
        }
        server.StopRecording();
        var sound = SoundSynth.Render("throw", SoundBook.Get("throw").Length);
        var (_, match, throwGain) = CrossCorrelation.Find(CrossCorrelation.ReadRaw(throwFile), sound);
        output.WriteLine($"best match of the throw: {match:0.000}");
        Assert.True(match > 0.7, $"no throw was heard (best match {match:0.00})");
        Within(throwGain / gain, 0.4, 0.6, $"a throw at 0.5 against the menu music at 1 (gains {throwGain:0.000} and {gain:0.000})");
    }

    private void Within(double value, double low, double high, string what)
    {
        output.WriteLine($"{what}: {value:0.000}");
        Assert.True(value >= low && value <= high, $"{what}: {value:0.000}, expected {low} to {high}");
    }

    /// <summary>The RMS of a clip over the measured window, from where it becomes as loud as sox's onset threshold at this gain.</summary>
    private static double ClipRms(string name, double recordedRms)
    {
        var samples = SoundSynth.Render(name, SoundBook.Get(name).Length);
        int count = (int)(Window * SoundServer.Rate);
        double Rms(int from)
        {
            double sum = 0;
            for (int i = from; i < from + count; i++) sum += (double)samples[i] * samples[i];
            return Math.Sqrt(sum / count);
        }
        // The onset in the clip at the gain the recording shows: a fixed point, as the gain is nearly found.
        double gain = recordedRms / Rms(0);
        for (int pass = 0; pass < 3; pass++)
        {
            int onset = Array.FindIndex(samples, s => Math.Abs(s) * gain > 0.002);
            gain = recordedRms / Rms(Math.Max(0, onset));
        }
        return recordedRms / gain;
    }

    private static ProgramRun Play(SoundServer server, string display, string sink, string prefs, string[] args) =>
        ProgramRun.Start(Environment(server, display, sink, prefs), args);

    /// <summary>The sound server's variables for the sink, the display, and a home of the run's own holding its preferences.</summary>
    private static Dictionary<string, string?> Environment(SoundServer server, string display, string sink, string prefs)
    {
        string home = Path.Combine(server.Folder, "home-" + sink);
        Directory.CreateDirectory(Path.Combine(home, "config", "Brigade"));
        File.WriteAllText(Path.Combine(home, "config", "Brigade", "preferences.json"), prefs);
        var environment = server.Environment(sink);
        environment["DISPLAY"] = display;
        environment["WAYLAND_DISPLAY"] = null;
        environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        return environment;
    }

    /// <summary>Once the level is up, drags a prep cook from the shop onto the floor by the path, at the pixels the level puts them at this window size, until the log says it is placed.</summary>
    private static void DragChef(LiveProgram program, string display)
    {
        var host = new HeadlessHost(null, 640, 360);
        GameScenes.Register(host.Game);
        host.Game.LoadSceneNow(GameScenes.FirstLevel);
        host.Step();
        var from = host.ScreenOf(host.Game.Find("Slot PrepCook")!.GetComponentInChildren<ChefForSale>()!.Transform.Position);
        var to = host.ScreenOf(new Vector3(-7.4f, 3.6f, 0));

        int level = program.WaitFor("scene loaded: Level 1");
        string window = program.Window();
        string Move(Vector2 p) => $"mousemove --window {window} {(int)p.X} {(int)(360 - p.Y)}";
        // Slow enough that every step lands in a frame of its own.
        string drag = Move(from) + " sleep 0.15 mousedown 1";
        for (int i = 1; i <= 8; i++) drag += " sleep 0.1 " + Move(Vector2.Lerp(from, to, i / 8f));
        program.ActUntil("chef placed: PrepCook", drag + " sleep 0.2 mouseup 1", level);
    }

    private static string Prefs(float menu, float level, float fx) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"menuVolume\": {menu}, \"levelVolume\": {level}, \"soundFXVolume\": {fx}}}");
}
