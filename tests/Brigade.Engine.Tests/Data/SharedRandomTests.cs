/*
 * Checks the seeded random source for its range limits, its repeatability and the evenness of its
 * draws. Every generator gets a fixed seed, so a failure repeats from run to run. The evenness
 * test counts draws into buckets and passes both sets of counts to ChiSquare, which turns them
 * into one figure to hold against a limit.
 */
using Brigade.Engine.Data;

namespace Brigade.Engine.Tests.Data;

public class SharedRandomTests
{
    /// <summary>
    /// The span from int.MinValue to int.MaxValue does not fit in an int, so the width of a range
    /// has to be computed in something wider. The last range holds just two values, int.MaxValue -
    /// 2 and int.MaxValue - 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void An_integer_range_stays_at_or_above_min_and_below_max(int min, int max)
    {
        var random = new SharedRandom(7);
        for (int i = 0; i < 20_000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    /// <summary>
    /// A reversed range counts as empty and does not throw: Range(5, 3) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_range_gives_its_min(int min, int max) =>
        Assert.Equal(min, new SharedRandom(1).Range(min, max));

    [Fact]
    public void A_value_lies_in_zero_to_one_and_a_float_range_within_its_ends()
    {
        var random = new SharedRandom(11);
        for (int i = 0; i < 20_000; i++)
        {
            Assert.InRange(random.Value(), 0f, 1f);
            Assert.InRange(random.Range(-2.5f, 4f), -2.5f, 4f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new SharedRandom(42);
        var b = new SharedRandom(1);
        // Seeding an existing generator must put it in the same state as constructing it with that
        // seed.
        b.Seed(42);
        var c = new SharedRandom(43);

        var first = Enumerable.Range(0, 64).Select(_ => a.Range(0, 1000)).ToArray();
        var second = Enumerable.Range(0, 64).Select(_ => b.Range(0, 1000)).ToArray();
        var third = Enumerable.Range(0, 64).Select(_ => c.Range(0, 1000)).ToArray();

        Assert.Equal(first, second);
        Assert.NotEqual(first, third);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Draws_spread_evenly_over_the_range(int seed)
    {
        const int buckets = 10, draws = 100_000;
        var random = new SharedRandom(seed);
        var ints = new int[buckets];
        var floats = new int[buckets];
        for (int i = 0; i < draws; i++)
        {
            ints[random.Range(0, buckets)]++;
            // A value of exactly 1 would give index 10, so Math.Min counts it in the last bucket,
            // 9.
            floats[Math.Min(buckets - 1, (int)(random.Value() * buckets))]++;
        }

        // Chi-square with 9 degrees of freedom: 27.88 is exceeded by chance once in a thousand.
        Assert.InRange(ChiSquare(ints, draws), 0, 27.88);
        Assert.InRange(ChiSquare(floats, draws), 0, 27.88);
    }

    private static double ChiSquare(int[] counts, int draws)
    {
        // With 100,000 draws in 10 buckets the expected count is 10,000; a bucket holding 10,100
        // adds 100 * 100 / 10,000 = 1 to the sum.
        double expected = (double)draws / counts.Length;
        return counts.Sum(c => (c - expected) * (c - expected) / expected);
    }
}
