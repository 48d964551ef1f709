namespace Brigade.Desktop.Drawing;

/// <summary>Finds a font file by name beside the program (a published build carries its fonts), then in the usual font folders (those fontconfig reads by default).</summary>
public static class FontFinder
{
    public static string? Find(string fileName)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var folders = new List<string>
        {
            Path.Combine(ProgramFolders.Resources, "fonts"),
            "/usr/share/fonts/truetype/dejavu",
            "/usr/share/fonts/dejavu",
            "/usr/share/fonts/TTF",
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts"),
            Path.Combine(home, ".fonts"),
            "/Library/Fonts",
            "/System/Library/Fonts",
        };
        foreach (var folder in folders)
        {
            string direct = Path.Combine(folder, fileName);
            if (File.Exists(direct)) return direct;
        }
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var path in Directory.EnumerateFiles(folder, fileName, SearchOption.AllDirectories)) return path;
            }
            catch (UnauthorizedAccessException)
            {
                // An unreadable folder holds no font for us; the next one may.
            }
            catch (IOException)
            {
                // Same: a folder that vanished or cannot be listed.
            }
        }
        return null;
    }
}
