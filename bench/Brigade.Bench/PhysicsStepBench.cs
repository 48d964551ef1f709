/*
 * Times one round of moving 1,300 colliders and stepping the physics world. Setup creates the mice
 * first and the weapons after them, keeping transform, position and velocity in three arrays under
 * the same index, then runs the measured method 50 times itself. Each call carries on from the
 * positions the last one left, so the scene keeps changing through the measurement.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Engine.Physics;

namespace Brigade.Bench;

/// <summary>
/// One physics step of 1,000 moving mice against 300 moving weapons in a 32 x 18 world, where only
/// mice and weapons may touch: every collider moves, then the step finds and reports the new pairs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 8)]
public class PhysicsStepBench
{
    private const int Mice = 1000, Weapons = 300;
    private const int MouseLayer = 8, WeaponLayer = 9;

    private Game game = null!;
    private Transform[] movers = null!;
    private Vector2[] positions = null!;
    private Vector2[] velocities = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(99);
        game = new Game();
        // Turns off contacts within each of the two layers, which leaves mouse against weapon as
        // the pairing under test.
        game.Physics.Layers.Set(MouseLayer, MouseLayer, false);
        game.Physics.Layers.Set(WeaponLayer, WeaponLayer, false);
        int n = Mice + Weapons;
        movers = new Transform[n];
        positions = new Vector2[n];
        velocities = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            bool mouse = i < Mice;
            var obj = game.CreateObject(mouse ? $"mouse{i}" : $"weapon{i}");
            obj.Layer = mouse ? MouseLayer : WeaponLayer;
            positions[i] = new Vector2(random.NextSingle() * 32, random.NextSingle() * 18);
            obj.Transform.Position = new Vector3(positions[i], 0);
            var c = obj.AddComponent<CircleCollider2D>();
            c.Radius = mouse ? 0.3f : 0.15f;
            c.IsTrigger = !mouse;
            if (!mouse) obj.AddComponent<HitCounter>();
            // Speeds are distance per call, not per second: 0.02 to 0.05 for mice, 0.1 to 0.3 for
            // weapons.
            float speed = mouse ? 0.02f + random.NextSingle() * 0.03f : 0.1f + random.NextSingle() * 0.2f;
            float angle = random.NextSingle() * MathF.Tau;
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            movers[i] = obj.Transform;
        }
        // Pairs that already overlap where they were placed are met in these steps, before timing
        // begins.
        for (int i = 0; i < 50; i++) MoveAllThenStep();
    }

    [Benchmark]
    public int MoveAllThenStep()
    {
        for (int i = 0; i < movers.Length; i++)
        {
            var p = positions[i] + velocities[i];
            // A position may pass the edge for one call, and the turned velocity brings it back:
            // from 31.98 at 0.05 it goes to 32.03, then returns to 31.98.
            if (p.X < 0 || p.X > 32) velocities[i].X = -velocities[i].X;
            if (p.Y < 0 || p.Y > 18) velocities[i].Y = -velocities[i].Y;
            positions[i] = p;
            movers[i].Position = new Vector3(p, 0);
        }
        game.Physics.Step();
        return game.Physics.Contacts.Begun.Count;
    }

    private sealed class HitCounter : Component
    {
        public int Hits;

        protected override void OnTrigger(Collider2D other) => Hits++;
    }
}
