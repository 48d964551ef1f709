namespace Brigade.Engine.Data;

/// <summary>Text resources by path ("Waves/waves"), read from the game's data folder.</summary>
public sealed class TextResources
{
    private static readonly string[] Extensions = { ".json", ".txt", "" };

    public TextResources(string dataFolder) => DataFolder = Path.GetFullPath(dataFolder);

    public string DataFolder { get; }

    /// <summary>The text of the resource, or none when it does not exist.</summary>
    public string? Load(string path)
    {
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
