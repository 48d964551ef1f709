using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Chef;
using Brigade.Engine.Data;
using Brigade.Mouse;
using Brigade.Range;

namespace Brigade.Bench.Chefs;

/// <summary>One burst of a flame chef with 300 mice in its range: the range query, then the cone test and the damage of each.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 10, invocationCount: 2000)]
public class FlameAttackBench
{
    public const int Mice = 300;

    private HeadlessHost host = null!;
    private AbilityAOE flame = null!;
    private ChefRange range = null!;
    private readonly List<GameObject> inRange = new();

    [GlobalSetup]
    public void Setup()
    {
        host = Level.LevelStressBench.Build(0);
        var game = host.Game;
        var template = Level.LevelStressBench.ShopTemplates(game).First(t => t.Tag == AbilityTemplates.Flame);
        var chef = game.Instantiate(template, new Vector3(-30, 0, 0), 0f, game.FindWithTag("ChefContainer")!.Transform);
        var random = new SharedRandom(5);
        var parent = game.Find("MouseFactory")!.Transform;
        var mouseTemplate = game.Find("MouseFactory")!.GetComponent<MouseFactory>()!.mouseTemplate!;
        // Mice of their own far from the path's, all in the chef's range, half of them in the cone.
        for (int i = 0; i < Mice; i++)
        {
            float a = random.Range(-MathF.PI, MathF.PI), d = 0.3f + random.Value() * 2f;
            var mouse = game.Instantiate(mouseTemplate, new Vector3(-30 + MathF.Sin(a) * d, MathF.Cos(a) * d, 0), 0f, parent);
            var health = mouse.GetComponent<MouseHealthHandler>()!;
            health.maxHealth = health.health = 1e9f;
            mouse.GetComponent<MouseStats>()!.speed = 0;
        }
        host.Frames(2, 1f / 60f);
        flame = chef.GetComponent<AbilityAOE>()!;
        range = chef.GetComponent<ChefRange>()!;
        chef.Transform.Rotation = 0;
        range.FillVisibleMiceInRange(inRange);
        if (inRange.Count < Mice) throw new InvalidOperationException($"only {inRange.Count} mice are in the flame's range");
    }

    [Benchmark]
    public int One_flame_attack_on_300_mice()
    {
        range.FillVisibleMiceInRange(inRange);
        int hit = flame.Burn(inRange);
        // The damage routines would run on; the next burst starts from none again.
        flame.StopAllRoutines();
        return hit;
    }
}
