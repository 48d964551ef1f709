using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.GameManagement;
using Brigade.Mouse;
using Brigade.Scenes;

namespace Brigade.Bench.Level;

/// <summary>
/// One frame of level 2 at late-game sizes: crawling, unkillable mice spread along the path, with
/// throwing prep cooks beside them or none. Divide the no-chef medians by the mice for the cost per mouse.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 12, invocationCount: 200)]
public class LateGameBench
{
    private const float Frame = 1f / 60f;
    // Mice are released 2,000 at a time along the path, so bigger crowds are several mice to a spot.
    private const int PerUnit = 2000;

    private HeadlessHost host = null!;

    [Params("250x0", "1000x0", "2000x0", "4000x0", "8000x0", "2000x100", "8000x200")]
    public string Scene = "";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Scene.Split('x');
        host = Build(int.Parse(parts[0]), int.Parse(parts[1]));
    }

    [Benchmark]
    public void Frame_of_mice_and_chefs() => host.Step(Frame);

    internal static HeadlessHost Build(int mice, int chefs)
    {
        var units = new List<string>();
        for (int left = mice; left > 0; left -= PerUnit)
            units.Add($$"""{ "type": "Grey", "amount": {{Math.Min(left, PerUnit)}}, "frequency": 0.01, "timeOfWave": 0 }""");
        var (host, live) = LevelStressBench.Spread($$"""{ "waves": [ { "mouseUnits": [ {{string.Join(", ", units)}} ] } ] }""", mice);
        var game = host.Game;
        var template = LevelStressBench.ShopTemplates(game).First(t => t.Tag == Tags.PrepCook);
        var container = game.FindWithTag(Tags.ChefContainer)!.Transform;
        for (int i = 0; i < chefs; i++)
        {
            var near = live[i * live.Count / chefs].Transform.Position;
            game.Instantiate(template, near + new Vector3(1.2f, 0.6f, 0), 0f, container);
        }
        host.Frames(120, Frame);
        if (game.Log.ErrorCount > 0) throw new InvalidOperationException(string.Join("\n", game.Log.Lines));
        return host;
    }
}
