namespace Brigade.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        // Subcommands are dispatched here, before the window's options are read.
        if (args.Length > 0 && args[0] == "simulate") return SimulateCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length == 2 && args[0] == Drawing.FontCheck.Command) return Drawing.FontCheck.RunTrial(args[1], Console.Out);
        return Play(args);
    }

    /// <summary>The window: reads its options, then plays until closed or until the frame count is reached.</summary>
    public static int Play(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine($"brigade: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.SpriteSheet is not null) return Drawing.SpriteSheet.Save(options.SpriteSheet) ? ExitOk : 1;
        return DesktopHost.Run(options);
    }
}
