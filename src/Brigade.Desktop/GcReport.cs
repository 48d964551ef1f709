/*
 * Saves the collection and allocation counters in Begin; Report prints their growth to standard
 * error. Both must run on one thread, since the byte count is the calling thread's.
 */
namespace Brigade.Desktop;

/// <summary>Counts garbage collections and bytes allocated over the steady frames, for --gc-report.</summary>
public sealed class GcReport
{
    private readonly int[] start = new int[3];
    private long startBytes;
    private bool begun;

    public void Begin()
    {
        for (int g = 0; g < 3; g++) start[g] = GC.CollectionCount(g);
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        begun = true;
    }

    public void Report(int frames)
    {
        if (!begun || frames <= 0)
        {
            Console.Error.WriteLine("gc-report: too few frames to measure (run more than the warm-up)");
            return;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        // A gen2 collection also raises the gen0 and gen1 counts, so the three figures overlap.
        Console.Error.WriteLine(
            $"gc-report: {frames} frames: collections gen0 {GC.CollectionCount(0) - start[0]}, gen1 {GC.CollectionCount(1) - start[1]}, " +
            $"gen2 {GC.CollectionCount(2) - start[2]}; allocated {bytes} bytes ({bytes / (double)frames:0.#} per frame)");
    }
}
