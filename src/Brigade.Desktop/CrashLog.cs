using Brigade.Engine.Data;

namespace Brigade.Desktop;

/// <summary>
/// Writes what would otherwise end the game with nothing in its log to the log file, with the whole stack:
/// an exception that nothing caught, on any thread, and a task's exception that nothing looked at.
/// </summary>
internal static class CrashLog
{
    public static void Attach(Log log)
    {
        // The runtime ends the process once these handlers return; the log file is flushed on every line.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            string message = $"the program crashed: nothing caught an exception on {ThreadName()} (please send this log with a crash report)";
            if (e.ExceptionObject is Exception exception) log.Error(message, exception);
            else log.Error($"{message}: {e.ExceptionObject}");
        };
        TaskScheduler.UnobservedTaskException += (_, e) => log.Error("a task failed and nothing looked at its error", e.Exception);
    }

    private static string ThreadName()
    {
        var thread = Thread.CurrentThread;
        return thread.Name is { Length: > 0 } name ? $"thread {thread.ManagedThreadId} ({name})" : $"thread {thread.ManagedThreadId}";
    }
}
