using System.Diagnostics;
using Brigade.Bench.Mice;

namespace Brigade.Bench.Level;

/// <summary>
/// The late-game figures in one run, without BenchmarkDotNet: frame times and allocation of the
/// big crowds, the cost per mouse as crowds grow, the circle query against testing every collider,
/// and what medics and ghosts add to a frame. Run with: dotnet run -c Release --project bench/Brigade.Bench -- figures
/// </summary>
public static class FiguresReport
{
    public static void Run(TextWriter output)
    {
        foreach (var (mice, chefs) in new[] { (2000, 100), (8000, 200) })
        {
            var (median, _, bytes, most) = FrameTimeReport.Measure(LateGameBench.Build(mice, chefs));
            output.WriteLine($"{mice} mice, {chefs} chefs: {median:F3} ms a frame, {bytes} B a frame (the most in a block: {most} B)");
        }
        var perMouse = new List<double>();
        foreach (int mice in new[] { 250, 1000, 2000, 4000, 8000 })
        {
            var (median, _, _, _) = FrameTimeReport.Measure(LateGameBench.Build(mice, 0));
            perMouse.Add(median * 1e3 / mice);
            output.WriteLine($"{mice} mice, no chefs: {median * 1e3 / mice:F3} us a mouse");
        }
        output.WriteLine($"cost per mouse, most against least: {perMouse.Max() / perMouse.Min():F2} times");

        var physics = new PhysicsBench();
        physics.Setup();
        double every = MedianMs(() => physics.EveryCollider()), grid = MedianMs(() => physics.Grid());
        output.WriteLine($"200 circle queries among 5,000 colliders: {grid:F3} ms, every collider tested {every:F3} ms, {every / grid:F1} times faster");

        var crowds = Enum.GetValues<TraitBench.Crowd>().ToDictionary(c => c, c => FrameTimeReport.Measure(TraitBench.Build(c)).Median);
        output.WriteLine($"300 medics among 2,000 mice add {crowds[TraitBench.Crowd.Medics300] - crowds[TraitBench.Crowd.Plain]:F3} ms a frame");
        output.WriteLine($"500 fading ghosts with 20 head chefs add {crowds[TraitBench.Crowd.Ghosts500WithHeadChefs] - crowds[TraitBench.Crowd.PlainWithHeadChefs]:F3} ms a frame");
        output.WriteLine("drawing: brigade --stress 2000x100 --draw-report (in the window)");
    }

    private static double MedianMs(Func<int> run)
    {
        // A second of runs first, so that the timed ones run fully compiled code.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1) run();
        var times = new double[15];
        for (int i = 0; i < times.Length; i++)
        {
            var clock = Stopwatch.StartNew();
            run();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
