using System.Diagnostics;
using System.Xml.Linq;

namespace Brigade.Desktop.Tests;

/// <summary>The checkout the tests were built from: its root, the project's version, and the commit, if git can tell.</summary>
public static class RepositoryFiles
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && File.Exists(Path.Combine(dir.FullName, "Brigade.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException($"no Brigade checkout above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>The Version property of Directory.Build.props.</summary>
    public static string ProjectVersion =>
        XDocument.Load(Path.Combine(Root, "Directory.Build.props")).Descendants("Version").Single().Value.Trim();

    /// <summary>git rev-parse HEAD at the root, or null when git is missing or this is no checkout.</summary>
    public static string? HeadCommit()
    {
        try
        {
            var info = new ProcessStartInfo("git", "rev-parse HEAD") { WorkingDirectory = Root, RedirectStandardOutput = true, RedirectStandardError = true };
            using var git = Process.Start(info)!;
            string head = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 ? head : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
