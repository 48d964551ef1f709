using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Bench.Level;

namespace Brigade.Bench.Mice;

/// <summary>
/// The cost of the mouse traits in a level-2 frame of 2,000 crawling mice: 300 of them medics pulsing
/// against none, and 500 of them ghosts fading by 20 head chefs' ranges against 2,000 plain mice with
/// the same head chefs. The difference between a pair is what the trait costs a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 10, invocationCount: 300)]
public class TraitBench
{
    private const float Frame = 1f / 60f;

    public enum Crowd { Plain, Medics300, PlainWithHeadChefs, Ghosts500WithHeadChefs }

    private HeadlessHost host = null!;

    [Params(Crowd.Plain, Crowd.Medics300, Crowd.PlainWithHeadChefs, Crowd.Ghosts500WithHeadChefs)]
    public Crowd Scene;

    [GlobalSetup]
    public void Setup() => host = Build(Scene);

    [Benchmark]
    public void Frame_with_2000_mice() => host.Step(Frame);

    internal static HeadlessHost Build(Crowd crowd)
    {
        string waves = crowd switch
        {
            Crowd.Medics300 => Mix(("Medic", 300), ("Grey", 1700)),
            Crowd.Ghosts500WithHeadChefs => Mix(("Ghost", 500), ("Grey", 1500)),
            _ => Mix(("Grey", 2000)),
        };
        var (host, mice) = LevelStressBench.Spread(waves, 2000);
        if (crowd is Crowd.PlainWithHeadChefs or Crowd.Ghosts500WithHeadChefs) PlaceHeadChefs(host.Game, 20, mice);
        host.Frames(120, Frame);
        return host;
    }

    // Groups released side by side, so the traits are spread along the whole path.
    private static string Mix(params (string Type, int Amount)[] groups)
    {
        int total = groups.Sum(g => g.Amount);
        var units = groups.Select(g =>
            $$"""{ "type": "{{g.Type}}", "amount": {{g.Amount}}, "frequency": {{(0.01 * total / g.Amount).ToString(CultureInfo.InvariantCulture)}}, "timeOfWave": 0 }""");
        return $$"""{ "waves": [ { "mouseUnits": [ {{string.Join(", ", units)}} ] } ] }""";
    }

    private static void PlaceHeadChefs(Game game, int count, List<GameObject> mice)
    {
        var template = LevelStressBench.ShopTemplates(game).FirstOrDefault(t => t.Tag == Tags.HeadChef)
            ?? throw new InvalidOperationException("level 2 sells no head chef");
        var container = game.FindWithTag(Tags.ChefContainer)!.Transform;
        for (int i = 0; i < count; i++)
        {
            var near = mice[i * mice.Count / count].Transform.Position;
            game.Instantiate(template, near + new Vector3(1.2f, 0.6f, 0), 0f, container);
        }
    }
}
