using System.Diagnostics;

namespace Brigade.Bench.Level;

/// <summary>
/// Allocation over 3,000 frames of the 2,000-mice, 100-chef scene, in blocks of 1,000: once the pools
/// and lists have grown to the scene (projectiles, damage ticks and flashes are reused), nothing more.
/// Run with: dotnet run -c Release --project bench/Brigade.Bench -- steady (add "mixed" for the
/// 120 chefs of all six kinds instead of the 100 prep cooks, or a late-game scene such as "8000x200",
/// and then the number of blocks)
/// </summary>
public static class SteadyStateReport
{
    public static void Run(TextWriter output, string? scene = null, int blocks = 3)
    {
        var host = scene switch
        {
            null => LevelStressBench.Build(chefs: 100),
            "mixed" => BrigadeStressBench.Build(),
            _ => LateGameBench.Build(int.Parse(scene.Split('x')[0]), int.Parse(scene.Split('x')[1])),
        };
        for (int block = 0; block < blocks; block++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < 1000; i++) host.Step(1f / 60f);
            clock.Stop();
            output.WriteLine(
                $"frames {block * 1000,5}-{block * 1000 + 999,5}: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / 1000,6} B/frame, " +
                $"{clock.Elapsed.TotalMilliseconds / 1000:F3} ms/frame, gen0 {GC.CollectionCount(0) - gen0}, gen2 {GC.CollectionCount(2) - gen2}, " +
                $"heap {GC.GetTotalMemory(false) / 1024} KB, objects {host.Game.Roots.Count} roots");
        }
    }
}
