namespace Brigade.Engine.Data;

/// <summary>
/// Text resources by path ("Waves/waves"), read from the game's data folder: the path with ".json",
/// then ".txt", then as it stands. '/' and '\' both separate folders. A path that would leave the data
/// folder (through "..", an absolute path or a symbolic link pointing outside) names no resource.
/// </summary>
public sealed class TextResources
{
    private static readonly string[] Extensions = { ".json", ".txt", "" };

    private readonly string realDataFolder;

    public TextResources(string dataFolder)
    {
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        try
        {
            realDataFolder = RealPath(DataFolder);
        }
        catch (IOException)
        {
            // A data folder behind a broken link holds nothing; Locate finds no file in it.
            realDataFolder = DataFolder;
        }
    }

    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    public string DataFolder { get; }

    /// <summary>Serves the given text for a resource path instead of its file (the simulator's --waves).</summary>
    public void Override(string path, string text) => overrides[path] = text;

    /// <summary>
    /// The text of the resource, or null when there is none. A resource that exists but cannot be
    /// read throws a <see cref="ResourceReadException"/>: "missing" would hide the real fault.
    /// </summary>
    public string? Load(string path)
    {
        if (overrides.TryGetValue(path, out var text)) return text;
        var file = Locate(path);
        if (file is null)
        {
            var folder = LocateFolder(path);
            if (folder is not null) throw new ResourceReadException(path, folder, "it is a folder, not a file");
            return null;
        }
        try
        {
            return DataFile.ReadText(file);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new ResourceReadException(path, file, e.Message, e);
        }
    }

    // A folder where the resource's file should be is a fault to report, not a missing resource.
    private string? LocateFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(DataFolder, path.Replace('\\', '/') + Extensions[0]));
        return IsInside(full, DataFolder) && Directory.Exists(full) ? full : null;
    }

    /// <summary>The file behind a resource path, or null. Paths cannot leave the data folder.</summary>
    public string? Locate(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return null;
        path = path.Replace('\\', '/');
        if (Path.IsPathRooted(path)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(DataFolder, path + ext));
            if (!IsInside(full, DataFolder) || !File.Exists(full)) continue;
            return LeadsInside(full) ? full : null;
        }
        return null;
    }

    private bool LeadsInside(string full)
    {
        try
        {
            return IsInside(RealPath(full), realDataFolder);
        }
        catch (IOException)
        {
            // A link loop or a link that cannot be followed: no resource is behind it.
            return false;
        }
    }

    private static bool IsInside(string full, string folder) =>
        full.StartsWith(folder, StringComparison.Ordinal)
        && full.Length > folder.Length
        && (full[folder.Length] == Path.DirectorySeparatorChar || folder.EndsWith(Path.DirectorySeparatorChar));

    /// <summary>The path with every symbolic link along it followed, as far as the path exists.</summary>
    private static string RealPath(string fullPath)
    {
        string? root = Path.GetPathRoot(fullPath);
        if (string.IsNullOrEmpty(root)) return fullPath;
        string current = root;
        var parts = fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            string next = Path.Combine(current, parts[i]);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (!info.Exists)
                return Path.Combine(parts[i..].Prepend(current).ToArray());
            var target = info.LinkTarget is null ? null : info.ResolveLinkTarget(returnFinalTarget: true);
            current = target is null ? next : RealPath(Path.GetFullPath(target.FullName));
        }
        return current;
    }
}
