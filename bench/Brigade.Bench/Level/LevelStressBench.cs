using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Chef;
using Brigade.Engine.Data;
using Brigade.Layouts;
using Brigade.Mouse;
using Brigade.Scenes;

namespace Brigade.Bench.Level;

/// <summary>
/// One frame of level 2 with 2,000 mice spread along the path, alone and with 100 throwing prep cooks.
/// The mice are slowed to a crawl and made unkillable so the scene stays the same across iterations.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 10, invocationCount: 400)]
public class LevelStressBench
{
    private const float Frame = 1f / 60f;

    private HeadlessHost host = null!;

    [Params(0, 100)]
    public int Chefs;

    [GlobalSetup]
    public void Setup() => host = Build(Chefs);

    [Benchmark]
    public void Frame_with_2000_mice() => host.Step(Frame);

    internal static HeadlessHost Build(int chefs)
    {
        var (host, live) = Spread("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 2000, "frequency": 0.01, "timeOfWave": 0 } ] } ] }""", 2000);
        if (chefs > 0) PlaceChefs(host.Game, chefs, live);
        host.Frames(120, Frame);
        return host;
    }

    /// <summary>Level 2 playing the given wave until that many mice are on the path, then crawling and unkillable.</summary>
    internal static (HeadlessHost Host, List<GameObject> Mice) Spread(string wavesJson, int count)
    {
        var resources = new TextResources(FilePath.Combine(AppContext.BaseDirectory, "Data"));
        OverrideWaves(resources, 2, wavesJson);
        var host = new HeadlessHost(new GameServices { Resources = resources, Log = new Log() }, 1920, 1080);
        var game = host.Game;
        GameScenes.Register(game);
        game.LoadSceneNow(GameScenes.FirstLevel + 1);
        game.Random.Seed(1);
        var live = new List<GameObject>();
        while (true)
        {
            host.Step(Frame);
            live.Clear();
            game.FindAllWithTag("Mouse", live);
            if (live.Count >= count) break;
        }
        // Spread along the path by now; from here on they crawl and cannot die.
        foreach (var m in live)
        {
            m.GetComponent<MouseStats>()!.speed = 0.02f;
            if (m.GetComponent<SlownessHandler>() is { } slowness) slowness.originalSpeed = 0.02f;
            var health = m.GetComponent<MouseHealthHandler>()!;
            health.maxHealth = health.health = 1e9f;
        }
        return (host, live);
    }

    /// <summary>Replaces the wave file that the level's layout names.</summary>
    internal static void OverrideWaves(TextResources resources, int level, string json) =>
        resources.Override(LevelLayoutLoader.WavesResource(LevelLayoutLoader.Load(resources, level)), json);

    // Prep cooks in a ring of spots beside the mice, each with mice in range.
    private static void PlaceChefs(Game game, int count, List<GameObject> mice)
    {
        var template = FindPrepCookTemplate(game);
        var container = game.FindWithTag("ChefContainer")!.Transform;
        for (int i = 0; i < count; i++)
        {
            var near = mice[i * mice.Count / count].Transform.Position;
            game.Instantiate(template, near + new Vector3(1.2f, 0.6f, 0), 0f, container);
        }
    }

    private static GameObject FindPrepCookTemplate(Game game) =>
        ShopTemplates(game).FirstOrDefault(t => t.Tag == "PrepCook") ?? throw new InvalidOperationException("level 2 sells no prep cook");

    /// <summary>The chef templates the level's shop sells, in slot order.</summary>
    internal static List<GameObject> ShopTemplates(Game game)
    {
        var drags = new List<GameObject>();
        foreach (var root in game.Roots) Collect(root, drags);
        return drags.Select(d => d.GetComponent<DragChef>()!.chef!).ToList();
    }

    private static void Collect(GameObject obj, List<GameObject> found)
    {
        if (obj.GetComponent<DragChef>() is not null) found.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).GameObject, found);
    }
}
