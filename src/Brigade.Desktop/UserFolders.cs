namespace Brigade.Desktop;

/// <summary>Where the program keeps the player's things: settings and log, and replacement pictures.</summary>
public static class UserFolders
{
    public const string LogFileName = "brigade.log";

    /// <summary>$XDG_CONFIG_HOME/Brigade (~/.config/Brigade), or the platform's own settings folder.</summary>
    public static string Settings => Path.Combine(Base(Environment.SpecialFolder.ApplicationData, "XDG_CONFIG_HOME", ".config"), "Brigade");

    /// <summary>$XDG_DATA_HOME/Brigade (~/.local/share/Brigade), or the platform's own folder for the program's data.</summary>
    public static string Data => Path.Combine(Base(Environment.SpecialFolder.LocalApplicationData, "XDG_DATA_HOME", Path.Combine(".local", "share")), "Brigade");

    /// <summary>$XDG_DATA_HOME/Brigade/sprites (~/.local/share/Brigade/sprites): NAME.png there replaces a painted picture.</summary>
    public static string Sprites => Path.Combine(Data, "sprites");

    /// <summary>$XDG_DATA_HOME/Brigade/replays: the last games played, as plan files.</summary>
    public static string Replays => Path.Combine(Data, "replays");

    private static string Base(Environment.SpecialFolder folder, string xdgVariable, string homeRelative) =>
        Choose(Environment.GetEnvironmentVariable(xdgVariable), Environment.GetFolderPath(folder),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);

    /// <summary>An absolute XDG folder wins; a relative one is ignored, as the XDG rules say.</summary>
    internal static string Choose(string? xdg, string? known, string home, string homeRelative)
    {
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        if (!string.IsNullOrEmpty(known)) return known;
        return Path.Combine(home, homeRelative);
    }
}
