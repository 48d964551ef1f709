using System.Reflection;

namespace Brigade.Scenes;

/// <summary>
/// The game's version (Version in Directory.Build.props) and the commit it was built from, both read
/// from the informational version the build stamps on this assembly ("0.1.0+sha").
/// </summary>
public static class GameVersion
{
    public const string UnknownCommit = "unknown";

    private static readonly string Stamp =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static string Number => Stamp.Split('+')[0];

    /// <summary>The full commit id, or "unknown" for a build made outside a git checkout.</summary>
    public static string Commit => Stamp.Split('+') is [_, { Length: > 0 } sha, ..] ? sha : UnknownCommit;

    public static string ShortCommit => Commit == UnknownCommit ? Commit : Commit[..Math.Min(7, Commit.Length)];

    /// <summary>What the main menu shows in its corner.</summary>
    public static string Label => $"v{Number} · {ShortCommit}";
}
