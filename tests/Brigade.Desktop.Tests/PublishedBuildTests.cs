/*
 * Both tests publish through Publish into a temporary folder of their own, inspect the result and
 * delete the folder in a finally block. The Linux test unpacks its archive, runs the executable
 * through RunAsPlayer, and judges the log, the colours in a screenshot (Share with Golden or
 * Cream) and a simulate report, which must match the same command run in this process. The Windows
 * and macOS test starts nothing from its archives: IconGroupSizes, ReadTar, Plist and MachO read
 * the file formats directly, so it does not depend on the machine's own platform.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Xml.Linq;
using Brigade.Desktop.Art;

namespace Brigade.Desktop.Tests;

/// <summary>
/// The builds that build/publish makes: the Linux one unpacked from its archive and started as a player would,
/// the Windows and macOS ones read from their archives. Publishing takes up to a minute a platform, so these
/// run in CI (CI=true) or when BRIGADE_TEST_PUBLISH=1.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class PublishedBuildTests
{
    private const string NotAsked = "publishing takes up to a minute: set BRIGADE_TEST_PUBLISH=1 to run it (CI does, with CI=true)";

    /// <summary>
    /// SkipUnless finds this by name, so it must stay a public static bool property. The comparison
    /// is exact: CI=1 or BRIGADE_TEST_PUBLISH=true does not turn the tests on.
    /// </summary>
    public static bool Publishing => Environment.GetEnvironmentVariable("CI") == "true" || Environment.GetEnvironmentVariable("BRIGADE_TEST_PUBLISH") == "1";

    [Fact(Skip = NotAsked, SkipUnless = nameof(Publishing))]
    public void The_linux_archive_starts_with_no_dotnet_draws_the_main_menu_and_exits_after_its_frames()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64, "the Linux x64 build is started only on Linux x64");
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");

        string folder = Path.Combine(Path.GetTempPath(), "brigade-publish-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var publish = Publish("--out", Path.Combine(folder, "out"), "linux-x64");
            Assert.True(publish.ExitCode == 0, $"build/publish failed ({publish.ExitCode})\n{publish.Output}\n{publish.Errors}");

            string name = $"brigade-{RepositoryFiles.ProjectVersion}-linux-x64";
            string archive = Path.Combine(folder, "out", name + ".tar.gz");
            Assert.True(File.Exists(archive), $"no archive {archive}\n{publish.Output}");
            string unpacked = Path.Combine(folder, "player");
            Directory.CreateDirectory(unpacked);
            // With these options tar prints nothing as it unpacks, so processor time is what tells
            // the wait that it is still working.
            Assert.Equal(0, ProgramRun.Run("tar", new[] { "-xzf", archive, "-C", unpacked }, processorTimeIsProgress: true).ExitCode);
            string build = Path.Combine(unpacked, name);

            // Self-contained: the runtime and the window library are inside, and the entry and icons beside them.
            foreach (var file in new[] { "brigade", "libcoreclr.so", "libraylib.so", "brigade.desktop", "Data/Waves/waves.json", "fonts/DejaVuSans.ttf" })
                Assert.True(File.Exists(Path.Combine(build, file)), $"{file} is not in the build");
            // The SDK writes includedFrameworks for a self-contained program; one that needs an
            // installed runtime names it under framework or frameworks instead.
            Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(build, "brigade.runtimeconfig.json")));
            var entry = File.ReadAllLines(Path.Combine(build, "brigade.desktop"));
            Assert.Equal("[Desktop Entry]", entry[0]);
            foreach (var line in new[] { "Type=Application", "Name=Brigade", "Exec=brigade", "Icon=brigade", "Terminal=false" }) Assert.Contains(line, entry);
            foreach (int size in IconArt.Sizes)
            {
                var icon = PngImage.Read(Path.Combine(build, "icons", "hicolor", $"{size}x{size}", "apps", "brigade.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
            }

            // A null removes the variable: without WAYLAND_DISPLAY the window has the X display to
            // go to, and without DOTNET_ROOT the program gets no pointer to the machine's runtime.
            // The XDG folders keep settings and data inside the folder deleted at the end.
            var player = new Dictionary<string, string?>
            {
                ["DISPLAY"] = screen!.Display,
                ["WAYLAND_DISPLAY"] = null,
                ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
                ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
                ["DOTNET_ROOT"] = null,
                ["PATH"] = "/usr/bin:/bin",
            };
            // HeadCommit can give null, and the build is then expected to report UnknownCommit, so
            // the test still has an exact line to compare.
            string commit = RepositoryFiles.HeadCommit() ?? Scenes.GameVersion.UnknownCommit;
            string versionLine = $"brigade {RepositoryFiles.ProjectVersion} (commit {commit})";
            var version = RunAsPlayer(build, new[] { "--version" }, player);
            Assert.Equal((0, versionLine), (version.ExitCode, version.Output.Trim()));

            string shot = Path.Combine(folder, "menu.png");
            var play = RunAsPlayer(build, new[] { "--frames", "30", "--size", "1280x720", "--screenshot", shot }, player);
            Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}\n{play.Errors}");
            // The log goes to standard error and must open with this line, while --version above
            // answers on standard output.
            Assert.StartsWith($"[info] {versionLine} on ", play.Errors);
            Assert.Contains("first frame drawn", play.Errors);

            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // The main menu: golden Play, Sound and Quit buttons in the middle, the version in cream at the bottom right.
            Assert.True(Share(png, 0.45, 0.58, 0.55, 0.66, Golden) > 0.5, "no Play button where the main menu has it");
            Assert.True(Share(png, 0.45, 0.69, 0.55, 0.77, Golden) > 0.5, "no Sound button where the main menu has it");
            Assert.True(Share(png, 0.45, 0.82, 0.55, 0.90, Golden) > 0.5, "no Quit button where the main menu has it");
            // Text is thin strokes on a background, so a twentieth of the area is enough here,
            // against half for a filled button.
            Assert.True(Share(png, 0.88, 0.95, 0.99, 0.98, Cream) > 0.05, "no version text in the bottom-right corner");
            // The counterpart of the check above: it shows that the menu's background does not
            // itself pass as cream, without which the version text would prove nothing.
            Assert.True(Share(png, 0.05, 0.94, 0.5, 0.98, Cream) < 0.01, "cream text at the bottom left, where the menu has none");

            // Trimmed, with reflection-based JSON off, it reads a plan and writes the report as this build does.
            string plan = Path.Combine(RepositoryFiles.Root, "src", "Brigade.Game", "Data", "Plans", "level2.json");
            string[] simulate = { "--level", "2", "--seed", "4", "--plan", plan };
            var shipped = RunAsPlayer(build, new[] { "simulate" }.Concat(simulate).ToArray(), player);
            Assert.True(shipped.ExitCode == 0, $"exit code {shipped.ExitCode}\n{shipped.Errors}");
            var here = new StringWriter();
            // Runs the same arguments in this process, without the leading "simulate" that the
            // executable needs to choose the command.
            Assert.Equal(0, SimulateCommand.Run(simulate, here, TextWriter.Null));
            Assert.Equal(WithoutWallTime(here.ToString()), WithoutWallTime(shipped.Output));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact(Skip = NotAsked, SkipUnless = nameof(Publishing))]
    public void The_windows_archive_holds_a_gui_program_with_the_icon_and_the_macos_archive_an_app_bundle()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brigade-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            var publish = Publish("--out", folder, "win-x64", "osx-arm64");
            Assert.True(publish.ExitCode == 0, $"build/publish failed ({publish.ExitCode})\n{publish.Output}\n{publish.Errors}");
            string version = RepositoryFiles.ProjectVersion;

            // Windows: the program, its runtime, the window library, data and fonts; a GUI program carrying the icon in every size up to 256.
            string win = $"brigade-{version}-win-x64/";
            using (var zip = ZipFile.OpenRead(Path.Combine(folder, $"brigade-{version}-win-x64.zip")))
            {
                var names = zip.Entries.Select(e => e.FullName).ToHashSet();
                foreach (var file in new[] { "brigade.exe", "brigade.dll", "coreclr.dll", "raylib.dll", "Data/Waves/waves.json", "fonts/DejaVuSans.ttf" })
                    Assert.True(names.Contains(win + file), $"{file} is not in the Windows archive");
                // A zip entry's stream cannot seek, and PEReader needs one that can, so the
                // program is copied into memory first.
                using var exe = new MemoryStream();
                using (var entry = zip.GetEntry(win + "brigade.exe")!.Open()) entry.CopyTo(exe);
                using var pe = new PEReader(new MemoryStream(exe.ToArray()));
                Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
                Assert.Equal(Machine.Amd64, pe.PEHeaders.CoffHeader.Machine);
                // The order counts as well as the sizes, since Assert.Equal compares the sequences
                // element by element.
                Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, IconGroupSizes(pe));
            }

            // macOS: Brigade.app with its Info.plist; the program and native libraries in MacOS, still signed ad hoc; data, fonts and icon in Resources.
            string contents = $"brigade-{version}-osx-arm64/Brigade.app/Contents/";
            // Keys are relative to Contents/, such as "MacOS/brigade"; a file missing from the
            // bundle shows up below as a missing key.
            var files = ReadTar(Path.Combine(folder, $"brigade-{version}-osx-arm64.tar.gz"), contents);
            var plist = Plist(files["Info.plist"].Bytes);
            Assert.Equal(("brigade", version, version, "APPL"), (plist["CFBundleExecutable"], plist["CFBundleShortVersionString"], plist["CFBundleVersion"], plist["CFBundlePackageType"]));
            Assert.Matches(@"^[a-z]+(\.[a-z]+)+$", plist["CFBundleIdentifier"]);
            // An icns file begins with its own name in ASCII. The plist value is used as written,
            // so it must be the file's exact name under Resources.
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(files["Resources/" + plist["CFBundleIconFile"]].Bytes, 0, 4));
            foreach (var file in new[] { "MacOS/brigade.dll", "MacOS/libcoreclr.dylib", "MacOS/libraylib.dylib", "Resources/Data/Waves/waves.json", "Resources/fonts/DejaVuSans.ttf", "Resources/fonts/DejaVuSans-Bold.ttf" })
                Assert.True(files.ContainsKey(file), $"{file} is not in the bundle");
            // With a Resources folder in the bundle, ProgramFolders.ResourcesOf looks there and
            // not beside the program, so the data belongs there.
            Assert.DoesNotContain(files.Keys, f => f.StartsWith("MacOS/Data/", StringComparison.Ordinal));
            var program = files["MacOS/brigade"];
            Assert.True(program.Mode.HasFlag(UnixFileMode.UserExecute), "the program is not executable");
            Assert.True(MachO(program.Bytes).AdHocSigned, "the program lost its ad hoc signature");
            // No native file may need a newer macOS than the bundle claims: a library built for
            // 12.0 fails against a stated 11.0. Version.Parse needs at least two parts, so a plain
            // "11" would throw.
            var minimum = Version.Parse(plist["LSMinimumSystemVersion"]);
            foreach (var (name, file) in files.Where(f => f.Key.StartsWith("MacOS/", StringComparison.Ordinal) && (f.Key == "MacOS/brigade" || f.Key.EndsWith(".dylib", StringComparison.Ordinal))))
                Assert.True(MachO(file.Bytes).MinimumOs <= minimum, $"{name} needs macOS {MachO(file.Bytes).MinimumOs}, the bundle says {minimum}");
        }
        finally
        {
            // This test leaves creating the folder to publish, so after an early failure there may
            // be none, and a throwing Delete would hide the real error.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The sides of the images that the program's first icon group lists (RT_GROUP_ICON, 14), as Explorer reads them.</summary>
    private static int[] IconGroupSizes(PEReader pe)
    {
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        // Starts at the resource table's root, because offsets within the tree count from there
        // and can then index the array directly.
        var rsrc = pe.GetSectionData(table.RelativeVirtualAddress).GetContent(0, table.Size).ToArray();
        // Each level of the resource tree: a 16-byte header with the counts of named and numbered entries, then 8-byte entries.
        int Child(int directory, int? id)
        {
            int count = BitConverter.ToUInt16(rsrc.AsSpan(directory + 12)) + BitConverter.ToUInt16(rsrc.AsSpan(directory + 14));
            for (int i = 0; i < count; i++)
            {
                int at = directory + 16 + 8 * i;
                // An entry is an id and an offset. The offset's top bit just marks a subdirectory,
                // so masking it lets one function step to a directory or to a final data entry; a
                // null id takes the first entry.
                if (id is null || BitConverter.ToUInt32(rsrc.AsSpan(at)) == id) return (int)(BitConverter.ToUInt32(rsrc.AsSpan(at + 4)) & 0x7fffffff);
            }
            throw new Xunit.Sdk.XunitException($"no resource {id?.ToString() ?? "entry"} in the program");
        }
        // The three levels are type, name and language: type 14, then the first group, then its
        // first language.
        int data = Child(Child(Child(0, 14), null), null);
        // The data entry holds an address relative to the whole image, not to the resource tree,
        // so the group is fetched through the section data and not from rsrc.
        int rva = BitConverter.ToInt32(rsrc.AsSpan(data)), size = BitConverter.ToInt32(rsrc.AsSpan(data + 4));
        var group = pe.GetSectionData(rva).GetContent(0, size).ToArray();
        int images = BitConverter.ToUInt16(group.AsSpan(4));
        // After a 6-byte header come 14-byte entries that start with the width, so the third
        // image's is at 6 + 14 * 2 = 34. One byte cannot hold 256, which is stored as 0.
        return Enumerable.Range(0, images).Select(i => group[6 + 14 * i] == 0 ? 256 : (int)group[6 + 14 * i]).ToArray();
    }

    private static Dictionary<string, (byte[] Bytes, UnixFileMode Mode)> ReadTar(string archive, string under)
    {
        var files = new Dictionary<string, (byte[], UnixFileMode)>();
        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            // Folders and links are passed over, so a key in the result means a regular file with
            // contents of its own.
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile) || !entry.Name.StartsWith(under, StringComparison.Ordinal)) continue;
            using var bytes = new MemoryStream();
            // The contents are copied before the next GetNextEntry, as the gzip stream cannot go
            // back. An empty file has no DataStream and gives an empty array.
            entry.DataStream?.CopyTo(bytes);
            files[entry.Name[under.Length..]] = (bytes.ToArray(), entry.Mode);
        }
        return files;
    }

    /// <summary>The string values of a property list's top dictionary, by key.</summary>
    private static Dictionary<string, string> Plist(byte[] bytes)
    {
        var dict = XDocument.Parse(System.Text.Encoding.UTF8.GetString(bytes)).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Keys and values alternate, so stepping by two keeps the pairs aligned even past values
        // that are not strings, such as true or an array, which are left out.
        for (int i = 0; i + 1 < dict.Count; i += 2)
            if (dict[i].Name == "key" && dict[i + 1].Name == "string") values[dict[i].Value] = dict[i + 1].Value;
        return values;
    }

    /// <summary>Of a 64-bit Mach-O file: whether its code signature is ad hoc (or linker-made, as ad hoc), and the macOS it was built for.</summary>
    private static (bool AdHocSigned, Version MinimumOs) MachO(byte[] file)
    {
        // The magic number of a thin 64-bit file; a universal binary starts with a different one
        // and fails here.
        Assert.Equal(0xfeedfacfu, BitConverter.ToUInt32(file));
        bool adHoc = false;
        var minimum = new Version(0, 0);
        int commands = BitConverter.ToInt32(file.AsSpan(16));
        // The load commands follow the 32-byte header. Each starts with its type and its size, and
        // the size leads to the next.
        for (int i = 0, at = 32; i < commands; i++, at += BitConverter.ToInt32(file.AsSpan(at + 4)))
        {
            uint command = BitConverter.ToUInt32(file.AsSpan(at));
            if (command == 0x32)
            {
                uint os = BitConverter.ToUInt32(file.AsSpan(at + 12));
                // The version is packed with the major number in the upper 16 bits and the minor
                // in the next 8: 0x000C0300 gives 12.3. A file without this command keeps 0.0 and
                // so passes any minimum.
                minimum = new Version((int)(os >> 16), (int)((os >> 8) & 0xff));
            }
            if (command != 0x1d) continue;
            // The signature: a big-endian super blob whose code directory (0xfade0c02) carries the flags; 2 is ad hoc.
            int blob = BitConverter.ToInt32(file.AsSpan(at + 8));
            int count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(blob + 8));
            for (int j = 0; j < count; j++)
            {
                // The index begins 12 bytes into the blob with 8-byte entries of type and offset,
                // hence 16 for the first offset, which counts from the blob's start. A signature
                // may hold several code directories, and one with the flag is enough.
                int directory = blob + BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(blob + 16 + 8 * j));
                if (BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(directory)) == 0xfade0c02)
                    adHoc |= (BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(directory + 12)) & 2) != 0;
            }
        }
        return (adHoc, minimum);
    }

    /// <summary>
    /// Run time differs between any two runs. Whole lines are dropped, which relies on the report
    /// being indented with wallSeconds on a line of its own.
    /// </summary>
    private static string WithoutWallTime(string json) =>
        string.Join("\n", json.Split('\n').Where(line => !line.Contains("wallSeconds", StringComparison.Ordinal)));

    /// <summary>
    /// Blue stays below 130 here and above 150 in Cream, so no pixel can count as both.
    /// </summary>
    private static bool Golden(byte r, byte g, byte b) => r > 220 && g > 160 && g < 215 && b < 130;

    private static bool Cream(byte r, byte g, byte b) => r > 200 && g > 185 && b > 150;

    /// <summary>
    /// The corners are fractions of the image, cut down to whole pixels with the far edges
    /// excluded: at 1280x720 the Play area is x 576 to 703 and y 417 to 474. An area without pixels
    /// gives NaN, which fails a check in either direction.
    /// </summary>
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
        // After the script, "sh" fills $0, then come the empty folder, the .NET folder and the
        // command. A failed mount, or a dotnet still visible after it, exits with 97; otherwise
        // exec hands over to the program, whose exit code and output come back unchanged. The
        // mount lives in unshare's own namespace and ends with it.
        const string hide = "mount --bind \"$1\" \"$2\" && [ ! -e \"$2/dotnet\" ] || exit 97; shift 2; exec \"$@\"";
        var hidden = ProgramRun.Run("unshare", new[] { "-m", "sh", "-c", hide, "sh", empty, dotnet, exe }.Concat(args), environment);
        // Tells a failure to hide .NET from a failure of the program, which must be returned as it
        // is and not retried with the machine's .NET in view.
        bool couldHide = hidden.ExitCode != 97 && !hidden.Errors.StartsWith("unshare:", StringComparison.Ordinal);
        if (couldHide) return hidden;
        // Root is expected to be able to mount, so falling back there would quietly weaken the
        // test; other users go on to a plain run.
        Assert.True(Environment.UserName != "root", $"as root the machine's .NET ({dotnet}) should have been hidden: {hidden.Errors}");
        return ProgramRun.Run(exe, args, environment);
    }

    private static string DotnetFolder()
    {
        string? onPath = VirtualScreen.FindOnPath("dotnet");
        if (onPath is null) return "/usr/share/dotnet";
        // The dotnet on the path is often a link, and hiding the link's folder could cover all of
        // /usr/bin, sh's tools included. The final target's folder is used instead;
        // ResolveLinkTarget gives null when the file is no link.
        var target = new FileInfo(onPath).ResolveLinkTarget(returnFinalTarget: true);
        return Path.GetDirectoryName(target?.FullName ?? onPath)!;
    }

    /// <summary>Runs build/publish, whose dotnet publish prints nothing while it works: its processor time shows it at work.</summary>
    private static ProgramRun Publish(params string[] args) =>
        ProgramRun.Run("bash", args.Prepend(Path.Combine(RepositoryFiles.Root, "build", "publish")), processorTimeIsProgress: true);
}
