using Brigade.Desktop.Art;
using Raylib_cs;
using System.Runtime.InteropServices;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// The painted icon as PNG files in the freedesktop layout (hicolor/NxN/apps/brigade.png), as brigade.ico and
/// brigade.icns made of those files (the Windows and macOS builds' icons), and on the window.
/// </summary>
public static class IconFiles
{
    public const string Name = "brigade";

    // The window manager picks among these; larger ones only cost memory on the window.
    private const int LargestWindowIcon = 256;

    public static string RelativePath(int size) => Path.Combine("hicolor", $"{size}x{size}", "apps", Name + ".png");

    public const string IcoFileName = Name + ".ico";
    public const string IcnsFileName = Name + ".icns";

    /// <summary>Writes every size under the folder, then the .ico and .icns; false (after one line on error) if one cannot be written.</summary>
    public static unsafe bool Save(string folder, TextWriter output, TextWriter error)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var written = new List<(int Size, byte[] Png)>();
        foreach (int size in IconArt.Sizes)
        {
            string path = Path.GetFullPath(Path.Combine(folder, RelativePath(size)));
            byte[] bytes = IconArt.AtSize(size).ToRgba8();
            bool saved;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                fixed (byte* data = bytes) saved = Raylib.ExportImage(Image(data, size), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"brigade: {path}: {e.Message}");
                return false;
            }
            if (!saved)
            {
                error.WriteLine($"brigade: {path}: the icon could not be written");
                return false;
            }
            output.WriteLine(path);
            written.Add((size, File.ReadAllBytes(path)));
        }
        return Write(Path.Combine(folder, IcoFileName), IcoFile.Pack(written.Where(i => i.Size <= IcoFile.LargestSize).ToList()), output, error)
            && Write(Path.Combine(folder, IcnsFileName), IcnsFile.Pack(written), output, error);
    }

    private static bool Write(string file, byte[] bytes, TextWriter output, TextWriter error)
    {
        string path = Path.GetFullPath(file);
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"brigade: {path}: {e.Message}");
            return false;
        }
        output.WriteLine(path);
        return true;
    }

    /// <summary>The icon in the sizes the window offers, painted side by side (no window needed).</summary>
    public static IReadOnlyList<PaintedPicture> PaintForWindow() =>
        IconArt.Sizes.Where(s => s <= LargestWindowIcon).AsParallel().AsOrdered()
            .Select(s => new PaintedPicture(s, s, IconArt.AtSize(s).ToRgba8())).ToList();

    /// <summary>Gives the open window the icon in several sizes.</summary>
    public static unsafe void SetOnWindow(IReadOnlyList<PaintedPicture> icons)
    {
        var handles = icons.Select(p => GCHandle.Alloc(p.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new RaylibImage[icons.Count];
            for (int i = 0; i < icons.Count; i++) images[i] = Image((byte*)handles[i].AddrOfPinnedObject(), icons[i].Width);
            fixed (RaylibImage* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    private static unsafe RaylibImage Image(byte* data, int size) =>
        new() { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
