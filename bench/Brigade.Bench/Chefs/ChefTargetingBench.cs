/*
 * Measures how long 30 chefs take to pick a target each among 200 or 1,000 mice. Setup has the
 * host build the scene through Populate, which creates the mice and chefs and gathers the chefs'
 * ranges in a list, then runs one frame and checks the log for errors. The benchmark only walks
 * that list and steps no frame between calls, so each call searches the same still scene.
 */
using Brigade.Engine.UI;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Cheese;
using Brigade.Chef;
using Brigade.Engine.Physics;
using Brigade.Engine.Rendering;
using Brigade.Mouse;
using Brigade.Range;

namespace Brigade.Bench.Chefs;

/// <summary>Every chef choosing its target once, as each does every frame, among a crowd of mice.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 8)]
public class ChefTargetingBench
{
    [Params(200, 1000)]
    public int Mice;

    private HeadlessHost host = null!;
    private readonly List<ChefRange> ranges = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Game.Build(Populate);
        host.Step(1f / 64f);
        // A scene that logged errors could still yield a timing, so setup fails with the log's
        // lines instead of letting it be measured.
        if (host.Game.Log.ErrorCount > 0) throw new InvalidOperationException(string.Join("\n", host.Game.Log.Lines));
    }

    private void Populate(Engine.Core.Game game)
    {
        game.CreateObject("Camera").AddComponent<Camera>();
        PhysicsLayers.Apply(game.Physics.Layers);
        // What a mouse's mover looks up when it is made: the player's health, a path, a parent.
        var health = game.CreateObject("Health");
        health.Tag = "Health";
        health.AddComponent<PlayerHealthManager>().healthBar = health.AddComponent<Image>();
        var pathObj = game.CreateObject("Path");
        var a = game.CreateObject("Start", pathObj.Transform);
        a.Transform.Position = new Vector3(-100, -100, 0);
        var b = game.CreateObject("End", pathObj.Transform);
        b.Transform.Position = new Vector3(-100, 100, 0);
        var path = pathObj.AddComponent<Path>();
        path.targets = new[] { a.Transform, b.Transform };
        path.Enabled = false;
        var parent = game.CreateObject("MouseFactory");

        // The fixed seed gives the same crowd on each run, so timings can be compared; one more
        // draw inside the loop would shift the mice after it.
        var random = new Random(7);
        for (int i = 0; i < Mice; i++)
        {
            var mouse = game.CreateObject("Mouse", parent.Transform);
            game.CreateObject("Picture", mouse.Transform).AddComponent<SpriteRenderer>();
            mouse.AddComponent<MouseStats>();
            mouse.Tag = "Mouse";
            mouse.Layer = PhysicsLayers.Mice;
            mouse.Transform.Position = new Vector3(random.NextSingle() * 30 - 15, random.NextSingle() * 16 - 8, 0);
            mouse.AddComponent<CircleCollider2D>().Radius = 0.3f;
            mouse.AddComponent<MouseMover>().totalDistanceMoved = random.NextSingle() * 100;
        }
        for (int i = 0; i < 30; i++)
        {
            var chef = game.CreateObject("Chef");
            chef.Layer = PhysicsLayers.Chefs;
            // Ten columns by three rows, integer division picking the row: chef 13 stands at x = 3
            // * 3 - 15 = -6 and y = 1 * 5 - 5 = 0.
            chef.Transform.Position = new Vector3(i % 10 * 3 - 15, i / 10 * 5 - 5, 0);
            var visual = game.CreateObject("Range", chef.Transform);
            visual.AddComponent<SpriteRenderer>();
            var chefRange = chef.AddComponent<ChefRange>();
            chefRange.rangeObject = visual;
            chefRange.Radius = 3;
            ranges.Add(chefRange);
        }
    }

    [Benchmark]
    public int AllChefsTarget()
    {
        int found = 0;
        for (int i = 0; i < ranges.Count; i++)
        {
            // Counting the answers makes the returned value depend on each search, so none can be
            // dropped as unused work.
            if (ranges[i].GetFurthestVisibleMouseInRange() is not null) found++;
        }
        return found;
    }
}
