namespace Brigade.Engine.Data;

/// <summary>Text resources by path ("Waves/waves"), read from the game's data folder.</summary>
public sealed class TextResources
{
    private static readonly string[] Extensions = { ".json", ".txt", "" };

    public TextResources(string dataFolder) => DataFolder = Path.GetFullPath(dataFolder);

    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    public string DataFolder { get; }

    /// <summary>Serves the given text for a resource path instead of its file (the simulator's --waves).</summary>
    public void Override(string path, string text) => overrides[path] = text;

    /// <summary>The text of the resource, or none when it does not exist.</summary>
    public string? Load(string path)
    {
        if (overrides.TryGetValue(path, out var text)) return text;
        var file = Locate(path);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>The file behind a resource path, or none. Paths cannot leave the data folder.</summary>
    public string? Locate(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(DataFolder, path + ext));
            if (!full.StartsWith(DataFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
