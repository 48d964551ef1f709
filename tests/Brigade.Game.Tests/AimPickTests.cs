using Brigade.Mouse;
using Brigade.Range;

namespace Brigade.GameTests;

public class AimPickTests
{
    /// <summary>Keys with no row score by a table of their own; some are no target.</summary>
    private readonly struct Others(Dictionary<int, float> scores) : AimPick.IOtherScore
    {
        public bool TryScore(int key, out float score) => scores.TryGetValue(key, out score);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Eight_keys_at_a_time_pick_what_one_at_a_time_picks(float sign)
    {
        var random = new Random(7);
        // Few distinct distances, zeros of both signs among them, so that ties are common.
        float[] distances = [0f, -0f, 0.5f, 1f, 1f, 2.25f, 7f];
        for (int round = 0; round < 3000; round++)
        {
            var aims = new Aim[random.Next(1, 40)];
            for (int r = 0; r < aims.Length; r++)
            {
                aims[r].Distance = distances[random.Next(distances.Length)];
                aims[r].Hidden = random.Next(4) == 0;
                // Distance may change while hidden: it must still be what shows once seen.
                if (random.Next(3) == 0) aims[r].Distance = distances[random.Next(distances.Length)];
                if (random.Next(3) == 0) aims[r].Hidden = false;
            }
            var others = new Dictionary<int, float>();
            var keys = new int[random.Next(0, 60)];
            for (int i = 0; i < keys.Length; i++)
            {
                int kind = random.Next(10);
                keys[i] = kind switch
                {
                    0 => -1 - random.Next(5),
                    1 => aims.Length + random.Next(3),
                    _ => random.Next(aims.Length),
                };
                if (keys[i] < 0 || keys[i] >= aims.Length) others.TryAdd(keys[i], distances[random.Next(distances.Length)]);
            }
            // Rounds without any key that has no row run every group eight at a time.
            if (round % 2 == 0) keys = keys.Where(k => k >= 0 && k < aims.Length).ToArray();
            foreach (var key in others.Keys.Where(_ => random.Next(3) == 0).ToList()) others.Remove(key);

            var scorer = new Others(others);
            int expected = AimPick.FirstBest(keys, aims, sign, ref scorer, eightAtATime: false);
            int picked = AimPick.FirstBest(keys, aims, sign, ref scorer);
            Assert.True(expected == picked, $"round {round}: one at a time picks {expected}, eight at a time {picked}");
        }
    }

    [Fact]
    public void One_at_a_time_takes_the_first_of_the_highest_visible_scores()
    {
        var aims = new Aim[4];
        (aims[0].Distance, aims[1].Distance, aims[2].Distance, aims[3].Distance) = (3f, 5f, 5f, 9f);
        aims[3].Hidden = true;
        var scorer = new Others(new Dictionary<int, float> { [-1] = 4f });
        Assert.Equal(2, AimPick.FirstBest([0, -1, 2, 1, 3], aims, 1f, ref scorer, eightAtATime: false));
        // The sign turns only the table's distances; a key with no row brings its own score.
        Assert.Equal(1, AimPick.FirstBest([0, -1, 2, 1, 3], aims, -1f, ref scorer, eightAtATime: false));
        Assert.Equal(-1, AimPick.FirstBest([3, -2], aims, 1f, ref scorer, eightAtATime: false));
        // A hidden ghost walks on unseen, and is seen where it has got to.
        aims[3].Distance = 10f;
        Assert.Equal(-1, AimPick.FirstBest([3, -2], aims, 1f, ref scorer));
        aims[3].Hidden = false;
        Assert.Equal(0, AimPick.FirstBest([3, -2, 1, 1, 0, 0, 2, 2, 1], aims, 1f, ref scorer));
        Assert.Equal(10f, aims[3].Distance);
    }
}
