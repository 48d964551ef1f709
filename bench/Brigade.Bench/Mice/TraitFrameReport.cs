using Brigade.Bench.Level;

namespace Brigade.Bench.Mice;

/// <summary>
/// A quick look at the trait bench's scenes without BenchmarkDotNet, measured as the late-game report measures.
/// Run with: dotnet run -c Release --project bench/Brigade.Bench -- traits [CROWD]
/// </summary>
public static class TraitFrameReport
{
    public static void Run(TextWriter output, string? only = null)
    {
        foreach (var crowd in Enum.GetValues<TraitBench.Crowd>())
        {
            if (only is not null && crowd.ToString() != only) continue;
            var (median, min, bytes, _) = FrameTimeReport.Measure(TraitBench.Build(crowd));
            output.WriteLine($"{crowd}: median {median * 1e3:F0} us/frame, min {min * 1e3:F0}, {bytes} B/frame");
        }
    }
}
