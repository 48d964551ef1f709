using System.Diagnostics;
using System.Globalization;

namespace Brigade.Desktop;

/// <summary>Milliseconds from the program's start to each step of the window's start-up, for one log line at the first frame.</summary>
public sealed class StartTimes
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Step, double Ms)> marks = new();

    /// <summary>Milliseconds since the operating system started the process.</summary>
    public static double SinceStart => (DateTime.Now - ProcessStart).TotalMilliseconds;

    public void Mark(string step)
    {
        marks.Add((step, SinceStart));
        ProgressLines.Step(step);
    }

    public string Line() => "start-up (ms from launch): " +
        string.Join(", ", marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Step} {m.Ms:0}")));
}
