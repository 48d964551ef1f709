using System.Diagnostics;

namespace Brigade.Bench.Level;

/// <summary>
/// A quick look without BenchmarkDotNet: the median of 15 blocks of 100 frames of the late-game scene.
/// Run with: dotnet run -c Release --project bench/Brigade.Bench -- frames MICE CHEFS
/// </summary>
public static class FrameTimeReport
{
    public static void Run(TextWriter output, int mice, int chefs)
    {
        var (median, min, bytes, most) = Measure(LateGameBench.Build(mice, chefs));
        output.WriteLine($"{mice} mice, {chefs} chefs: median {median:F3} ms/frame ({median * 1e3 / mice:F3} us a mouse), min {min:F3}, {bytes} B/frame (most {most})");
    }

    /// <summary>
    /// Median and fastest milliseconds a frame over 15 blocks of 100 frames, and the bytes a frame of the
    /// median block and of the block that allocated most (a pool or list growing to a new peak).
    /// </summary>
    internal static (double Median, double Min, long Bytes, long Most) Measure(HeadlessHost host)
    {
        // A second of frames first: small scenes would otherwise be timed before tiered compilation has
        // replaced the first-pass code, which it does only after a pause of 100 ms in new compilations.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1) host.Step(1f / 60f);
        var blocks = new double[15];
        var bytes = new long[blocks.Length];
        for (int b = 0; b < blocks.Length; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < 100; i++) host.Step(1f / 60f);
            blocks[b] = clock.Elapsed.TotalMilliseconds / 100;
            bytes[b] = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        }
        Array.Sort(blocks);
        Array.Sort(bytes);
        return (blocks[blocks.Length / 2], blocks[0], bytes[bytes.Length / 2], bytes[^1]);
    }
}
