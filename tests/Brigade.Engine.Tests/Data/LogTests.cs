/*
 * Checks that Log sends its lines to a text writer, a file and its own memory, and what it does
 * when the file cannot be opened or has grown large. The tests write through Info or Error and
 * then read the three places back. xUnit makes a new instance of the class for each test and
 * disposes it afterwards, so each test works in its own TempFolder.
 */
using Brigade.Engine.Data;

namespace Brigade.Engine.Tests.Data;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_go_to_standard_error_the_log_file_and_memory()
    {
        var console = new StringWriter();
        string path = folder.File(Path.Combine("config", "game.log"));
        // The block closes the log before the file is read below, so its lines are written out and
        // the file is free.
        using (var log = new Log(console, path))
        {
            log.Info("spawned path2");
            log.Error("The mouse that your provided doesnt exist!");

            Assert.Equal(new[] { "[info] spawned path2", "[error] The mouse that your provided doesnt exist!" }, log.Lines);
            Assert.True(log.Contains("spawned path2"));
            // The search is case-sensitive.
            Assert.False(log.Contains("Spawned"));
            Assert.Equal(1, log.ErrorCount);
        }

        Assert.Equal($"[info] spawned path2{Environment.NewLine}[error] The mouse that your provided doesnt exist!{Environment.NewLine}", console.ToString());
        var fileLines = File.ReadAllLines(path);
        Assert.Equal(2, fileLines.Length);
        // A line in the file has something in front of its tag that the writer and the memory do
        // not get, so just the end is compared.
        Assert.EndsWith(" [info] spawned path2", fileLines[0]);
        Assert.EndsWith(" [error] The mouse that your provided doesnt exist!", fileLines[1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_costs_one_line_and_the_log_goes_on()
    {
        // A plain file stands where the path needs a folder, so opening fails without any change
        // of permissions.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        var log = new Log(console, Path.Combine(blocker, "game.log"));

        log.Info("first");
        log.Info("second");

        var printed = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, printed.Length);
        Assert.Equal("[info] first", printed[0]);
        // The complaint comes after the first line and does not return with the second. It goes to
        // the writer alone: memory holds the 2 lines that were logged, while 3 were printed.
        Assert.Contains("cannot write the log file", printed[1]);
        Assert.Equal("[info] second", printed[2]);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_large_log_file_is_moved_aside_when_the_log_opens_it()
    {
        string path = folder.File("game.log");
        // 2 << 20 is 2097152 characters, one byte each, which is enough for the log to move the
        // file to game.log.old.
        File.WriteAllText(path, new string('x', 2 << 20));

        // The writer may be null, in which case the line still reaches the file.
        using (var log = new Log(null, path)) log.Info("fresh");

        Assert.Equal(2 << 20, new FileInfo(path + ".old").Length);
        Assert.EndsWith("[info] fresh", Assert.Single(File.ReadAllLines(path)));
    }
}
