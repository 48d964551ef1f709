/*
 * Starts the real program on a virtual screen with BRIGADE_TEST_CRASH naming where to fail, then
 * reads the log it left in a throwaway config folder. Each case must show the error heading
 * straight after the first frame's line, with the exception and its stack below. The collection
 * keeps these runs from overlapping with other tests in it, and without a screen they are skipped.
 */
namespace Brigade.Desktop.Tests;

[Collection(RealWindowCollection.Name)]
public sealed class CrashLogTests
{
    /// <summary>
    /// The last value is text found only by the kind of failure: a caller's frame, a thread's name,
    /// or the "---&gt;" that marks an exception wrapped in another.
    /// </summary>
    [Theory]
    [InlineData("main", "the program crashed: nothing caught an exception on thread", "at Brigade.Desktop.DesktopHost.Loop(")]
    [InlineData("thread", "the program crashed: nothing caught an exception on thread", "(crash trial)")]
    [InlineData("task", "a task failed and nothing looked at its error", "---> System.InvalidOperationException")]
    public void An_error_that_nothing_caught_is_written_to_the_log_file_with_its_whole_stack(string where, string firstLine, string detail)
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");
        string home = Path.Combine(Path.GetTempPath(), "brigade-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRun.Start(new Dictionary<string, string?>
            {
                ["DISPLAY"] = screen!.Display,
                ["WAYLAND_DISPLAY"] = null,
                ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
                ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
                ["BRIGADE_TEST_CRASH"] = where,
            }, "--frames", "30", "--size", "320x180");
            string log = File.ReadAllText(Path.Combine(home, "config", "Brigade", "brigade.log"));

            // A task's error does not end the program; the others do.
            if (where == "task") Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            else Assert.True(run.ExitCode != 0, $"the program should have crashed\n{run.Errors}");
            var lines = log.ReplaceLineEndings("\n").Split('\n');
            int at = Array.FindIndex(lines, l => l.Contains($"[error] {firstLine}", StringComparison.Ordinal));
            // Zero is refused as well as -1 (not found), because the next check reads the line
            // before this one.
            Assert.True(at > 0, $"no '{firstLine}' in the log:\n{log}");
            Assert.Contains("first frame drawn", lines[at - 1]);
            Assert.Contains($"System.InvalidOperationException: a crash asked for by BRIGADE_TEST_CRASH={where}", string.Join('\n', lines[at..]));
            Assert.Contains("   at Brigade.Desktop.CrashTrial.Fail()", string.Join('\n', lines[at..]));
            Assert.Contains(detail, log);
        }
        finally
        {
            // The folder is missing if the program never started; deleting it then would throw and
            // hide the real failure.
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }
}
