using Brigade.Scenes;

namespace Brigade.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    /// <summary>What --version prints and the log's first line names.</summary>
    public static string VersionLine => $"brigade {GameVersion.Number} (commit {GameVersion.Commit})";

    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) WindowsConsole.AttachToParent();
        // Subcommands are dispatched here, before the window's options are read.
        if (args.Length > 0 && args[0] == "simulate") return SimulateCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "balance") return BalanceCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length == 2 && args[0] == Drawing.FontCheck.Command) return Drawing.FontCheck.RunTrial(args[1], Console.Out);
        return Play(args);
    }

    /// <summary>The window: reads its options, then plays until closed or until the frame count is reached.</summary>
    public static int Play(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out string error)) return CommandLine.Refuse(Console.Error, "brigade", error);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Help);
            return ExitOk;
        }
        if (options.Version)
        {
            Console.WriteLine(VersionLine);
            return ExitOk;
        }
        if (options.SpriteSheet is not null) return Drawing.SpriteSheet.Save(options.SpriteSheet) ? ExitOk : ExitFailed;
        if (options.IconFolder is not null) return Drawing.IconFiles.Save(options.IconFolder, Console.Out, Console.Error) ? ExitOk : ExitFailed;
        return DesktopHost.Run(options);
    }
}
