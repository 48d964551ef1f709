using System.Buffers.Binary;
using System.Diagnostics;
using Raylib_cs;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// Decides whether a font file is safe to hand to the font loader, which reads past the end of a
/// damaged file and can crash the process: first its size and table directory, then a trial load of
/// its glyphs in a child process, where a crash costs nothing.
/// </summary>
public static class FontCheck
{
    public const string Command = "check-font";
    public const int MinBytes = 1024;
    public const int MaxBytes = 64 * 1024 * 1024;
    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "maxp" };
    private static readonly TimeSpan TrialLimit = TimeSpan.FromSeconds(20);

    /// <summary>Why the font cannot be used, or null when it loads safely.</summary>
    public static string? Problem(string path) => StructureProblem(path) ?? TrialProblem(path);

    /// <summary>The size, the header and every table of the directory lying inside the file.</summary>
    public static string? StructureProblem(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "the file does not exist";
            if (info.Length < MinBytes || info.Length > MaxBytes) return $"its size, {info.Length} bytes, is not that of a font";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        int start = 0;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (tag == Tag("ttcf"))
        {
            // A collection: the loader takes its first font.
            if (bytes.Length < 16) return "the collection header is cut short";
            long first = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12));
            if (first > bytes.Length - 12) return "the collection's first font lies past the end of the file";
            start = (int)first;
            tag = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(start));
        }
        if (tag != 0x00010000 && tag != Tag("true")) return "it has no TrueType header";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(start + 4));
        if (tables == 0 || start + 12L + tables * 16L > bytes.Length) return "its table directory is cut short";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = bytes.AsSpan(start + 12 + i * 16, 16);
            string name = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > bytes.Length) return $"its table '{name}' runs past the end of the file (the file is cut short)";
            found.Add(name);
        }
        foreach (var name in RequiredTables)
        {
            if (!found.Contains(name)) return $"it lacks the table '{name}'";
        }
        if (!(found.Contains("glyf") && found.Contains("loca"))) return "it holds no TrueType outlines (glyf and loca)";
        return null;
    }

    /// <summary>Loads the glyphs in a child process of this program; a crash or a hang there refuses the font.</summary>
    public static string? TrialProblem(string path)
    {
        // The program's own launcher beside its assembly, or the runtime host given the assembly.
        string assembly = typeof(FontCheck).Assembly.Location;
        string launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        bool direct = File.Exists(launcher);
        string? program = direct ? launcher : Environment.ProcessPath;
        if (program is null) return "the program cannot start itself to try the font";
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!direct) start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(Command);
        start.ArgumentList.Add(path);
        try
        {
            using var child = Process.Start(start)!;
            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(TrialLimit))
            {
                child.Kill(entireProcessTree: true);
                return "loading its glyphs did not finish";
            }
            return child.ExitCode == 0 && output.Result.Contains("ok") ? null : $"loading its glyphs failed (exit {child.ExitCode})";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"the trial load could not be started ({e.Message})";
        }
    }

    /// <summary>The child's side: loads the glyphs the game uses, with no window, and says "ok".</summary>
    public static int RunTrial(string path, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (var atlas = FontAtlas.Rasterise(path, TextDrawer.BaseSize, FontFace.Codepoints()))
        {
            if (atlas is null) return 1;
        }
        output.WriteLine("ok");
        return 0;
    }

    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
}
