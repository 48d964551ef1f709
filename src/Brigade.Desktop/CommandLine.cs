using System.Globalization;

namespace Brigade.Desktop;

/// <summary>Reads the window's options; any mistake gives a message instead of options.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: brigade [--size WxH] [--frames N] [--screenshot FILE.png] [--scene N] [--demo] [--data DIR] [--gc-report] [--sprite-sheet FILE.png]\n" +
        "       brigade simulate --level N [--seed S] [--speed X] [--seconds T] [--waves FILE] [--plan FILE]\n" +
        "  --size WxH         window size in pixels (default 1280x720)\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --screenshot FILE  save the last frame as a PNG before exiting\n" +
        "  --scene N          open the scene with build index N (0 main menu, 1 level select, 2-4 levels 1-3)\n" +
        "  --demo             open the engine's demo kitchen instead of the game\n" +
        "  --data DIR         read the game's data files from DIR\n" +
        "  --gc-report        print garbage collections and allocations of the steady frames to standard error\n" +
        "  --sprite-sheet FILE save every painted picture on one sheet and exit (needs no display)\n" +
        "  F11 toggles full screen.";

    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--scene":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int scene) || scene > 4)
                    {
                        error = "--scene needs a build index from 0 to 4";
                        return false;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--gc-report":
                    options = options with { GcReport = true };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h))
                    {
                        error = "--size needs a size such as 1280x720 (both at least 64)";
                        return false;
                    }
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "--frames needs a whole number of frames above 0";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    string? file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }
                    options = options with { Screenshot = file };
                    break;
                case "--sprite-sheet":
                    string? sheet = Value();
                    if (string.IsNullOrWhiteSpace(sheet))
                    {
                        error = "--sprite-sheet needs a file name";
                        return false;
                    }
                    options = options with { SpriteSheet = sheet };
                    break;
                case "--data":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data needs a folder";
                        return false;
                    }
                    options = options with { DataFolder = dir };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }
        return true;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64 && width <= 16384 && height <= 16384;
    }
}
