using System.Diagnostics;
using System.Runtime.InteropServices;
using Brigade.Desktop.Art;

namespace Brigade.Desktop.Tests;

/// <summary>
/// The Linux build that build/publish makes, unpacked from its archive and started as a player would.
/// Publishing takes up to a minute, so this runs in CI (CI=true) or when BRIGADE_TEST_PUBLISH=1.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class PublishedBuildTests
{
    [SkippableFact]
    public void The_linux_archive_starts_with_no_dotnet_draws_the_main_menu_and_exits_after_its_frames()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64, "the Linux x64 build is started only on Linux x64");
        Skip.IfNot(System.Environment.GetEnvironmentVariable("CI") == "true" || System.Environment.GetEnvironmentVariable("BRIGADE_TEST_PUBLISH") == "1",
            "publishing takes up to a minute: set BRIGADE_TEST_PUBLISH=1 to run it (CI does, with CI=true)");
        using var screen = VirtualScreen.Open(out string whyNot);
        Skip.If(screen is null, $"no screen to draw on: {whyNot}");

        string folder = Path.Combine(Path.GetTempPath(), "brigade-publish-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var publish = Run("bash", new[] { Path.Combine(RepositoryFiles.Root, "build", "publish"), "--out", Path.Combine(folder, "out"), "linux-x64" }, null, TimeSpan.FromMinutes(15));
            Assert.True(publish.ExitCode == 0, $"build/publish failed ({publish.ExitCode})\n{publish.Output}\n{publish.Errors}");

            string name = $"brigade-{RepositoryFiles.ProjectVersion}-linux-x64";
            string archive = Path.Combine(folder, "out", name + ".tar.gz");
            Assert.True(File.Exists(archive), $"no archive {archive}\n{publish.Output}");
            string unpacked = Path.Combine(folder, "player");
            Directory.CreateDirectory(unpacked);
            Assert.Equal(0, Run("tar", new[] { "-xzf", archive, "-C", unpacked }, null, TimeSpan.FromMinutes(2)).ExitCode);
            string build = Path.Combine(unpacked, name);

            // Self-contained: the runtime and the window library are inside, and the entry and icons beside them.
            foreach (var file in new[] { "brigade", "libcoreclr.so", "libraylib.so", "brigade.desktop", "Data/Waves/waves.json", "fonts/DejaVuSans.ttf" })
                Assert.True(File.Exists(Path.Combine(build, file)), $"{file} is not in the build");
            Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(build, "brigade.runtimeconfig.json")));
            var entry = File.ReadAllLines(Path.Combine(build, "brigade.desktop"));
            Assert.Equal("[Desktop Entry]", entry[0]);
            foreach (var line in new[] { "Type=Application", "Name=Brigade", "Exec=brigade", "Icon=brigade", "Terminal=false" }) Assert.Contains(line, entry);
            foreach (int size in IconArt.Sizes)
            {
                var icon = PngImage.Read(Path.Combine(build, "icons", "hicolor", $"{size}x{size}", "apps", "brigade.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
            }

            var player = new Dictionary<string, string?>
            {
                ["DISPLAY"] = screen!.Display,
                ["WAYLAND_DISPLAY"] = null,
                ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
                ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
                ["DOTNET_ROOT"] = null,
                ["PATH"] = "/usr/bin:/bin",
            };
            string commit = RepositoryFiles.HeadCommit() ?? Scenes.GameVersion.UnknownCommit;
            string versionLine = $"brigade {RepositoryFiles.ProjectVersion} (commit {commit})";
            var version = RunAsPlayer(build, new[] { "--version" }, player);
            Assert.Equal((0, versionLine), (version.ExitCode, version.Output.Trim()));

            string shot = Path.Combine(folder, "menu.png");
            var play = RunAsPlayer(build, new[] { "--frames", "30", "--size", "1280x720", "--screenshot", shot }, player);
            Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}\n{play.Errors}");
            Assert.StartsWith($"[info] {versionLine} on ", play.Errors);
            Assert.Contains("first frame drawn", play.Errors);

            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // The main menu: golden Play, Sound and Quit buttons in the middle, the version in cream at the bottom right.
            Assert.True(Share(png, 0.45, 0.58, 0.55, 0.66, Golden) > 0.5, "no Play button where the main menu has it");
            Assert.True(Share(png, 0.45, 0.69, 0.55, 0.77, Golden) > 0.5, "no Sound button where the main menu has it");
            Assert.True(Share(png, 0.45, 0.82, 0.55, 0.90, Golden) > 0.5, "no Quit button where the main menu has it");
            Assert.True(Share(png, 0.88, 0.95, 0.99, 0.98, Cream) > 0.05, "no version text in the bottom-right corner");
            Assert.True(Share(png, 0.05, 0.94, 0.5, 0.98, Cream) < 0.01, "cream text at the bottom left, where the menu has none");

            // Trimmed, with reflection-based JSON off, it reads a plan and writes the report as this build does.
            string plan = Path.Combine(RepositoryFiles.Root, "src", "Brigade.Game", "Data", "Plans", "level2.json");
            string[] simulate = { "--level", "2", "--seed", "4", "--plan", plan };
            var shipped = RunAsPlayer(build, new[] { "simulate" }.Concat(simulate).ToArray(), player);
            Assert.True(shipped.ExitCode == 0, $"exit code {shipped.ExitCode}\n{shipped.Errors}");
            var here = new StringWriter();
            Assert.Equal(0, SimulateCommand.Run(simulate, here, TextWriter.Null));
            Assert.Equal(WithoutWallTime(here.ToString()), WithoutWallTime(shipped.Output));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string WithoutWallTime(string json) =>
        string.Join("\n", json.Split('\n').Where(line => !line.Contains("wallSeconds", StringComparison.Ordinal)));

    private static bool Golden(byte r, byte g, byte b) => r > 220 && g > 160 && g < 215 && b < 130;

    private static bool Cream(byte r, byte g, byte b) => r > 200 && g > 185 && b > 150;

    private static double Share(PngImage png, double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> test)
    {
        int hit = 0, n = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
        {
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                var (r, g, b) = png.At(x, y);
                n++;
                if (test(r, g, b)) hit++;
            }
        }
        return hit / (double)n;
    }

    /// <summary>
    /// Starts the build's own executable. Where a mount namespace can be had (as root), the machine's
    /// .NET is hidden under an empty folder first, so that only what the build carries can start it.
    /// </summary>
    private static ProgramRun RunAsPlayer(string build, string[] args, IReadOnlyDictionary<string, string?> environment)
    {
        string exe = Path.Combine(build, "brigade");
        string empty = Path.Combine(build, "..", "empty");
        Directory.CreateDirectory(empty);
        string dotnet = DotnetFolder();
        const string hide = "mount --bind \"$1\" \"$2\" && [ ! -e \"$2/dotnet\" ] || exit 97; shift 2; exec \"$@\"";
        var hidden = Run("unshare", new[] { "-m", "sh", "-c", hide, "sh", empty, dotnet, exe }.Concat(args).ToArray(), environment, TimeSpan.FromMinutes(3));
        bool couldHide = hidden.ExitCode != 97 && !hidden.Errors.StartsWith("unshare:", StringComparison.Ordinal);
        if (couldHide) return hidden;
        Assert.True(Environment.UserName != "root", $"as root the machine's .NET ({dotnet}) should have been hidden: {hidden.Errors}");
        return Run(exe, args, environment, TimeSpan.FromMinutes(3));
    }

    private static string DotnetFolder()
    {
        string? onPath = VirtualScreen.FindOnPath("dotnet");
        if (onPath is null) return "/usr/share/dotnet";
        var target = new FileInfo(onPath).ResolveLinkTarget(returnFinalTarget: true);
        return Path.GetDirectoryName(target?.FullName ?? onPath)!;
    }

    private static ProgramRun Run(string file, string[] args, IReadOnlyDictionary<string, string?>? environment, TimeSpan limit)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {limit}");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }
}
