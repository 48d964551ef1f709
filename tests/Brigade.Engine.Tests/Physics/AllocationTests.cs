using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

public class AllocationTests
{
    private sealed class Crawler : Component
    {
        protected override void OnUpdate() => Transform.Position += new Vector3(1e-4f, 0, 0);
    }

    // Thrown every frame from the pool, gone a few frames later: the crowd keeps its size while its copies come and go.
    private sealed class Shot : Component
    {
        public int FramesLeft = 8;

        protected override void OnUpdate()
        {
            if (--FramesLeft == 0) Destroy(GameObject);
        }
    }

    private sealed class Thrower : Component
    {
        public GameObject? Shot;

        protected override void OnUpdate() => InstantiatePooled(Shot!, Transform.Position, 0);
    }

    [Fact]
    public void A_crowd_of_steady_size_whose_pooled_copies_come_and_go_allocates_nothing()
    {
        // A new game for each window: what grows at some frame of the run grows in all three, while a stray
        // allocation of the runtime's own on this thread (a busy machine's late recompilation) shows in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            var host = Crowd(1000);
            host.Frames(12);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(1000 + 1 + 8, host.Game.Roots.Count);
        }
        Assert.Equal(0, least);
    }

    private static HeadlessHost Crowd(int size)
    {
        var host = new HeadlessHost();
        var game = host.Game;
        for (int i = 0; i < size; i++)
        {
            var obj = game.CreateObject($"c{i}");
            obj.Transform.Position = new Vector3(i % 40, i / 40, 0);
            obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
            obj.AddComponent<Crawler>();
        }
        var shot = GameObject.CreateTemplate("Shot");
        shot.AddComponent<CircleCollider2D>().Radius = 0.1f;
        shot.AddComponent<Shot>();
        var thrower = game.CreateObject("thrower");
        thrower.Transform.Position = new Vector3(20, -3, 0);
        thrower.AddComponent<Thrower>().Shot = shot;
        return host;
    }

    [Fact]
    public void Moving_colliders_stepping_and_querying_allocate_nothing_once_warm()
    {
        var host = new HeadlessHost();
        var game = host.Game;
        game.Physics.Layers.Set(1, 1, false);
        var movers = new List<Collider2D>();
        for (int i = 0; i < 300; i++)
        {
            var obj = game.CreateObject($"m{i}");
            obj.Layer = i % 3 == 0 ? 2 : 1;
            obj.Transform.Position = new Vector3(i % 30, i / 30, 0);
            Collider2D c = i % 5 == 0 ? obj.AddComponent<BoxCollider2D>() : obj.AddComponent<CircleCollider2D>();
            c.IsTrigger = i % 7 == 0;
            movers.Add(c);
        }
        game.CreateObject("floor").AddComponent<BoxCollider2D>().Size = new Vector2(40, 20);
        var results = new List<Collider2D>(512);

        void Round(int phase)
        {
            // Two alternating layouts, so every cell, set and list has reached its size after the first two rounds.
            for (int i = 0; i < movers.Count; i++)
            {
                float shift = phase == 0 ? 0 : 0.75f + (i % 4) * 0.5f;
                movers[i].Transform.Position = new Vector3(i % 30 + shift, i / 30 - shift, 0);
            }
            game.Physics.Step();
            results.Clear();
            game.Physics.OverlapCircle(new Vector2(15, 5), 3, results, 1 << 1);
            game.Physics.OverlapPoint(new Vector2(4, 4));
        }

        for (int r = 0; r < 6; r++) Round(r % 2);
        // The quietest of three windows: what allocates every round shows in all three, while a stray
        // allocation of the runtime's own on this thread (a busy machine's late recompilation) shows in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int r = 0; r < 20; r++) Round(r % 2);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.NotEmpty(results);
    }
}
