using System.Diagnostics;

namespace Brigade.Bench.Mice;

/// <summary>
/// A quick look at the trait bench's scenes without BenchmarkDotNet: the median of 15 blocks of 100 frames each.
/// Run with: dotnet run -c Release --project bench/Brigade.Bench -- traits
/// </summary>
public static class TraitFrameReport
{
    public static void Run(TextWriter output)
    {
        foreach (var crowd in Enum.GetValues<TraitBench.Crowd>())
        {
            var host = TraitBench.Build(crowd);
            var blocks = new double[15];
            long bytes = 0;
            for (int b = 0; b < blocks.Length; b++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < 100; i++) host.Step(1f / 60f);
                blocks[b] = clock.Elapsed.TotalMilliseconds / 100;
                bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
            }
            Array.Sort(blocks);
            output.WriteLine($"{crowd}: median {blocks[blocks.Length / 2] * 1e3:F0} us/frame, min {blocks[0] * 1e3:F0}, {bytes} B/frame");
        }
    }
}
