using System.Diagnostics;

namespace Brigade.Desktop;

/// <summary>
/// For the tests only: BRIGADE_TEST_PROGRESS=1 makes the window write a line to standard error at each step of its start
/// and, while it draws, once a second with the frame it is at, so that a test waiting on it can tell a slow machine
/// from a stuck program.
/// </summary>
internal static class ProgressLines
{
    public const string Variable = "BRIGADE_TEST_PROGRESS";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static long lastFrameLine;

    public static void Step(string step)
    {
        if (On) Console.Error.WriteLine($"progress: {step}");
    }

    public static void Frame(int frame)
    {
        if (!On || (lastFrameLine != 0 && Stopwatch.GetElapsedTime(lastFrameLine) < TimeSpan.FromSeconds(1))) return;
        lastFrameLine = Stopwatch.GetTimestamp();
        Console.Error.WriteLine($"progress: frame {frame}");
    }
}
