/*
 * Checks PathReach.LengthWithin, which measures how much of the given paths lies inside a circle,
 * against lengths worked out by hand.
 */
using Brigade.Balance;

namespace Brigade.GameTests.Balance;

public class PathReachTests
{
    private static readonly Vector2[] Across = { new(-10, 0), new(10, 0) };
    private static readonly Vector2[] Corner = { new(-10, 0), new(0, 0), new(0, 10) };

    /// <summary>
    /// The chord is 2·√(r² − d²): 1 off the line gives 2·√3 = 3.4641, and 3 off misses. At x = 9
    /// the circle spans 7 to 11 but the path ends at 10, leaving 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 4f)]
    [InlineData(0f, 1f, 2f, 3.4641016f)]
    [InlineData(0f, 3f, 2f, 0f)]
    [InlineData(9f, 0f, 2f, 3f)]
    public void A_straight_path_counts_the_chord_inside_the_circle(float x, float y, float radius, float length) =>
        Assert.Equal(length, PathReach.LengthWithin(new[] { Across }, new Vector2(x, y), radius), 4);

    [Fact]
    public void A_corner_counts_both_legs_and_two_paths_count_twice()
    {
        Assert.Equal(4f, PathReach.LengthWithin(new[] { Corner }, Vector2.Zero, 2), 4);
        Assert.Equal(8f, PathReach.LengthWithin(new[] { Corner, Corner }, Vector2.Zero, 2), 4);
    }
}
