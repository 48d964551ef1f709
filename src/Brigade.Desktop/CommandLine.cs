using System.Globalization;
using Brigade.Scenes;

namespace Brigade.Desktop;

/// <summary>Reads the window's options; any mistake gives a one-line reason instead of options.</summary>
public static class CommandLine
{
    public const int LastScene = GameScenes.FirstLevel + GameScenes.LevelCount - 1;

    public static readonly string Help =
        "Usage: brigade [OPTION]...\n" +
        "       brigade simulate --level N [SIMULATE OPTION]...\n" +
        "\n" +
        "Brigade, a tower-defence game: keep the mice off the cheese.\n" +
        "\n" +
        "Options:\n" +
        "  --size WxH           window size in pixels, each side 64 to 16384 (default 1280x720)\n" +
        $"  --scene N            open scene N: 0 main menu (default), 1 level select, 2-{LastScene} levels 1-{GameScenes.LevelCount}\n" +
        "  --frames N           run N frames (at least 1), then exit\n" +
        "  --screenshot FILE    save the last frame as a PNG before exiting\n" +
        "  --data DIR           read the game's data files from DIR\n" +
        "  --demo               open the engine's demo kitchen instead of the game\n" +
        "  --gc-report          print the garbage collections and allocations of the steady frames\n" +
        "  --stress MICExCHEFS  open level 2 with MICE hurt, crawling, unkillable mice and CHEFS prep cooks\n" +
        "                       (e.g. 2000x100), stepped 1/60 s a frame so that every run is alike\n" +
        "  --draw-report        print the median time a steady frame spends drawing (before the buffer swap)\n" +
        "  --sprite-sheet FILE  save every painted picture on one sheet and exit (needs no display)\n" +
        "  --icons DIR          save the game's icon as PNGs in the usual sizes under DIR and exit (needs no display)\n" +
        "  --version            print the version and the commit it was built from, and exit\n" +
        "  -h, --help           print this help and exit\n" +
        "\n" +
        SimulateCommand.Help +
        "\n" +
        $"F11 toggles full screen. Settings and the log ({UserFolders.LogFileName}) are kept in {UserFolders.Settings}.\n" +
        "Exit status: 0 done, 1 failed, 2 bad command line, 3 no display.";

    public const string HelpHint = "Try 'brigade --help' for more information.";

    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--gc-report":
                    options = options with { GcReport = true };
                    break;
                case "--draw-report":
                    options = options with { DrawReport = true };
                    break;
                case "--stress":
                {
                    string? text = Value();
                    if (!TryParsePair(text, out int mice, out int chefs, min: 0, max: 100_000) || mice == 0)
                        return Refuse(out error, arg, "mice and chefs such as 2000x100 (1 to 100000 mice, 0 to 100000 chefs)", text);
                    options = options with { StressMice = mice, StressChefs = chefs };
                    break;
                }
                case "--scene":
                {
                    string? text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int scene) || scene > LastScene)
                        return Refuse(out error, arg, $"a scene number from 0 to {LastScene}", text);
                    options = options with { Scene = scene, SceneGiven = true };
                    break;
                }
                case "--size":
                {
                    string? text = Value();
                    if (!TryParsePair(text, out int w, out int h, min: 64, max: 16384))
                        return Refuse(out error, arg, "a size such as 1280x720, each side 64 to 16384", text);
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                case "--frames":
                {
                    string? text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return Refuse(out error, arg, "a whole number of frames above 0", text);
                    options = options with { Frames = frames };
                    break;
                }
                case "--screenshot":
                {
                    string? file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Refuse(out error, arg, "a file name", file);
                    options = options with { Screenshot = file };
                    break;
                }
                case "--sprite-sheet":
                {
                    string? file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Refuse(out error, arg, "a file name", file);
                    options = options with { SpriteSheet = file };
                    break;
                }
                case "--icons":
                {
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Refuse(out error, arg, "a folder", dir);
                    options = options with { IconFolder = dir };
                    break;
                }
                case "--data":
                {
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Refuse(out error, arg, "a folder", dir);
                    options = options with { DataFolder = dir };
                    break;
                }
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}' (the only subcommand is simulate, and it comes first)";
                    return false;
            }
        }
        if (options.StressMice > 0 && (options.SceneGiven || options.Demo))
        {
            error = $"--stress opens its own level; leave out {(options.Demo ? "--demo" : "--scene")}";
            return false;
        }
        return true;
    }

    private static bool Refuse(out string error, string option, string needs, string? given)
    {
        error = given is null ? $"{option} needs {needs}" : $"{option} needs {needs}, not '{given}'";
        return false;
    }

    private static bool TryParsePair(string? text, out int width, out int height, int min, int max)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= min && height >= min && width <= max && height <= max;
    }
}
