using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace Brigade.Bench;

/// <summary>One frame of the engine core: per-frame callbacks, timed routines, and a steady mixed scene.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 8)]
public class CoreBench
{
    private const float Frame = 1f / 60f;

    private HeadlessHost updates = null!;
    private HeadlessHost routines = null!;
    private HeadlessHost steady = null!;

    [GlobalSetup]
    public void Setup()
    {
        updates = new HeadlessHost();
        for (int i = 0; i < 10_000; i++) updates.Game.CreateObject("u").AddComponent<CoreTicker>();
        updates.Frames(10, Frame);

        routines = new HeadlessHost();
        // 100 owners of 100 routines; each period is 99.5 frames, so every routine wakes once in 100 frames
        // and the start offsets spread the 10,000 of them evenly: about 100 wake each frame.
        float period = 99.5f * Frame;
        for (int o = 0; o < 100; o++)
        {
            var owner = routines.Game.CreateObject("r").AddComponent<CoreIdle>();
            for (int i = 0; i < 100; i++) owner.StartRoutine(CoreIdle.Periodic((i + 0.5f) * Frame, period));
        }
        routines.Frames(300, Frame);

        steady = new HeadlessHost();
        for (int i = 0; i < 1_000; i++)
        {
            var obj = steady.Game.CreateObject("mouse");
            obj.Tag = "Mouse";
            obj.CreateChild("body");
            var mover = obj.AddComponent<CoreMover>();
            mover.StartRoutine(CoreIdle.Periodic((i % 60 + 0.5f) * Frame, 0.5f));
            mover.StartRoutine(CoreIdle.EveryFrame());
        }
        steady.Frames(300, Frame);
    }

    [Benchmark(Description = "10k per-frame callbacks: one frame")]
    public void UpdateFrame() => updates.Step(Frame);

    [Benchmark(Description = "10k timed routines, ~100 waking: one frame")]
    public void RoutineFrame() => routines.Step(Frame);

    [Benchmark(Description = "1k objects with updates and routines: one frame")]
    public void SteadyFrame() => steady.Step(Frame);
}
