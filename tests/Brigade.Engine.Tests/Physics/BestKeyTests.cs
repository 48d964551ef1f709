using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

/// <summary>The best-scored key of a circle against scoring every key of the same query, in a scene that changes under the cells' kept bounds.</summary>
public class BestKeyTests
{
    private const string Target = "Target";

    /// <summary>Keys score from a table; keyless colliders tagged Target score each time they are asked, from a second table.</summary>
    private sealed class Scores(KeyedQueries physics)
    {
        public readonly float[] ByKey = new float[64];
        public readonly Dictionary<int, float> BySlot = new();
        public long Version;
        public bool Kept = true;

        public bool TryScore(int key, out float score, out bool steady)
        {
            score = 0;
            steady = true;
            if (key >= 0)
            {
                score = ByKey[key];
                return true;
            }
            if (physics.TagInSlot(~key) != Target) return false;
            steady = false;
            // High, so that these often win.
            score = BySlot.TryGetValue(~key, out float s) ? s : 6.5f;
            return true;
        }
    }

    private readonly struct Scorer(Scores scores) : IKeyScores
    {
        public long Version => scores.Kept ? scores.Version : -1;
        public bool TryScore(int key, out float score, out bool steady) => scores.TryScore(key, out score, out steady);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_pick_is_the_first_of_the_highest_scores_in_query_order(int seed)
    {
        var host = new HeadlessHost();
        var game = host.Game;
        var random = new Random(seed);
        var scores = new Scores(game.Physics.Keyed);
        // Few distinct scores, both zeros and NaN (no target), so that ties and skips are common.
        float RandomScore() => random.Next(8) switch { 0 => float.NaN, 1 => -0f, 2 => 0f, var n => n };
        for (int k = 0; k < scores.ByKey.Length; k++) scores.ByKey[k] = RandomScore();
        var colliders = new List<Collider2D>();
        Collider2D Add(string name)
        {
            var obj = game.CreateObject(name);
            obj.Layer = random.Next(3);
            // Crowded cells, as mice on a path make them.
            obj.Transform.Position = new Vector3(random.NextSingle() * 10, random.NextSingle() * 4, 0);
            if (random.Next(3) > 0) game.Physics.Keyed.SetKey(obj, random.Next(scores.ByKey.Length));
            else if (random.Next(2) == 0) obj.Tag = Target;
            Collider2D c;
            if (random.Next(4) == 0)
            {
                var box = obj.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.1f + random.NextSingle() * 0.6f, 0.1f + random.NextSingle() * 0.6f);
                c = box;
            }
            else
            {
                var circle = obj.AddComponent<CircleCollider2D>();
                // Now and then larger than a cell, so that it goes to the large list.
                circle.Radius = random.Next(40) == 0 ? 2f : random.NextSingle() * 0.4f;
                c = circle;
            }
            colliders.Add(c);
            return c;
        }
        for (int i = 0; i < 400; i++) Add($"o{i}");
        host.Step(PhysicsScene.Step);

        var keys = new List<int>();
        for (int round = 0; round < 500; round++)
        {
            scores.Kept = round % 20 != 19;
            for (int q = 0; q < 30; q++)
            {
                var center = new Vector2(random.NextSingle() * 10, random.NextSingle() * 4);
                // A radius far beyond the populated area visits the occupied cells instead of every cell in range.
                float radius = q == 0 ? 0 : q == 1 ? 60 : random.NextSingle() * 3;
                int mask = q % 3 == 0 ? PhysicsWorld.AllLayers : 1 + random.Next(7);
                keys.Clear();
                game.Physics.Keyed.OverlapCircleKeys(center, radius, keys, mask);
                int expected = -1;
                float best = 0;
                for (int i = 0; i < keys.Count; i++)
                {
                    if (scores.TryScore(keys[i], out float s, out _) && !float.IsNaN(s) && (expected < 0 || s > best)) (expected, best) = (i, s);
                }
                var scorer = new Scorer(scores);
                bool found = game.Physics.Keyed.BestKeyInCircle(center, radius, ref scorer, out int key, mask);
                Assert.Equal(expected >= 0, found);
                if (found) Assert.Equal(keys[expected], key);
            }
            // A few changes a round, so that most cells keep their bounds and each change must reach the one it affects.
            for (int n = random.Next(3); n >= 0; n--)
            {
                var c = colliders[random.Next(colliders.Count)];
                var obj = c.GameObject;
                switch (random.Next(10))
                {
                    case 0: obj.Transform.Position += new Vector3((random.NextSingle() - 0.5f) * 0.3f, (random.NextSingle() - 0.5f) * 0.3f, 0); break;
                    case 1: obj.Transform.Position = new Vector3(random.NextSingle() * 10, random.NextSingle() * 4, 0); break;
                    case 2: game.Physics.Keyed.SetKey(obj, random.Next(2) == 0 ? -1 : random.Next(scores.ByKey.Length)); break;
                    case 3: obj.Tag = obj.Tag == Target ? "Untagged" : Target; break;
                    case 4: c.Enabled = !c.Enabled; break;
                    case 5: obj.Layer = random.Next(3); break;
                    case 6:
                        var keyless = colliders.FirstOrDefault(k => game.Physics.Keyed.KeyOf(k.GameObject) < 0 && k.GameObject.Tag == Target && random.Next(20) == 0);
                        if (keyless is not null) scores.BySlot[keyless.Slot] = RandomScore() + 0.5f;
                        break;
                    case 7:
                        game.Destroy(obj);
                        colliders.Remove(c);
                        break;
                    case 8: Add($"n{round}"); break;
                    default:
                        scores.ByKey[random.Next(scores.ByKey.Length)] = RandomScore();
                        scores.Version++;
                        break;
                }
            }
            if (random.Next(3) > 0) host.Step(PhysicsScene.Step);
        }
    }

    private readonly struct Ascending : IKeyScores
    {
        public long Version => 0;
        public bool TryScore(int key, out float score, out bool steady)
        {
            (score, steady) = (key, true);
            return key >= 0;
        }
    }

    private readonly struct Descending : IKeyScores
    {
        public long Version => 0;
        public bool TryScore(int key, out float score, out bool steady)
        {
            (score, steady) = (-key, true);
            return key >= 0;
        }
    }

    [Fact]
    public void Scorers_of_two_types_at_the_same_version_keep_their_own_bounds()
    {
        var host = new HeadlessHost();
        var game = host.Game;
        for (int i = 0; i < 20; i++) game.Physics.Keyed.SetKey(PhysicsScene.Circle(game, $"m{i}", 0.5f + i * 0.05f, 0.5f, 0.1f).GameObject, i);
        host.Step(PhysicsScene.Step);
        // Whichever searches first keeps its bounds in the cells; the other must not read them.
        var down = new Descending();
        Assert.True(game.Physics.Keyed.BestKeyInCircle(new Vector2(0.5f, 0.5f), 3, ref down, out int lowest));
        Assert.Equal(0, lowest);
        var up = new Ascending();
        Assert.True(game.Physics.Keyed.BestKeyInCircle(new Vector2(0.5f, 0.5f), 3, ref up, out int highest));
        Assert.Equal(19, highest);
    }
}
