using System.Diagnostics;

namespace Brigade.Desktop.Tests;

/// <summary>
/// A PulseAudio of our own with null sinks, in a scratch folder: programs play into a sink (PULSE_SINK),
/// parec records its monitor, sox measures the recording. Stopped, and its folder removed, on dispose.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const int Rate = 44100;

    private readonly Process daemon;
    private readonly List<Process> recorders = new();

    private SoundServer(string folder, Process daemon)
    {
        Folder = folder;
        this.daemon = daemon;
    }

    public string Folder { get; }
    public string Socket => Path.Combine(Folder, "native");

    /// <summary>A running server, or null with the reason why none could be had.</summary>
    public static SoundServer? Start(IReadOnlyList<string> sinks, out string whyNot)
    {
        whyNot = "";
        var missing = new[] { "pulseaudio", "parec", "sox" }.Where(t => Find(t) is null).ToList();
        if (missing.Count > 0)
        {
            whyNot = $"{string.Join(", ", missing)} not installed (.ci/run installs pulseaudio, pulseaudio-utils and sox)";
            return null;
        }
        string folder = Path.Combine(Path.GetTempPath(), "brigade-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var info = new ProcessStartInfo(Find("pulseaudio")!)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // No configuration of the machine's: only the modules named here. As root this runs as a user daemon in the scratch folder.
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "-L",
                     $"module-native-protocol-unix socket={Path.Combine(folder, "native")} auth-anonymous=1" })
            info.ArgumentList.Add(a);
        foreach (var sink in sinks)
        {
            info.ArgumentList.Add("-L");
            info.ArgumentList.Add($"module-null-sink sink_name={sink} rate={Rate} channels=2");
        }
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["HOME"] = folder;
        info.Environment.Remove("DISPLAY");
        var process = Process.Start(info)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var server = new SoundServer(folder, process);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < deadline && !process.HasExited)
        {
            if (File.Exists(server.Socket) && server.Run("pactl", "list", "short", "sinks").Split('\n').Count(l => l.Length > 0) >= sinks.Count) return server;
            Thread.Sleep(100);
        }
        server.Dispose();
        whyNot = "pulseaudio is installed but did not start with its null sinks within 15 s";
        return null;
    }

    public Dictionary<string, string?> Environment(string sink) => new()
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_SINK"] = sink,
    };

    /// <summary>Starts recording a sink's monitor, mono 16-bit, into a raw file; it ends on dispose or <see cref="StopRecording"/>.</summary>
    public string Record(string sink)
    {
        string file = Path.Combine(Folder, sink + ".raw");
        var info = new ProcessStartInfo(Find("parec")!)
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-d", sink + ".monitor", $"--rate={Rate}", "--channels=1", "--format=s16le", "--latency-msec=20", file })
            info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = "unix:" + Socket;
        var p = Process.Start(info)!;
        p.BeginErrorReadLine();
        recorders.Add(p);
        return file;
    }

    public void StopRecording()
    {
        Thread.Sleep(300); // the last of the sound through the sink
        foreach (var p in recorders) Stop(p);
        recorders.Clear();
    }

    /// <summary>The RMS and the peak, 0 to 1, of a raw recording from its first sound above 0.2 % for a given length (sox silence, trim, stats).</summary>
    public (double Rms, double Peak) Measure(string rawFile, double seconds)
    {
        string stats = Run("sox", "-t", "raw", "-r", Rate.ToString(), "-e", "signed", "-b", "16", "-c", "1", rawFile, "-n",
            "silence", "1", "0.005", "0.2%", "trim", "0", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "stats");
        return (Stat(stats, "RMS lev dB"), Stat(stats, "Pk lev dB"));
    }

    /// <summary>The loudest sample of a whole recording, 0 to 1.</summary>
    public double Peak(string rawFile) =>
        Stat(Run("sox", "-t", "raw", "-r", Rate.ToString(), "-e", "signed", "-b", "16", "-c", "1", rawFile, "-n", "stats"), "Pk lev dB");

    private static double Stat(string stats, string name)
    {
        var line = stats.Split('\n').FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal));
        if (line is null) return 0; // sox prints no stats for an empty (all silent, trimmed away) recording
        string value = line[name.Length..].Trim();
        if (value == "-inf") return 0;
        return Math.Pow(10, double.Parse(value, System.Globalization.CultureInfo.InvariantCulture) / 20);
    }

    public string Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(Find(tool) ?? tool)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = "unix:" + Socket;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Result + errors;
    }

    public static string? Find(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        }
        return null;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Ended on its own in between.
        }
        p.Dispose();
    }

    public void Dispose()
    {
        foreach (var p in recorders) Stop(p);
        recorders.Clear();
        Stop(daemon);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A socket still being torn down; the scratch folder is in the temporary folder anyway.
        }
    }
}
