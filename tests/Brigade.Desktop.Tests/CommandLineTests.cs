/*
 * Checks the command lines of the window, simulate and balance, from parsing through messages and
 * help to exit codes. Most tests call the parsers or commands in process; those about standard
 * error, the display or the whole program start it through ProgramRun. The codes expected are 0
 * for success, 2 for a refused command line and 3 for a missing display. The help tests read the
 * option names out of the help text with NamedOptions, so they depend on its layout.
 */
namespace Brigade.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_options_mean_a_1280_by_720_window_that_runs_until_closed()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var options, out _));
        // Zero frames and a null screenshot mean "not given". A typed --frames 0 is refused, so
        // the 0 here cannot be confused with a value from the user.
        Assert.Equal((1280, 720, 0, null), (options.Width, options.Height, options.Frames, options.Screenshot));
    }

    [Fact]
    public void Size_frames_screenshot_and_data_are_read()
    {
        Assert.True(CommandLine.TryParse(new[] { "--size", "1600x900", "--frames", "12", "--screenshot", "a.png", "--data", "d" }, out var o, out _));
        Assert.Equal((1600, 900, 12, "a.png", "d"), (o.Width, o.Height, o.Frames, o.Screenshot, o.DataFolder));
    }

    /// <summary>
    /// The second row mixes both forms in one line, so the parser has to choose the form for each
    /// option, not once for the line.
    /// </summary>
    [Theory]
    [InlineData("--size=1600x900 --frames=12 --screenshot=a.png --data=d")]
    [InlineData("--size=1600x900 --frames 12 --screenshot a.png --data=d")]
    public void An_option_takes_its_value_after_an_equals_sign_as_well_as_after_a_space(string line)
    {
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out string error), error);
        Assert.Equal((1600, 900, 12, "a.png", "d"), (o.Width, o.Height, o.Frames, o.Screenshot, o.DataFolder));
    }

    [Theory]
    [InlineData("easy", Brigade.Level.Difficulty.Easy)]
    [InlineData("normal", Brigade.Level.Difficulty.Normal)]
    [InlineData("hard", Brigade.Level.Difficulty.Hard)]
    public void Simulate_and_balance_take_a_difficulty_and_leave_it_unset_without_one(string name, Brigade.Level.Difficulty difficulty)
    {
        // Simulate gets the value after a space and balance after an equals sign, so both forms
        // are covered for this option.
        Assert.Equal(difficulty, SimulateCommand.Parse(new[] { "--level", "1", "--difficulty", name })!.Difficulty);
        Assert.Equal(difficulty, BalanceCommand.Parse(new[] { "--level", "1", "--difficulty=" + name }, out _)!.Difficulty);
        // Null, not Normal: the parser keeps "not asked" apart from "asked for normal", and the
        // report test below relies on that difference.
        Assert.Null(SimulateCommand.Parse(new[] { "--level", "1" })!.Difficulty);
        Assert.Null(BalanceCommand.Parse(new[] { "--level", "1" }, out _)!.Difficulty);
    }

    [Fact]
    public void A_simulated_report_names_the_difficulty_asked_for_and_only_then()
    {
        var hard = ProgramRun.Start(new Dictionary<string, string?>(), "simulate", "--level", "1", "--seconds", "2", "--difficulty", "hard");
        Assert.Equal(0, hard.ExitCode);
        Assert.Contains("\"difficulty\": \"hard\"", hard.Output);
        // Hard shows in the figures as well as in the name: 70 health here against 100 in the
        // plain run, so the option must reach the level itself.
        Assert.Contains("\"health\": 70", hard.Output);
        var plain = ProgramRun.Start(new Dictionary<string, string?>(), "simulate", "--level", "1", "--seconds", "2");
        Assert.Equal(0, plain.ExitCode);
        // Looks for the bare word anywhere in the report, so even an empty or null difficulty
        // entry would fail.
        Assert.DoesNotContain("difficulty", plain.Output);
        Assert.Contains("\"health\": 100", plain.Output);
        var seeds = ProgramRun.Start(new Dictionary<string, string?>(), "simulate", "--level", "1", "--seconds", "2", "--seeds", "1-2", "--difficulty", "easy");
        // With several seeds the output is a summary, where the difficulty stands between the
        // level and the seed range.
        Assert.Contains("(level 1, easy, seeds 1-2", seeds.Output);
    }

    [Fact]
    public void Simulate_and_balance_take_their_values_after_an_equals_sign()
    {
        // The seed range comes back through the out parameter, apart from the options, which hold
        // the single seed.
        var simulate = SimulateCommand.Parse(new[] { "--level=2", "--seed=7", "--speed=2.5", "--plan=p.json", "--seeds=3-4" }, out var seeds)!;
        Assert.Equal((2, 7, 2.5f, "p.json", (3, 4)), (simulate.Level, simulate.Seed, simulate.Speed, simulate.PlanFile, seeds!.Value));
        var balance = BalanceCommand.Parse(new[] { "--level=3", "--seeds=1-5", "--random=4", "--upgrades=off", "--json" }, out bool json)!;
        Assert.Equal((3, 1, 5, 4, Brigade.Balance.UpgradeChoice.Off, true), (balance.Level, balance.FirstSeed, balance.LastSeed, balance.RandomPlans, balance.Upgrades, json));
    }

    /// <summary>
    /// The third number is how many mice are hurt. Left out, it equals the mice, so 2000x100 gives
    /// 2000; an explicit 0 stays 0. Zero chefs are allowed too.
    /// </summary>
    [Theory]
    [InlineData("2000x100", 2000, 100, 2000)]
    [InlineData("2000x100x0", 2000, 100, 0)]
    [InlineData("300x0x120", 300, 0, 120)]
    public void Stress_reads_its_mice_chefs_and_hurt_mice_all_hurt_unless_given(string value, int mice, int chefs, int hurt)
    {
        // --draw-report takes no value; with --frames right behind it, the test also shows that it
        // does not swallow the next argument.
        Assert.True(CommandLine.TryParse(new[] { "--stress", value, "--draw-report", "--frames", "600" }, out var o, out _));
        Assert.Equal((mice, chefs, hurt, true, 600), (o.StressMice, o.StressChefs, o.StressHurt, o.DrawReport, o.Frames));
    }

    /// <summary>
    /// Messages are compared by their start, so a short row such as "--size needs" pins only the
    /// option blamed, while a long one pins the wording. Among the --stress rows, 0x10 has no mice,
    /// 10x0x11 has more hurt mice than mice, and 10x0x1x1 has a number too many.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--size", "--size needs")]
    [InlineData("--size 1280", "--size needs")]
    [InlineData("--size 0x720", "--size needs")]
    [InlineData("--size 12x-3", "--size needs")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--screenshot", "--screenshot needs")]
    [InlineData("--size 0x0", "--size needs a size such as 1280x720, each side 64 to 16384, not '0x0'")]
    [InlineData("--size abc", "--size needs a size such as 1280x720, each side 64 to 16384, not 'abc'")]
    [InlineData("--frames -1", "--frames needs a whole number of frames above 0, not '-1'")]
    [InlineData("--scene 99", "--scene needs a scene number from 0 to 7, not '99'")]
    [InlineData("--scene -1", "--scene needs a scene number from 0 to 7, not '-1'")]
    [InlineData("--icons", "--icons needs a folder")]
    [InlineData("--stress", "--stress needs")]
    [InlineData("--stress 2000", "--stress needs mice and chefs such as 2000x100")]
    [InlineData("--stress 0x10", "--stress needs mice and chefs such as 2000x100")]
    [InlineData("--stress 10x0x11", "--stress needs mice and chefs such as 2000x100")]
    [InlineData("--stress 10x0x1x1", "--stress needs mice and chefs such as 2000x100")]
    [InlineData("--stress 2000x100 --scene 3", "--stress opens its own level; leave out --scene")]
    [InlineData("--demo --stress 20x0", "--stress opens its own level; leave out --demo")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--demo=1", "--demo takes no value")]
    [InlineData("--size=", "--size needs a size such as 1280x720, each side 64 to 16384, not ''")]
    [InlineData("--colour=blue", "unknown option '--colour'")]
    public void A_mistake_gives_a_message_instead_of_options(string line, string message)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out string error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_program_refuses_an_unknown_option_with_one_line_and_the_hint_to_ask_for_help_and_exit_code_2()
    {
        var run = ProgramRun.Start(new Dictionary<string, string?>(), "--colour", "blue");
        // Code 2 means that the command line was refused; code 3 is kept for a missing display.
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(new[] { "brigade: unknown option '--colour'", "Try 'brigade --help' for more information." }, Lines(run.Errors));
        // The refusal goes to standard error alone, so a caller that reads the output gets nothing
        // to mistake for a report.
        Assert.Equal("", run.Output);
    }

    /// <summary>
    /// These rows go through the started program, so they cover the window's options and both
    /// subcommands with the same two-line form of refusal.
    /// </summary>
    [Theory]
    [InlineData("--size 0x0", "--size needs a size such as 1280x720, each side 64 to 16384, not '0x0'")]
    [InlineData("--size abc", "--size needs a size such as 1280x720, each side 64 to 16384, not 'abc'")]
    [InlineData("--frames -1", "--frames needs a whole number of frames above 0, not '-1'")]
    [InlineData("--scene 99", "--scene needs a scene number from 0 to 7, not '99'")]
    [InlineData("simulate --level 1 --speed fast", "--speed needs a number, not 'fast'")]
    [InlineData("simulate --lvl 1", "unknown option '--lvl'")]
    [InlineData("balance --level 1 --upgrades maybe", "--upgrades needs on, off or both, not 'maybe'")]
    [InlineData("balance --level 1 --random-seeds 9-2", "--random-seeds: the last seed 2 comes before the first 9")]
    [InlineData("balance --seeds 1-5", "--level is required")]
    [InlineData("simulate --level=1 --profile=yes", "--profile takes no value")]
    [InlineData("simulate --level 9", "--level must be 1 to 6, not 9")]
    [InlineData("simulate --level 1 --plan no-such-plan.json", "no-such-plan.json'.")]
    [InlineData("simulate --level 1 --seeds 1-2 --plan no-such-plan.json", "no-such-plan.json'.")]
    [InlineData("balance --level 7", "--level must be 1 to 6, not 7")]
    [InlineData("simulate --level 1 --difficulty extreme", "--difficulty needs easy, normal or hard, not 'extreme'")]
    [InlineData("simulate --level 1 --seeds 1-2 --difficulty Hard", "--difficulty needs easy, normal or hard, not 'Hard'")]
    [InlineData("balance --level 1 --difficulty=", "--difficulty needs easy, normal or hard, not ''")]
    public void A_bad_value_is_refused_with_the_reason_before_any_window_opens(string line, string reason)
    {
        // With no display, an accepted line would get as far as the display check (exit code 3).
        var run = ProgramRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, line.Split(' '));
        Assert.Equal(2, run.ExitCode);
        var lines = Lines(run.Errors);
        // Exactly the reason and the hint: a stack trace or a printed usage text would add lines
        // and fail here.
        Assert.Equal(2, lines.Length);
        // Compared by its end, because the program puts its own words in front of the reason, and
        // a missing plan's message holds a path that differs between machines.
        Assert.EndsWith(reason, lines[0]);
        Assert.Equal("Try 'brigade --help' for more information.", lines[1]);
    }

    [Fact]
    public void The_help_and_the_readme_list_every_key_of_the_keys_card()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "README.md"));
        foreach (var line in Brigade.Scenes.HelpCard.Lines.Split('\n'))
        {
            // The help indents the card's lines by two spaces and the readme by four. The line
            // break at the end makes the match run to the end of the line, so a key's text with
            // words added after it fails.
            Assert.Contains("  " + line + "\n", CommandLine.Help);
            Assert.Contains("    " + line + "\n", readme.ReplaceLineEndings("\n"));
        }
        Assert.Contains(Brigade.Scenes.HelpCard.Hint, readme);
    }

    [Fact]
    public void Help_is_printed_in_the_usual_form_and_every_option_it_names_is_one_the_program_takes()
    {
        var run = ProgramRun.Start(new Dictionary<string, string?>(), "--help");
        Assert.Equal((0, ""), (run.ExitCode, run.Errors));
        // Trims the line break printed after the text; the help itself must have no white space at
        // its end.
        Assert.Equal(CommandLine.Help, run.Output.TrimEnd());
        Assert.StartsWith("Usage: brigade [OPTION]...\n       brigade simulate --level N [SIMULATE OPTION]...", CommandLine.Help.ReplaceLineEndings("\n"));

        var (play, simulate, balance) = NamedOptions(CommandLine.Help);
        // The loops below pass on an empty list, so these three checks are what notices a heading
        // or indent that NamedOptions no longer recognises.
        Assert.NotEmpty(play);
        Assert.NotEmpty(simulate);
        Assert.NotEmpty(balance);
        foreach (var option in play)
        {
            // The result is ignored, since one value cannot suit all options. 64x64 is a valid
            // size, and for the others a complaint about the value still proves that the option is
            // known.
            CommandLine.TryParse(new[] { option, "64x64" }, out _, out string error);
            Assert.DoesNotContain("unknown option", error);
        }
        foreach (var option in simulate)
        {
            // A valid --level comes first because the level is required. Parse reports a mistake
            // by throwing, unlike the window's parser, so the exception is caught and its message
            // examined.
            var e = Record.Exception(() => SimulateCommand.Parse(new[] { "--level", "1", option, "1" }));
            Assert.True(e is null || !e.Message.Contains("unknown option"), $"{option}: {e?.Message}");
        }
        foreach (var option in balance)
        {
            var e = Record.Exception(() => BalanceCommand.Parse(new[] { "--level", "1", option, "1" }, out _));
            Assert.True(e is null || !e.Message.Contains("unknown option"), $"{option}: {e?.Message}");
        }
    }

    /// <summary>
    /// The other direction from the test above: that one starts from the help and would not miss an
    /// option dropped from it, while these rows name the options that must be there. A new option
    /// needs a row here.
    /// </summary>
    [Theory]
    [InlineData("--size")]
    [InlineData("--scene")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--data")]
    [InlineData("--demo")]
    [InlineData("--gc-report")]
    [InlineData("--stress")]
    [InlineData("--draw-report")]
    [InlineData("--frame-report")]
    [InlineData("--sprite-sheet")]
    [InlineData("--icons")]
    [InlineData("--version")]
    [InlineData("--help")]
    public void Help_lists_each_option_of_the_window(string option) => Assert.Contains(option, NamedOptions(CommandLine.Help).Play);

    /// <summary>
    /// Contains compares whole entries of a list, not parts of a text, so "--seed" is not satisfied
    /// by "--seeds".
    /// </summary>
    [Theory]
    [InlineData("--level")]
    [InlineData("--seed")]
    [InlineData("--speed")]
    [InlineData("--seconds")]
    [InlineData("--waves")]
    [InlineData("--plan")]
    [InlineData("--data")]
    [InlineData("--profile")]
    [InlineData("--harmless")]
    [InlineData("--no-healing")]
    [InlineData("--freeplay")]
    [InlineData("--help")]
    public void Help_lists_each_option_of_simulate(string option) => Assert.Contains(option, NamedOptions(CommandLine.Help).Simulate);

    /// <summary>
    /// Checked against the names under the balance heading alone, so an option that is also listed
    /// for simulate, such as --data, must be listed here again.
    /// </summary>
    [Theory]
    [InlineData("--level")]
    [InlineData("--seeds")]
    [InlineData("--random")]
    [InlineData("--random-seeds")]
    [InlineData("--seed-random")]
    [InlineData("--upgrades")]
    [InlineData("--plan")]
    [InlineData("--save-best")]
    [InlineData("--data")]
    [InlineData("--json")]
    [InlineData("--no-healing")]
    public void Help_lists_each_option_of_balance(string option) => Assert.Contains(option, NamedOptions(CommandLine.Help).Balance);

    [Fact]
    public void Simulate_asked_for_help_prints_it_and_runs_nothing()
    {
        var output = new StringWriter();
        // The level is valid, so without --help this line would start a run; the absence of the
        // report's "victory" entry shows that none took place.
        Assert.Equal(0, SimulateCommand.Run(new[] { "--level", "1", "--help" }, output, TextWriter.Null));
        Assert.Contains("Simulate options", output.ToString());
        Assert.DoesNotContain("\"victory\"", output.ToString());
    }

    [Fact]
    public void Many_seeds_played_at_once_report_in_seed_order_as_each_played_alone()
    {
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(new[] { "--level", "2", "--seconds", "40", "--seeds", "3-8" }, output, TextWriter.Null));
        var lines = output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        // Six seeds, 3 to 8, and the summary line.
        Assert.Equal(7, lines.Length);
        for (int seed = 3; seed <= 8; seed++)
        {
            // The reference for each seed is a separate run with the same level and length. State
            // shared between the seeds played at once would show as a different count of waves,
            // kills or mice.
            var alone = Brigade.Simulation.Simulator.Run(new Brigade.Simulation.SimulationOptions { Level = 2, Seconds = 40, Seed = seed });
            Assert.StartsWith($"seed {seed}: unfinished, waves cleared {alone.wavesCleared}, health {alone.health:0}, kills {alone.kills}, actions undone 0, mice {alone.miceReleased} released {alone.miceFinished} finished", lines[seed - 3]);
        }
        // Forty seconds leave each of the runs unfinished, hence no wins out of six.
        Assert.StartsWith("wins 0 of 6 (level 2, seeds 3-8, ", lines[^1]);

        var errors = new StringWriter();
        // A plan that cannot be read must end a run over several seeds with code 2 and the file's
        // name, just as it does for a single seed.
        Assert.Equal(2, SimulateCommand.Run(new[] { "--level", "2", "--seeds", "1-5", "--plan", "no-such-plan.json" }, TextWriter.Null, errors));
        Assert.Contains("no-such-plan.json", errors.ToString());
    }

    [Fact]
    public void Simulate_with_freeplay_adds_the_freeplay_figures_to_the_report_and_only_then()
    {
        var with = new StringWriter();
        // Differs from the second run only in --freeplay 1, so the extra entry in the report can
        // come from nothing else.
        Assert.Equal(0, SimulateCommand.Run(new[] { "--level", "1", "--harmless", "--speed", "4", "--freeplay", "1" }, with, TextWriter.Null));
        var without = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(new[] { "--level", "1", "--harmless", "--speed", "4" }, without, TextWriter.Null));

        using var report = System.Text.Json.JsonDocument.Parse(with.ToString());
        var freeplay = report.RootElement.GetProperty("freeplay");
        // The count asked for is the count cleared: one freeplay wave.
        Assert.Equal(1, freeplay.GetProperty("wavesCleared").GetInt32());
        Assert.True(freeplay.GetProperty("mostMiceAlive").GetInt32() > 0);
        Assert.DoesNotContain("freeplay", without.ToString());
        var errors = new StringWriter();
        // The -1 must be read as the value of --freeplay and refused for its range, not taken for
        // an option because of its dash.
        Assert.Equal(2, SimulateCommand.Run(new[] { "--level", "1", "--freeplay", "-1" }, TextWriter.Null, errors));
        Assert.Contains("--freeplay must be 0 or more", errors.ToString());
    }

    /// <summary>
    /// The rows are no display at all, an X display where nothing answers, and Wayland alone. Each
    /// must give its own reason besides the common message.
    /// </summary>
    [Theory]
    [InlineData(null, null, "unset")]
    [InlineData(":99", null, "no X server answers at DISPLAY=:99")]
    [InlineData(null, "wayland-0", "only WAYLAND_DISPLAY")]
    public void Without_a_display_the_program_says_so_points_to_simulate_and_exits_with_code_3(string? display, string? wayland, string reason)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the display check is Linux's");
        // The second row needs a display number without a server. The socket file shows that one
        // is running there, in which case the row would prove nothing.
        Assert.SkipWhen(display == ":99" && File.Exists("/tmp/.X11-unix/X99"), "a server runs on display :99");
        // Limited to one frame, so that the window would close by itself if the check let the
        // program through.
        var run = ProgramRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--frames", "1");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.Contains("brigade simulate", run.Errors);
    }

    /// <summary>
    /// Evens out the platform's line breaks and drops those at the end, so that the last entry is a
    /// real line and the tests can count lines. Blank lines inside the text stay.
    /// </summary>
    private static string[] Lines(string text) => text.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');

    /// <summary>The options the help describes (lines that start with them), before the simulate heading, under it and under the balance heading.</summary>
    private static (List<string> Play, List<string> Simulate, List<string> Balance) NamedOptions(string help)
    {
        var play = new List<string>();
        var simulate = new List<string>();
        var balance = new List<string>();
        // The list being filled. Lines before the first heading belong to the window; each heading
        // switches the list for the lines after it.
        var into = play;
        foreach (var line in Lines(help))
        {
            if (line.StartsWith("Simulate options", StringComparison.Ordinal)) into = simulate;
            if (line.StartsWith("Balance options", StringComparison.Ordinal)) into = balance;
            // Exactly two spaces before the dash: headings and more deeply indented lines, such as
            // the rest of a long description, are passed over.
            if (!line.StartsWith("  -", StringComparison.Ordinal)) continue;
            foreach (var word in line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string name = word.TrimEnd(',');
                // Names come first on a line, so the first word without a dash ends them. From "
                // -h, --help  show this" it takes "-h", without its comma, and "--help", then
                // stops at "show"; a dash later in the description is not read.
                if (!name.StartsWith('-')) break;
                into.Add(name);
            }
        }
        return (play, simulate, balance);
    }
}
