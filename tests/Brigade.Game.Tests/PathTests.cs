/*
 * Checks which markers of a path blink: its route signals if it has any, otherwise its waypoints.
 * Each test runs 50 frames of 0.02 seconds, one second in all, and then reads the transparency of
 * the sprites.
 */
namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;

public class PathTests
{
    /// <summary>
    /// Needs a sprite renderer on the object and throws without one, so the bare marker in the last
    /// test is not passed in.
    /// </summary>
    private static float Alpha(Transform t) => t.GameObject.GetComponent<SpriteRenderer>()!.Color.A;

    [Fact]
    public void A_path_without_route_signals_blinks_its_waypoints()
    {
        using var level = new LevelFixture(new LevelSetup { LevelManagerWithoutFile = true });

        level.Host.Frames(50, 0.02f);

        Assert.All(level.Path.targets, t => Assert.True(Alpha(t) > 0.3f));
    }

    [Fact]
    public void A_path_with_route_signals_blinks_them_and_not_its_waypoints()
    {
        using var level = new LevelFixture(new LevelSetup
        {
            LevelManagerWithoutFile = true,
            RouteSignals = new Vector3[] { new(-6, 1, 0), new(-4, 1, 0) },
        });

        level.Host.Frames(50, 0.02f);

        Assert.All(level.Path.routeSignals, t => Assert.True(Alpha(t) > 0.3f));
        // Both groups are checked, since waypoints blinking along with the signals would otherwise
        // go unnoticed.
        Assert.All(level.Path.targets, t => Assert.Equal(0f, Alpha(t)));
    }

    [Fact]
    public void A_route_signal_without_a_renderer_fails_alone()
    {
        using var level = new LevelFixture(new LevelSetup
        {
            LevelManagerWithoutFile = true,
            RouteSignals = new Vector3[] { new(-6, 1, 0), new(-4, 1, 0) },
        });
        // The bare marker replaces the first signal, so a failure that stopped the rest would
        // leave the second one dark. The failure is still logged under the path's name.
        level.Path.routeSignals[0] = level.Game.CreateObject("Bare Marker").Transform;

        level.Host.Frames(50, 0.02f);

        Assert.True(Alpha(level.Path.routeSignals[1]) > 0.3f);
        Assert.True(level.Game.Log.Contains("Routine of 'Path'"));
    }
}
