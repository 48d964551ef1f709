using System.Globalization;
using Brigade.Desktop.Drawing;

namespace Brigade.Desktop;

/// <summary>
/// For --frame-report: how long the program took to its first frame, the worst of its first frames (where
/// code is still being compiled), the median steady frame, and the memory it holds. A frame's work is the
/// main thread's time to step the game and draw it, up to the buffer swap (CPU time where the system gives it);
/// where given, the wall time from one frame's end to the next is reported too, swap and wait included.
/// </summary>
public sealed class FrameReport
{
    /// <summary>The frames counted as the start, whose worst is reported as the first-frame spike; the steady ones follow.</summary>
    public const int StartFrames = 60;

    private readonly List<double> steps, draws, totals, walls;
    private double firstFrameMs, worstStartMs;
    private int worstStartFrame, frames;

    /// <summary>Room for the steady frames of a run of this many frames, so that counting them allocates nothing.</summary>
    public FrameReport(int frames)
    {
        int steady = Math.Max(0, frames - StartFrames);
        steps = new(steady);
        draws = new(steady);
        totals = new(steady);
        walls = new(steady);
    }

    /// <summary>Keeps one frame's times, given in nanoseconds; the first frame's wall time from the program's start.</summary>
    public void Add(long stepNanoseconds, long drawNanoseconds, long wallNanoseconds = 0)
    {
        frames++;
        double total = (stepNanoseconds + drawNanoseconds) / 1e6;
        if (frames == 1) firstFrameMs = StartTimes.SinceStart;
        if (frames <= StartFrames && total > worstStartMs) (worstStartMs, worstStartFrame) = (total, frames);
        if (frames <= StartFrames) return;
        steps.Add(stepNanoseconds / 1e6);
        draws.Add(drawNanoseconds / 1e6);
        totals.Add(total);
        if (wallNanoseconds > 0) walls.Add(wallNanoseconds / 1e6);
    }

    public void Report(TextWriter output)
    {
        var line = new System.Text.StringBuilder();
        line.Append(CultureInfo.InvariantCulture,
            $"frame-report: first frame {firstFrameMs:0} ms after the start; worst of the first {Math.Min(frames, StartFrames)} frames {worstStartMs:0.00} ms (frame {worstStartFrame}); ");
        if (totals.Count == 0) line.Append("too few frames for the steady ones (run more than ").Append(StartFrames).Append("); ");
        else
            line.Append(CultureInfo.InvariantCulture,
                $"{totals.Count} steady frames ({(ThreadClock.IsCpuTime ? "thread CPU time" : "wall time")}): median {Median(totals):0.000} ms (step {Median(steps):0.000}, drawing {Median(draws):0.000}), 90th percentile {Percentile(totals, 0.9):0.000}; ");
        if (walls.Count > 0) line.Append(CultureInfo.InvariantCulture, $"wall time a frame median {Median(walls):0.000} ms (the buffer swap and the wait for the next frame included); ");
        line.Append(CultureInfo.InvariantCulture,
            $"resident {Environment.WorkingSet / 1048576.0:0} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} MB");
        output.WriteLine(line.ToString());
    }

    private static double Median(List<double> values) => DrawReport.Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share) => DrawReport.Percentile(values, share);
}
