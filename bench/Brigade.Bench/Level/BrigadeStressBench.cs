using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Mouse;

namespace Brigade.Bench.Level;

/// <summary>
/// A late-game frame of level 2: 2,000 crawling, unkillable mice and 120 chefs, 20 of each of the
/// six kinds from the level's shop, every one of them beside the mice and attacking or buffing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 10, invocationCount: 400)]
public class BrigadeStressBench
{
    private const float Frame = 1f / 60f;
    public const int PerKind = 20;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = Build();

    [Benchmark]
    public void Frame_with_2000_mice_and_120_chefs() => host.Step(Frame);

    internal static HeadlessHost Build()
    {
        var host = LevelStressBench.Build(0);
        var game = host.Game;
        var mice = new List<GameObject>();
        game.FindAllWithTag("Mouse", mice);
        // The soup must not give the crawling mice back their type's speed when its slowing ends.
        foreach (var m in mice) m.GetComponent<SlownessHandler>()!.originalSpeed = 0.02f;
        var templates = LevelStressBench.ShopTemplates(game);
        if (templates.Count != Tags.ChefKinds.Length) throw new InvalidOperationException("level 2 does not sell all six kinds");
        var container = game.FindWithTag("ChefContainer")!.Transform;
        int count = PerKind * templates.Count;
        for (int i = 0; i < count; i++)
        {
            var near = mice[i * mice.Count / count].Transform.Position;
            game.Instantiate(templates[i % templates.Count], near + new Vector3(1.2f, 0.6f, 0), 0f, container);
        }
        host.Frames(120, Frame);
        if (game.Log.ErrorCount > 0) throw new InvalidOperationException(string.Join("\n", game.Log.Lines));
        return host;
    }
}
