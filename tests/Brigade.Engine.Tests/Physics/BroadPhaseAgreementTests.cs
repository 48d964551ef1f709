/*
 * Checks the physics world's searches and contact reports against plain loops over the test's own
 * list of colliders. Each test fills a scene from a seeded random source, so a failing case can be
 * run again as it was, then searches it, in some tests with changes between rounds. The expected
 * hits come from the colliders' own overlap tests, and InQueryOrder sorts them as a search must
 * return them, so both membership and order are compared. Searches by collider, key and slot are
 * held against one another over the same circle. The result lists are reused and must be cleared
 * before each search, because searches append.
 */
using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

/// <summary>The grid's answers against testing every collider, over scenes of mixed shapes, sizes and layers that move.</summary>
public class BroadPhaseAgreementTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, -37.5f)]
    // Near the clamped edge of the plane, where one cell holds every centre beyond it.
    [InlineData(4, 268435440f)]
    public void Queries_and_contacts_agree_with_testing_every_collider(int seed, float origin)
    {
        var host = new HeadlessHost();
        var game = host.Game;
        // Colliders on layer 1 never touch each other, nor do those on layers 2 and 3, so some
        // overlapping pairs must stay out of the contacts. Searches go by the mask alone and still
        // find them.
        game.Physics.Layers.Set(1, 1, false);
        game.Physics.Layers.Set(2, 3, false);
        var random = new Random(seed);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 240; i++)
        {
            var obj = game.CreateObject($"o{i}");
            obj.Layer = random.Next(4);
            obj.Transform.Position = new Vector3(origin + random.NextSingle() * 16, origin + random.NextSingle() * 10, 0);
            // Six of the 240 (i = 0, 40, 80, 120, 160, 200) get a size from 3 up to 7, the others
            // from 0.05 up to 0.95.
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
        // Pairs touching at the end of the previous round, the earlier collider of the list first.
        // A pair counts as begun only if it is missing here.
        var touching = new HashSet<(Collider2D, Collider2D)>();
        var results = new List<Collider2D>();
        var keys = new List<int>();
        var slots = new List<int>();
        // Returns whether the collider has a key and may have come into a search without moving.
        bool MoveAround(Collider2D c)
        {
            if (random.Next(3) != 0) return false;
            // Taken before any change, so that the return value can compare old state with new.
            var (enabled, layer, key) = (c.Enabled, c.GameObject.Layer, game.Physics.Keyed.KeyOf(c.GameObject));
            var p = c.Transform.Position;
            float step = random.Next(4) == 0 ? 4 : 0.5f;
            // The shift on each axis is at most half the step: 2 units for one move in four, 0.25
            // otherwise.
            c.Transform.Position = new Vector3(p.X + (random.NextSingle() - 0.5f) * step, p.Y + (random.NextSingle() - 0.5f) * step, 0);
            if (random.Next(20) == 0) c.Enabled = !c.Enabled;
            // Growing past a cell and shrinking back moves a collider between the grid and the large list.
            if (random.Next(15) == 0 && c is CircleCollider2D circle) circle.Radius = random.NextSingle() * 1.25f;
            if (random.Next(40) == 0) c.GameObject.Layer = random.Next(4);
            // Keys are unique among objects, as a game files them.
            if (random.Next(10) == 0) game.Physics.Keyed.SetKey(c.GameObject, game.Physics.Keyed.KeyOf(c.GameObject) < 0 ? colliders.IndexOf(c) : -1);
            // Gaining a key, being enabled or changing layer can bring a keyed collider into a
            // search where it stands. Losing the key or being disabled can only take it out, so
            // neither counts.
            return game.Physics.Keyed.KeyOf(c.GameObject) >= 0 && (key < 0 || (c.Enabled && !enabled) || c.GameObject.Layer != layer);
        }

        for (int round = 0; round < 12; round++)
        {
            // Taken before the moves and compared after the step, so the difference covers just
            // this round.
            var stamp = game.Physics.Keyed.KeyedStamp();
            var keyedBefore = colliders.Where(c => game.Physics.Keyed.KeyOf(c.GameObject) >= 0).ToDictionary(c => c, c => c.WorldCenter);
            bool keyedChanged = false;
            foreach (var c in colliders)
            {
                // The |= operator evaluates its right side even when the flag is already true.
                // With a short-circuiting || the remaining colliders would stop moving after the
                // first change.
                keyedChanged |= MoveAround(c);
            }
            game.Physics.Step();
            var after = game.Physics.Keyed.KeyedStamp();
            Assert.Equal(keyedChanged, after.Changes != stamp.Changes);
            foreach (var (c, before) in keyedBefore)
            {
                // Motion must grow by at least the distance that any collider keyed before and
                // after has moved: a shift of 0.25 on both axes asks for about 0.354. It may grow
                // by more. Colliders that lost their key are passed over.
                if (game.Physics.Keyed.KeyOf(c.GameObject) >= 0) Assert.True(after.Motion - stamp.Motion >= Vector2.Distance(before, c.WorldCenter));
            }


            // Filled by the earlier collider, then by the later one. The comparison is between
            // sequences, so Begun must report its pairs in this order, with the earlier collider
            // as A.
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
            // Replaced and not added to, so a pair that parts and meets again is expected as begun
            // once more.
            touching = now;
            Assert.Equal(expectedBegun, game.Physics.Contacts.Begun.Select(p => (p.A, p.B)));
            // Counts pairs that go on touching as well as new ones, so a pair that parted but was
            // not dropped shows up here.
            Assert.Equal(now.Count, game.Physics.Contacts.TouchingCount);

            for (int q = 0; q < 10; q++)
            {
                var center = new Vector2(origin + random.NextSingle() * 16, origin + random.NextSingle() * 10);
                // A radius far beyond the populated area visits the occupied cells instead of every cell in range.
                float radius = q == 0 ? 0 : q == 1 ? 40 : random.NextSingle() * 5;
                // Layers run from 0 to 3, so a number below 16 picks any subset of them: 5 means
                // layers 0 and 2, and 0 means none, where nothing may be found.
                int mask = q % 3 == 0 ? PhysicsWorld.AllLayers : random.Next(16);
                results.Clear();
                game.Physics.OverlapCircle(center, radius, results, mask);
                var expected = colliders.Where(c => c.Enabled && (mask & (1 << c.Layer)) != 0 && c.OverlapsCircle(center, radius)).ToHashSet();
                // The count comes first because the set comparison after it would hide a collider
                // returned twice.
                Assert.Equal(expected.Count, results.Count);
                Assert.Equal(expected, results.ToHashSet());
                Assert.Equal(InQueryOrder(game, expected), results);

                keys.Clear();
                Assert.Equal(results.Count, game.Physics.Keyed.OverlapCircleKeys(center, radius, keys, mask));
                // A key of zero or more is the object's own. A negative one is the bitwise
                // complement of the slot, so -1 stands for slot 0 and -6 for slot 5. Single also
                // fails if two objects share a key.
                Assert.Equal(results, keys.Select(k => k >= 0 ? colliders.Single(c => game.Physics.Keyed.KeyOf(c.GameObject) == k) : game.Physics.Keyed.ColliderInSlot(~k)));

                // As slots, whole or leaving out what lies surely within an inner circle.
                slots.Clear();
                // An inner radius of -1 leaves nothing out, so the slots must match the full
                // result.
                game.Physics.Keyed.OverlapCircleSlots(center, radius, slots, -1, mask);
                Assert.Equal(results, slots.Select(game.Physics.Keyed.ColliderInSlot));
                float skip = radius * random.NextSingle();
                slots.Clear();
                game.Physics.Keyed.OverlapCircleSlots(center, radius, slots, skip, mask);
                var kept = slots.Select(game.Physics.Keyed.ColliderInSlot).ToList();
                // What is kept must be the full result with some entries missing and the rest in
                // the same order.
                Assert.Equal(results.Where(kept.Contains), kept);
                // Leaving out is allowed, not required: a collider overlapping the inner circle
                // may still be kept, but one that does not reach it must never be dropped.
                foreach (var c in results.Except(kept)) Assert.True(c.OverlapsCircle(center, skip));
                foreach (var c in results) Assert.True(kept.Contains(c) || c.OverlapsCircle(center, skip + 1e-2f));
                // Asked of each collider in the scene, so the disabled, those outside the mask and
                // those out of reach must all answer false.
                foreach (var c in colliders) Assert.Equal(results.Contains(c), game.Physics.Keyed.SlotInCircle(c.Slot, c.Id, center, radius, mask));
                // Many at once, with a slot that has since gone to another collider left out.
                var given = colliders.Select(c => (c.Slot, c.Id)).Append((colliders[0].Slot, colliders[0].Id + 100_000)).ToList();
                var inside = new List<int>();
                var outside = new List<(int, int)>();
                game.Physics.Keyed.SplitByCircle(given, center, radius, inside, outside, mask);
                // Both lists follow the order in which the slots were given, not the query order.
                // Disabled and masked-out colliders land in the outside list.
                Assert.Equal(colliders.Where(results.Contains).Select(c => c.Slot), inside);
                Assert.Equal(colliders.Where(c => !results.Contains(c)).Select(c => (c.Slot, c.Id)), outside);
                slots.Clear();
                // Up to three results are doubled and the whole is shuffled, so the sort has to
                // drop the doubles as well as restore the order.
                slots.AddRange(results.Concat(results.Take(3)).OrderBy(_ => random.Next()).Select(c => c.Slot));
                game.Physics.Keyed.SortInQueryOrder(slots);
                Assert.Equal(results, slots.Select(game.Physics.Keyed.ColliderInSlot));

                // For a point the latest added match wins, whatever its cell or size. With no
                // match both sides are null.
                var newest = colliders.LastOrDefault(c => c.Enabled && (mask & (1 << c.Layer)) != 0 && c.OverlapsPoint(center));
                Assert.Same(newest, game.Physics.OverlapPoint(center, mask));
            }
        }
        // Keeps the contact checks from passing on a scene where nothing touches.
        Assert.NotEmpty(touching);
    }

    /// <summary>
    /// Centres fall within one unit square, x from 3 to 4 and y from -2 to -1, so the whole crowd
    /// lands in one cell's list, at lengths from a single entry to 150. No object has a key here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(64)]
    [InlineData(71)]
    [InlineData(150)]
    public void Queries_among_many_colliders_in_one_cell_agree_with_testing_every_collider(int count)
    {
        var game = new HeadlessHost().Game;
        var random = new Random(count);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < count; i++)
        {
            var obj = game.CreateObject($"o{i}");
            obj.Layer = random.Next(3);
            obj.Transform.Position = new Vector3(3 + random.NextSingle(), -2 + random.NextSingle(), 0);
            // Every fifth collider has size 0: a circle that is a single point or a box without
            // width. These must still be found when the circle reaches them.
            float size = i % 5 == 0 ? 0 : random.NextSingle();
            Collider2D c;
            if (random.Next(3) == 0)
            {
                var box = obj.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(size, random.NextSingle());
                c = box;
            }
            else
            {
                var circle = obj.AddComponent<CircleCollider2D>();
                circle.Radius = size / 2;
                c = circle;
            }
            if (random.Next(10) == 0) c.Enabled = false;
            colliders.Add(c);
        }
        var results = new List<Collider2D>();
        var keys = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            // Colliders moving out leave copies of their entries past the end of the cell's list.
            if (round == 1)
            {
                // Every third collider goes to x between 9 and 10. Search centres stay below 5.5
                // and radii below 2, so nothing beyond 7.5 is reached, while a moved collider
                // extends no further left than 8.5. None of them may turn up in this round.
                for (int i = 0; i < count; i += 3) colliders[i].Transform.Position += new Vector3(6, 0, 0);
            }
            for (int q = 0; q < 40; q++)
            {
                var center = new Vector2(1.5f + random.NextSingle() * 4, -3.5f + random.NextSingle() * 4);
                float radius = q % 5 == 0 ? 0 : random.NextSingle() * 2;
                int mask = q % 2 == 0 ? PhysicsWorld.AllLayers : 1 << random.Next(3);
                var expected = colliders.Where(c => c.Enabled && (mask & (1 << c.Layer)) != 0 && c.OverlapsCircle(center, radius));
                results.Clear();
                game.Physics.OverlapCircle(center, radius, results, mask);
                Assert.Equal(InQueryOrder(game, expected), results);
                keys.Clear();
                game.Physics.Keyed.OverlapCircleKeys(center, radius, keys, mask);
                // With no keys set, each entry is a complemented slot and can be turned back into
                // its collider.
                Assert.Equal(results, keys.Select(k => game.Physics.Keyed.ColliderInSlot(~k)));
            }
        }
    }

    /// <summary>
    /// Each name needs its own case in the switch below. That switch has no default, so a name
    /// without one would run the test with nothing changed.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved within its cell", "moved to another cell", "layer", "disabled", "key", "grown", "added", "destroyed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Queries_over_rows_that_held_still_see_a_change_at_once(string change)
    {
        var host = new HeadlessHost();
        var game = host.Game;
        // The length gives the same seed in each run, which a string's hash code does not. Names
        // of equal length start from the same scene.
        var random = new Random(change.Length);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 300; i++) colliders.Add(MixedCollider(game, random, $"o{i}", 12, 6));
        // Chosen once and searched in each pass, so the same rows are visited again and again with
        // nothing changing in between.
        var centers = Enumerable.Range(0, 6).Select(_ => new Vector2(random.NextSingle() * 12, random.NextSingle() * 6)).ToArray();
        var results = new List<Collider2D>();
        var keys = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            // Enough queries over unchanged rows that the later ones read the rows' copies.
            for (int pass = 0; pass < GridRow.QuietVisits + 2; pass++)
            {
                foreach (var center in centers)
                {
                    float radius = 1.5f + pass % 3;
                    // The binary mask 101 takes layers 0 and 2 and leaves out layer 1, so rows are
                    // read both whole and filtered.
                    int mask = pass % 2 == 0 ? PhysicsWorld.AllLayers : 0b101;
                    var expected = colliders.Where(c => c.Enabled && (mask & (1 << c.Layer)) != 0 && c.OverlapsCircle(center, radius));
                    results.Clear();
                    game.Physics.OverlapCircle(center, radius, results, mask);
                    Assert.Equal(InQueryOrder(game, expected), results);
                    keys.Clear();
                    game.Physics.Keyed.OverlapCircleKeys(center, radius, keys, mask);
                    Assert.Equal(results.Select(c => game.Physics.Keyed.KeyOf(c.GameObject) >= 0 ? game.Physics.Keyed.KeyOf(c.GameObject) : ~c.Slot), keys);
                }
            }
            var some = colliders[random.Next(colliders.Count)];
            var p = some.Transform.Position;
            switch (change)
            {
                // With cells one unit wide, an x of 3.7 becomes 3.5 and stays in its cell, while
                // the next case takes it to 4.7 and so one cell on.
                case "moved within its cell": some.Transform.Position = new Vector3(MathF.Floor(p.X) + 0.5f, MathF.Floor(p.Y) + 0.5f, 0); break;
                case "moved to another cell": some.Transform.Position = new Vector3(p.X + 1, p.Y, 0); break;
                case "layer": some.GameObject.Layer = (some.GameObject.Layer + 1) % 3; break;
                case "disabled": some.Enabled = false; break;
                // Differs from round to round, so two objects never hold the same key.
                case "key": game.Physics.Keyed.SetKey(some.GameObject, 1000 + round); break;
                case "grown": some.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1); break;
                case "added": colliders.Add(MixedCollider(game, random, $"new{round}", 12, 6)); break;
                // Taken out of the test's list too, because the expected hits are drawn from it.
                case "destroyed": game.Destroy(some.GameObject); colliders.Remove(some); break;
            }
            host.Step(PhysicsScene.Step);
        }
    }

    [Theory]
    [InlineData(0f)]
    // Too far from the first crowd for the grid's dense window to take in: cells are found one by one.
    [InlineData(3000f)]
    public void Slot_searches_that_leave_out_an_inner_circle_keep_all_else_in_and_out_of_the_dense_window(float x)
    {
        var game = new HeadlessHost().Game;
        var random = new Random(5);
        for (int i = 0; i < 60; i++) MixedCollider(game, random, $"first{i}", 12, 6);
        // The second crowd covers x to x + 12 and 10 to 16 upwards, clear of the first crowd,
        // which ends at 6.
        for (int i = 0; i < 60; i++) MixedCollider(game, random, $"second{i}", 12, 6).Transform.Position += new Vector3(x, 10, 0);
        // Confirms that each case takes the path it is meant for: row 12 runs through the second
        // crowd, and the dense window must hold it at column 6 but not at column 3006.
        Assert.Equal(x == 0, game.Physics.Grid.TryRow(12, (int)x + 6, (int)x + 6, out _, out _, out _));
        var results = new List<Collider2D>();
        var slots = new List<int>();
        int keptInRing = 0, leftOut = 0;
        for (int q = 0; q < 30; q++)
        {
            var center = new Vector2(x + random.NextSingle() * 12, 10 + random.NextSingle() * 6);
            float radius = 1 + random.NextSingle() * 4, skip = radius * random.NextSingle();
            results.Clear();
            game.Physics.OverlapCircle(center, radius, results);
            slots.Clear();
            game.Physics.Keyed.OverlapCircleSlots(center, radius, slots, skip);
            var kept = slots.Select(game.Physics.Keyed.ColliderInSlot).ToList();
            Assert.Equal(results.Where(kept.Contains), kept);
            // A collider missing from the kept ones must reach the inner circle, give or take 0.01
            // for rounding.
            foreach (var c in results) Assert.True(kept.Contains(c) || c.OverlapsCircle(center, skip + 1e-2f));
            keptInRing += kept.Count;
            leftOut += results.Count - kept.Count;
        }
        // Over the 30 searches some colliders must be kept and some left out. Otherwise the checks
        // above could hold without the inner circle doing anything.
        Assert.True(keptInRing > 0 && leftOut > 0);
    }

    /// <summary>
    /// Adds a collider less than one unit across, on layer 0, 1 or 2. The scene for a seed depends
    /// on the order of the draws, so one more draw here alters all that follows.
    /// </summary>
    private static Collider2D MixedCollider(Game game, Random random, string name, float width, float height)
    {
        var obj = game.CreateObject(name);
        obj.Layer = random.Next(3);
        obj.Transform.Position = new Vector3(random.NextSingle() * width, random.NextSingle() * height, 0);
        if (random.Next(3) == 0)
        {
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.1f + random.NextSingle() * 0.8f, 0.1f + random.NextSingle() * 0.8f);
            return box;
        }
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = random.NextSingle() * 0.45f;
        return circle;
    }

    /// <summary>By the grid cell of the centre (rows from the bottom, each from the left), oldest first within a cell, colliders larger than a cell last.</summary>
    internal static List<Collider2D> InQueryOrder(Game game, IEnumerable<Collider2D> colliders)
    {
        var grid = game.Physics.Grid;
        // Tuples compare field by field, so the leading 0 or 1 puts large colliders last, sorted
        // by id alone. A centre in row 2, column 5 comes before one in row 3, column 1. The size
        // test uses half extents and is strict, so a collider two cells wide still sorts by its
        // cell.
        return colliders
            .OrderBy(c => MathF.Max(c.Bounds.Extents.X, c.Bounds.Extents.Y) > grid.CellSize
                ? (1, 0, 0, c.Id)
                : (0, grid.CellOf(c.WorldCenter.Y), grid.CellOf(c.WorldCenter.X), c.Id))
            .ToList();
    }

    /// <summary>
    /// If either shape is a circle, the other is asked whether it overlaps that circle, which
    /// covers circle with circle and circle with box. Two boxes are compared by their world bounds.
    /// </summary>
    private static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca) return b.OverlapsCircle(ca.WorldCenter, ca.WorldRadius);
        if (b is CircleCollider2D cb) return a.OverlapsCircle(cb.WorldCenter, cb.WorldRadius);
        return a.Bounds.Intersects(b.Bounds);
    }
}
