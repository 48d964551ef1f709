namespace Brigade.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_options_mean_a_1280_by_720_window_that_runs_until_closed()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var options, out _));
        Assert.Equal((1280, 720, 0, null), (options.Width, options.Height, options.Frames, options.Screenshot));
    }

    [Fact]
    public void Size_frames_screenshot_and_data_are_read()
    {
        Assert.True(CommandLine.TryParse(new[] { "--size", "1600x900", "--frames", "12", "--screenshot", "a.png", "--data", "d" }, out var o, out _));
        Assert.Equal((1600, 900, 12, "a.png", "d"), (o.Width, o.Height, o.Frames, o.Screenshot, o.DataFolder));
    }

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
    public void A_mistake_gives_a_message_instead_of_options(string line, string message)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out string error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_program_refuses_an_unknown_option_with_exit_code_2()
    {
        var run = ProgramRun.Start(new Dictionary<string, string?>(), "--colour", "blue");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option '--colour'", run.Errors);
        Assert.Contains("usage: brigade", run.Errors);
    }

    [SkippableTheory]
    [InlineData(null, null, "unset")]
    [InlineData(":99", null, "no X server answers at DISPLAY=:99")]
    [InlineData(null, "wayland-0", "only WAYLAND_DISPLAY")]
    public void Without_a_display_the_program_says_so_points_to_simulate_and_exits_with_code_3(string? display, string? wayland, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is Linux's");
        Skip.If(display == ":99" && File.Exists("/tmp/.X11-unix/X99"), "a server runs on display :99");
        var run = ProgramRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--frames", "1");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.Contains("brigade simulate", run.Errors);
    }
}
