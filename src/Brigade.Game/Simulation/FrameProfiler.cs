/*
 * Wraps each step of a headless host with time and allocation readings and sums them up on
 * request. Step appends one entry to each of three lists, so an index means the same frame in all
 * of them; Report relies on that to pick out the crowded frames.
 */
using Brigade.Engine.Hosting;
using System.Diagnostics;

namespace Brigade.Simulation;

/// <summary>Times each frame and counts the bytes it allocates on the game thread.</summary>
public sealed class FrameProfiler
{
    private readonly List<long> ticks = new(1 << 16);
    private readonly List<long> bytes = new(1 << 16);
    private readonly List<int> mice = new(1 << 16);
    private int maxMice;

    public void Step(HeadlessHost host, float frameTime)
    {
        // The byte readings enclose the timestamps, and the bookkeeping comes after both, so
        // neither figure includes the profiler's own list growth or mouse count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Step(frameTime);
        long end = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        ticks.Add(end - start);
        bytes.Add(after - before);
        int alive = CountMice(host.Game);
        mice.Add(alive);
        if (alive > maxMice) maxMice = alive;
    }

    private static int CountMice(Game game)
    {
        int n = 0;
        var bucket = game.TagBucket(Tags.Mouse);
        for (int i = 0; i < bucket.Count; i++)
        {
            if (bucket[i].IsAlive() && bucket[i].ActiveInHierarchy) n++;
        }
        return n;
    }

    public ProfileReport Report()
    {
        // The peak median below uses only frames with at least 95% of the highest mouse count:
        // with a maximum of 40, those with 38 or more.
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
        // Comparing the first and last third shows whether allocation grows over the run. With 100
        // frames each takes 33 and the middle 34 are left out; under 3 frames both report 0.
        int third = bytes.Count / 3;
        return new ProfileReport
        {
            frames = ticks.Count,
            medianFrameMs = Math.Round(Percentile(ms, 0.5), 4),
            p95FrameMs = Math.Round(Percentile(ms, 0.95), 4),
            maxFrameMs = Math.Round(ms.Length > 0 ? ms[^1] : 0, 4),
            maxMiceAlive = maxMice,
            medianFrameMsAtPeak = Math.Round(Percentile(ticks.Where((_, i) => mice[i] >= maxMice * 0.95).Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray(), 0.5), 4),
            medianBytesPerFrame = Percentile(bytes.Select(b => (double)b).OrderBy(x => x).ToArray(), 0.5),
            firstThirdBytesPerFrame = third > 0 ? Math.Round(bytes.Take(third).Average(), 1) : 0,
            lastThirdBytesPerFrame = third > 0 ? Math.Round(bytes.Skip(bytes.Count - third).Average(), 1) : 0,
        };
    }

    /// <summary>
    /// Picks the nearest entry without interpolating, so the input must be in ascending order. For
    /// 10 values, 0.5 gives index 5 and 0.95 gives index 9; an empty array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];
}
