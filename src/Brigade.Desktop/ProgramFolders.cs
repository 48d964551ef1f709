namespace Brigade.Desktop;

/// <summary>
/// Where the program's own files (Data, fonts) are: beside the program, or in Contents/Resources when it runs
/// from a macOS app bundle's Contents/MacOS.
/// </summary>
public static class ProgramFolders
{
    public static string Resources { get; } = ResourcesOf(AppContext.BaseDirectory);

    internal static string ResourcesOf(string programFolder)
    {
        var here = new DirectoryInfo(Path.TrimEndingDirectorySeparator(programFolder));
        if (here.Name == "MacOS" && here.Parent is { Name: "Contents" } contents)
        {
            string resources = Path.Combine(contents.FullName, "Resources");
            if (Directory.Exists(resources)) return resources;
        }
        return programFolder;
    }
}
