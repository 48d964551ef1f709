/*
 * Reads command lines, both the window's own and those of the subcommands, and holds the help text
 * they share. TryParse walks the window's words and builds an Options value, reporting a mistake
 * through its error text. Subcommands go through RunSubcommand instead, whose parse callback can
 * use ReadOptions and reports a mistake by throwing ArgumentException. Both ways split
 * "--name=value" with NameAndValue and refuse a value given to a flag in the same words. The
 * private helpers check sizes and stress counts, which are whole numbers joined by x.
 */
using System.Globalization;
using Brigade.Scenes;

namespace Brigade.Desktop;

/// <summary>Reads the window's options; any mistake gives a one-line reason instead of options.</summary>
public static class CommandLine
{
    /// <summary>
    /// The last valid scene number, itself included: the levels follow one another from FirstLevel,
    /// so 10 levels starting at scene 2 would end at scene 11.
    /// </summary>
    public const int LastScene = GameScenes.FirstLevel + GameScenes.LevelCount - 1;

    /// <summary>
    /// Built once, when the class is first used, because the folders and the other classes' texts
    /// it includes are not compile-time constants. A subcommand's --help prints all of it too.
    /// </summary>
    public static readonly string Help =
        "Usage: brigade [OPTION]...\n" +
        "       brigade simulate --level N [SIMULATE OPTION]...\n" +
        "       brigade balance --level N [BALANCE OPTION]...\n" +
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
        "  --stress MICExCHEFS[xHURT]  open level 2 with MICE (up to 100000) crawling, unkillable mice spread\n" +
        "                       along its path, HURT of them (all unless given) showing their health bars, and\n" +
        "                       CHEFS prep cooks (e.g. 2000x100);\n" +
        "                       every frame is 1/60 s of game time, so that every run is alike\n" +
        "  --draw-report        print the median time a steady frame spends drawing (before the buffer swap),\n" +
        "                       and the GL driver's time drawing what it handed over\n" +
        "  --frame-report       print the time to the first frame, the worst of the first 60 frames, the median\n" +
        "                       steady frame (stepping and drawing, before the buffer swap), the median wall\n" +
        "                       time a frame and the memory held\n" +
        "  --sprite-sheet FILE  save every painted picture on one sheet and exit (needs no display)\n" +
        "  --icons DIR          save the game's icon as PNGs in the usual sizes, and as brigade.ico and brigade.icns,\n" +
        "                       under DIR and exit (needs no display)\n" +
        "  --version            print the version and the commit it was built from, and exit\n" +
        "  -h, --help           print this help and exit\n" +
        "\n" +
        SimulateCommand.Help +
        "\n" +
        BalanceCommand.Help +
        "\n" +
        "In the level select the arrow keys (or A and D), the mouse wheel and a click on a side card move to\n" +
        "the next kitchen; the Easy, Normal and Hard buttons beside Play, or the keys 1, 2 and 3, choose the difficulty;\n" +
        "\"Watch last game\" plays the newest replay (Space pauses it, F changes the speed,\n" +
        "Escape leaves).\n" +
        "Keys in a level (H, or the shop bar's \"" + HelpCard.Hint + "\", shows them there and stops the game meanwhile):\n" +
        "  " + HelpCard.Lines.Replace("\n", "\n  ") + "\n" +
        "\n" +
        "An option's value may also follow it after an equals sign: --size=1280x720, simulate --level=2.\n" +
        "F11 toggles full screen; SIGTERM and Ctrl+C close the game as Quit does.\n" +
        $"Settings and the log ({UserFolders.LogFileName}, with the stack of any crash: send it with a crash report) are kept in {UserFolders.Settings}.\n" +
        $"Every game played is kept as a replay (a plan file for simulate --plan; the last {ReplayKeeper.Kept}) in {UserFolders.Replays}.\n" +
        "Exit status: 0 done, 1 failed, 2 bad command line, 3 no display.";

    public const string HelpHint = "Try 'brigade --help' for more information.";

    /// <summary>
    /// Reads a subcommand's words: each flag, and each option with its value, goes to <paramref name="take"/> in
    /// order (a flag with none); false when the help was asked for. A mistake throws <see cref="ArgumentException"/>.
    /// </summary>
    public static bool ReadOptions(string[] args, string[] flags, string[] valued, Action<string, string?> take)
    {
        // The index also moves inside the loop when an option takes the next word as its value.
        for (int i = 0; i < args.Length; i++)
        {
            var (name, inline) = NameAndValue(args[i]);
            // Stops at the first request for help, so mistakes after it go unread, while one
            // before it has already thrown.
            if (name is "--help" or "-h") return false;
            if (flags.Contains(name))
            {
                if (inline is not null) throw new ArgumentException(TakesNoValue(name));
                take(name, null);
                continue;
            }
            // Tested before the list of options, so that a stray word is called an argument and a
            // misspelt option an option.
            if (!name.StartsWith('-')) throw new ArgumentException($"unexpected argument '{name}'");
            if (!valued.Contains(name)) throw new ArgumentException($"unknown option '{name}'");
            // Only the end of the line counts as a missing value. "--plan=" has an empty value,
            // not a missing one, and is handed on to the callback.
            if (inline is null && i + 1 >= args.Length) throw new ArgumentException($"{name} needs a value");
            // The index moves only when there is no inline value. The next word is taken as it
            // stands, so a value may begin with a dash.
            take(name, inline ?? args[++i]);
        }
        return true;
    }

    /// <summary>"--size=1280x720" is "--size" with its value; any other word has none of its own.</summary>
    private static (string Name, string? Value) NameAndValue(string arg)
    {
        // Only the first equals sign splits, so "--data=a=b" gives the value "a=b". An index above
        // 2 demands at least one letter after the dashes: "--=x" stays whole, as does "-h=x".
        int equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    private static string TakesNoValue(string option) => $"{option} takes no value";

    /// <summary>A command line, or a subcommand's options, refused: the reason on one line, then the hint (exit code 2).</summary>
    public static int Refuse(TextWriter error, string command, string reason)
    {
        error.WriteLine($"{command}: {reason}");
        error.WriteLine(HelpHint);
        return Program.ExitUsage;
    }

    /// <summary>
    /// Reads a subcommand's options and runs it; a mistake is refused with one line and the hint (exit code 2),
    /// and options that ask for the help (null) print it.
    /// </summary>
    public static int RunSubcommand<T>(string command, Func<T?> parse, Func<T, int> run, TextWriter output, TextWriter error) where T : class
    {
        // Only parsing stands inside the try. An ArgumentException thrown later by run is not
        // caught here, so run must deal with its own failures.
        T? options;
        try
        {
            options = parse();
        }
        catch (ArgumentException e)
        {
            return Refuse(error, $"brigade {command}", e.Message);
        }
        // Null is how parse says that the help was asked for, which is why T must be a class.
        if (options is null)
        {
            output.WriteLine(Help);
            return Program.ExitOk;
        }
        // The exit code is whatever run returns.
        return run(options);
    }

    /// <summary>
    /// True with error empty, or false with the reason in error; after false, options holds only
    /// what was read before the mistake. A repeated option overrides the earlier one. Help and
    /// Version are merely noted while reading goes on, so a mistake after --help is still refused.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var (arg, inline) = NameAndValue(args[i]);
            bool valueRead = false;
            // Gives the inline value or else uses up the next word, and null at the end of the
            // line. Each option with a value must call it exactly once: a second call could
            // swallow another word, and without a call an inline value would be refused below.
            string? Value()
            {
                valueRead = true;
                return inline ?? (i + 1 < args.Count ? args[++i] : null);
            }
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
                case "--frame-report":
                    options = options with { FrameReport = true };
                    break;
                case "--stress":
                {
                    string? text = Value();
                    // A null text fails the parse as well, and Refuse then words the message as a
                    // missing value.
                    if (!TryParseStress(text, out int mice, out int chefs, out int hurt))
                        return Refuse(out error, arg, "mice and chefs such as 2000x100, or 2000x100x500 with the mice hurt (1 to 100000 mice, 0 to 100000 chefs, hurt 0 to mice)", text);
                    options = options with { StressMice = mice, StressChefs = chefs, StressHurt = hurt };
                    break;
                }
                case "--scene":
                {
                    string? text = Value();
                    // NumberStyles.None accepts digits alone, so "-1", "+1" and " 1" fail and no
                    // check for negative numbers is needed. LastScene itself is allowed.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int scene) || scene > LastScene)
                        return Refuse(out error, arg, $"a scene number from 0 to {LastScene}", text);
                    // SceneGiven tells an explicit --scene 0 from the default, which matters for
                    // the --stress check at the end.
                    options = options with { Scene = scene, SceneGiven = true };
                    break;
                }
                case "--size":
                {
                    string? text = Value();
                    if (!TryParseSize(text, out int w, out int h))
                        return Refuse(out error, arg, "a size such as 1280x720, each side 64 to 16384", text);
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                case "--frames":
                {
                    string? text = Value();
                    // 0 passes the parse, since it is all digits, and so needs the check of its
                    // own.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return Refuse(out error, arg, "a whole number of frames above 0", text);
                    options = options with { Frames = frames };
                    break;
                }
                case "--screenshot":
                {
                    string? file = Value();
                    // Catches a missing name as well as an empty or blank one such as
                    // "--screenshot=".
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
                    // A subcommand's name lands here when it does not come first, as in `brigade
                    // --demo simulate`, hence the hint in brackets.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}' (the subcommands are simulate and balance, and one comes first)";
                    return false;
            }
            // A flag never calls Value, so "--demo=1" arrives here with its value unread and is
            // refused.
            if (inline is not null && !valueRead)
            {
                error = TakesNoValue(arg);
                return false;
            }
        }
        // An accepted --stress has at least one mouse, so the count alone shows that it was given.
        // Testing after the loop makes the order of the options irrelevant; when both others are
        // present, --demo is the one named.
        if (options.StressMice > 0 && (options.SceneGiven || options.Demo))
        {
            error = $"--stress opens its own level; leave out {(options.Demo ? "--demo" : "--scene")}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Returns false in every case, so that TryParse can set the error and leave in one statement.
    /// "--frames 0" gives "--frames needs a whole number of frames above 0, not '0'", and a missing
    /// value drops the last part.
    /// </summary>
    private static bool Refuse(out string error, string option, string needs, string? given)
    {
        error = given is null ? $"{option} needs {needs}" : $"{option} needs {needs}, not '{given}'";
        return false;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = Numbers(text);
        // Refuses null as well as a wrong count of numbers, so the two reads below stay within the
        // array.
        if (parts is not { Length: 2 }) return false;
        (width, height) = (parts[0], parts[1]);
        // Both limits are inclusive: 64x64 and 16384x16384 pass, 63x64 does not.
        return width >= 64 && height >= 64 && width <= 16384 && height <= 16384;
    }

    private static bool TryParseStress(string? text, out int mice, out int chefs, out int hurt)
    {
        mice = chefs = hurt = 0;
        var parts = Numbers(text);
        if (parts is not { Length: 2 or 3 }) return false;
        (mice, chefs) = (parts[0], parts[1]);
        // Without a third number all the mice are hurt: 2000x100 gives 2000 hurt, and 2000x100x500
        // gives 500.
        hurt = parts.Length == 3 ? parts[2] : mice;
        // Only the mice need a lower bound, because Numbers yields nothing negative; 0 chefs and 0
        // hurt are allowed.
        return mice >= 1 && mice <= 100_000 && chefs <= 100_000 && hurt <= mice;
    }

    /// <summary>Whole numbers joined by x ("1280x720"), or null if the text is not that.</summary>
    private static int[]? Numbers(string? text)
    {
        if (text is null) return null;
        // Splits at either case of the letter and keeps empty pieces, so "1280x" becomes "1280"
        // and an empty text, which fails below.
        var parts = text.Split('x', 'X');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // One bad piece spoils the whole text: a sign, a space, an empty piece or a number too
            // large for an int gives null. How many numbers there should be is left to the caller.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        }
        return numbers;
    }
}
