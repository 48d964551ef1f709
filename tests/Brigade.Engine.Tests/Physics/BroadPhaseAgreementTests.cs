using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

/// <summary>The grid's answers against testing every collider, over scenes of mixed shapes, sizes and layers that move.</summary>
public class BroadPhaseAgreementTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, -37.5f)]
    public void Queries_and_contacts_agree_with_testing_every_collider(int seed, float origin)
    {
        var host = new HeadlessHost();
        var game = host.Game;
        game.Physics.Layers.Set(1, 1, false);
        game.Physics.Layers.Set(2, 3, false);
        var random = new Random(seed);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 240; i++)
        {
            var obj = game.CreateObject($"o{i}");
            obj.Layer = random.Next(4);
            obj.Transform.Position = new Vector3(origin + random.NextSingle() * 16, origin + random.NextSingle() * 10, 0);
            float size = i % 40 == 0 ? 3 + random.NextSingle() * 4 : 0.05f + random.NextSingle() * 0.9f;
            Collider2D c;
            if (random.Next(3) == 0)
            {
                var box = obj.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(size, size * (0.25f + random.NextSingle() * 1.5f));
                c = box;
            }
            else
            {
                var circle = obj.AddComponent<CircleCollider2D>();
                circle.Radius = size / 2;
                c = circle;
            }
            // Grid-aligned positions and sizes make exact touches likely.
            if (i % 7 == 0) obj.Transform.Position = new Vector3(origin + random.Next(16), origin + random.Next(10), 0);
            colliders.Add(c);
        }
        var touching = new HashSet<(Collider2D, Collider2D)>();
        var results = new List<Collider2D>();
        var keys = new List<int>();
        var slots = new List<int>();
        // Returns whether the collider has a key and may have come into a search without moving.
        bool MoveAround(Collider2D c)
        {
            if (random.Next(3) != 0) return false;
            var (enabled, layer, key) = (c.Enabled, c.GameObject.Layer, c.GameObject.QueryKey);
            var p = c.Transform.Position;
            float step = random.Next(4) == 0 ? 4 : 0.5f;
            c.Transform.Position = new Vector3(p.X + (random.NextSingle() - 0.5f) * step, p.Y + (random.NextSingle() - 0.5f) * step, 0);
            if (random.Next(20) == 0) c.Enabled = !c.Enabled;
            // Growing past a cell and shrinking back moves a collider between the grid and the large list.
            if (random.Next(15) == 0 && c is CircleCollider2D circle) circle.Radius = random.NextSingle() * 1.25f;
            if (random.Next(40) == 0) c.GameObject.Layer = random.Next(4);
            // Keys are unique among objects, as a game files them.
            if (random.Next(10) == 0) c.GameObject.QueryKey = c.GameObject.QueryKey < 0 ? colliders.IndexOf(c) : -1;
            return c.GameObject.QueryKey >= 0 && (key < 0 || (c.Enabled && !enabled) || c.GameObject.Layer != layer);
        }

        for (int round = 0; round < 12; round++)
        {
            var stamp = game.Physics.KeyedStamp();
            var keyedBefore = colliders.Where(c => c.GameObject.QueryKey >= 0).ToDictionary(c => c, c => c.WorldCenter);
            bool keyedChanged = false;
            foreach (var c in colliders)
            {
                keyedChanged |= MoveAround(c);
            }
            game.Physics.Step();
            var after = game.Physics.KeyedStamp();
            Assert.Equal(keyedChanged, after.Changes != stamp.Changes);
            foreach (var (c, before) in keyedBefore)
            {
                if (c.GameObject.QueryKey >= 0) Assert.True(after.Motion - stamp.Motion >= Vector2.Distance(before, c.WorldCenter));
            }


            var expectedBegun = new List<(Collider2D, Collider2D)>();
            var now = new HashSet<(Collider2D, Collider2D)>();
            for (int i = 0; i < colliders.Count; i++)
            {
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    if (!a.Enabled || !b.Enabled || !game.Physics.Layers.CanTouch(a.Layer, b.Layer)) continue;
                    if (!Overlap(a, b)) continue;
                    now.Add((a, b));
                    if (!touching.Contains((a, b))) expectedBegun.Add((a, b));
                }
            }
            touching = now;
            Assert.Equal(expectedBegun, game.Physics.Contacts.Begun.Select(p => (p.A, p.B)));
            Assert.Equal(now.Count, game.Physics.Contacts.TouchingCount);

            for (int q = 0; q < 10; q++)
            {
                var center = new Vector2(origin + random.NextSingle() * 16, origin + random.NextSingle() * 10);
                // A radius far beyond the populated area visits the occupied cells instead of every cell in range.
                float radius = q == 0 ? 0 : q == 1 ? 40 : random.NextSingle() * 5;
                int mask = q % 3 == 0 ? PhysicsWorld.AllLayers : random.Next(16);
                results.Clear();
                game.Physics.OverlapCircle(center, radius, results, mask);
                var expected = colliders.Where(c => c.Enabled && (mask & (1 << c.Layer)) != 0 && c.OverlapsCircle(center, radius)).ToHashSet();
                Assert.Equal(expected.Count, results.Count);
                Assert.Equal(expected, results.ToHashSet());

                keys.Clear();
                Assert.Equal(results.Count, game.Physics.OverlapCircleKeys(center, radius, keys, mask));
                Assert.Equal(results, keys.Select(k => k >= 0 ? colliders.Single(c => c.GameObject.QueryKey == k) : game.Physics.ColliderInSlot(~k)));

                // As slots, whole or leaving out what lies surely within an inner circle.
                slots.Clear();
                game.Physics.OverlapCircleSlots(center, radius, slots, -1, mask);
                Assert.Equal(results, slots.Select(game.Physics.ColliderInSlot));
                float skip = radius * random.NextSingle();
                slots.Clear();
                game.Physics.OverlapCircleSlots(center, radius, slots, skip, mask);
                var kept = slots.Select(game.Physics.ColliderInSlot).ToList();
                Assert.Equal(results.Where(kept.Contains), kept);
                foreach (var c in results.Except(kept)) Assert.True(c.OverlapsCircle(center, skip));
                foreach (var c in results) Assert.True(kept.Contains(c) || c.OverlapsCircle(center, skip + 1e-2f));
                foreach (var c in colliders) Assert.Equal(results.Contains(c), game.Physics.SlotInCircle(c.Slot, c.Id, center, radius, mask));
                slots.Clear();
                slots.AddRange(results.Concat(results.Take(3)).OrderBy(_ => random.Next()).Select(c => c.Slot));
                game.Physics.SortInQueryOrder(slots);
                Assert.Equal(results, slots.Select(game.Physics.ColliderInSlot));

                var newest = colliders.LastOrDefault(c => c.Enabled && (mask & (1 << c.Layer)) != 0 && c.OverlapsPoint(center));
                Assert.Same(newest, game.Physics.OverlapPoint(center, mask));
            }
        }
        Assert.NotEmpty(touching);
    }

    private static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca) return b.OverlapsCircle(ca.WorldCenter, ca.WorldRadius);
        if (b is CircleCollider2D cb) return a.OverlapsCircle(cb.WorldCenter, cb.WorldRadius);
        return a.Bounds.Intersects(b.Bounds);
    }
}
