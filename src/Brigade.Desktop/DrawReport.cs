using Brigade.Desktop.Drawing;
using System.Globalization;

namespace Brigade.Desktop;

/// <summary>
/// For --draw-report: the time of each steady frame's drawing on the main thread, from clearing the
/// screen to the last quad or letter handed to Raylib (not the buffer swap), and its medians. The
/// time is the thread's CPU time where the system gives it (ThreadClock). Beside it, the time the GL
/// driver then took on the same thread to draw what the frame handed over (the buffer swap not included).
/// </summary>
public sealed class DrawReport
{
    private readonly List<double> totals, world, canvases, flushes;

    public DrawReport(int frames)
    {
        totals = new(frames);
        world = new(frames);
        canvases = new(frames);
        flushes = new(frames);
    }

    /// <summary>Keeps one frame's times, given in nanoseconds.</summary>
    public void Add(long worldNanoseconds, long canvasNanoseconds, long flushNanoseconds)
    {
        flushes.Add(flushNanoseconds / 1e6);
        world.Add(worldNanoseconds / 1e6);
        canvases.Add(canvasNanoseconds / 1e6);
        totals.Add((worldNanoseconds + canvasNanoseconds) / 1e6);
    }

    public void Report(TextWriter output)
    {
        if (totals.Count == 0)
        {
            output.WriteLine("draw-report: too few frames to measure (run more than the warm-up)");
            return;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw-report: {totals.Count} frames, {(ThreadClock.IsCpuTime ? "thread CPU time" : "wall time")}: drawing median {Median(totals):0.000} ms (world {Median(world):0.000}, canvases {Median(canvases):0.000}), " +
            $"10th percentile {Percentile(totals, 0.1):0.000}, 90th {Percentile(totals, 0.9):0.000}; then the GL driver's drawing of it median {Median(flushes):0.000} ms"));
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    internal static double Percentile(List<double> values, double share)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Round(share * (sorted.Length - 1))];
    }
}
