/*
 * Times the same 200 circle queries answered in three ways over 5,000 still colliders: asking each
 * collider, scanning the physics table of shapes, and calling the world's own circle query. Setup
 * must run first; FiguresReport calls it and two of the methods directly, without BenchmarkDotNet.
 * The methods share one result list, cleared before each query, and return the hits summed over
 * the queries.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Engine.Physics;

namespace Brigade.Bench;

/// <summary>200 circle queries of radius 3 among 5,000 circle colliders spread over a 32 x 18 world.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 8)]
public class PhysicsBench
{
    private const int ColliderCount = 5000;
    private const int QueryCount = 200;
    private const float QueryRadius = 3f;

    /// <summary>
    /// Sized ahead to keep list growth out of the timings: a query reaches centres within 3 + 0.25,
    /// about 33 of the world's 576 square units, so some 290 of the 5,000 colliders.
    /// </summary>
    private readonly List<Collider2D> results = new(4096);
    private Game game = null!;
    private List<CircleCollider2D> colliders = null!;
    private Vector2[] centers = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One seeded sequence places the colliders and then the query centres, so changing
        // ColliderCount moves the centres too.
        var random = new Random(1234);
        game = new Game();
        colliders = new List<CircleCollider2D>(ColliderCount);
        for (int i = 0; i < ColliderCount; i++)
        {
            var obj = game.CreateObject($"c{i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 32, random.NextSingle() * 18, 0);
            var c = obj.AddComponent<CircleCollider2D>();
            c.Radius = 0.25f;
            colliders.Add(c);
        }
        centers = new Vector2[QueryCount];
        for (int i = 0; i < QueryCount; i++) centers[i] = new Vector2(random.NextSingle() * 32, random.NextSingle() * 18);
    }

    /// <summary>Every collider tested with its own shape test, as a world without a broad phase would.</summary>
    [Benchmark(Baseline = true)]
    public int EveryCollider()
    {
        int total = 0;
        for (int q = 0; q < centers.Length; q++)
        {
            results.Clear();
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                // The two cheap state checks come first, so a disabled collider or one on an
                // inactive object never reaches the shape test.
                if (c.Enabled && c.GameObject.ActiveInHierarchy && c.OverlapsCircle(centers[q], QueryRadius)) results.Add(c);
            }
            total += results.Count;
        }
        return total;
    }

    /// <summary>Every collider tested against the world's dense table of shapes: the cheapest test without a grid.</summary>
    [Benchmark]
    public int EveryShapeInTable()
    {
        var table = game.Physics.Table;
        var shapes = table.Shapes;
        int total = 0;
        for (int q = 0; q < centers.Length; q++)
        {
            results.Clear();
            for (int slot = 0; slot < table.End; slot++)
            {
                // A slot below End need not hold a live shape, so Live is checked first; the same
                // slot number then finds the collider.
                if (shapes[slot].Live && Shapes.OverlapsCircle(shapes[slot], centers[q], QueryRadius)) results.Add(table.Colliders[slot]!);
            }
            total += results.Count;
        }
        return total;
    }

    [Benchmark]
    public int Grid()
    {
        int total = 0;
        for (int q = 0; q < centers.Length; q++)
        {
            results.Clear();
            total += game.Physics.OverlapCircle(centers[q], QueryRadius, results);
        }
        return total;
    }
}
