/*
 * Walks mice along waypoint paths and checks facing, arrival, distance and what happens at the end
 * of the path. Level builds a level from the given points, SpawnGrey releases one mouse at the
 * first of them, and the tests advance the host frame by frame. Movement happens in physics steps
 * of 0.02 s, so a mouse of speed 2 covers 0.04 per step. A mouse that reaches the last waypoint
 * costs the player 10 health and is removed.
 */
namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;
using Brigade.Mouse;

public class MouseMoverTests
{
    private const float Step = 0.02f; // one physics step per frame

    private static LevelFixture Level(params Vector3[] points) => new(new LevelSetup { PathPoints = points });

    /// <summary>
    /// Needs a level with one path and no mice yet: with a second path the release would make two,
    /// and Single would throw.
    /// </summary>
    private static GameObject SpawnGrey(LevelFixture level)
    {
        level.Factory!.SpawnMouse("Grey");
        return level.Mice().Single();
    }

    [Fact]
    public void A_released_mouse_starts_at_waypoint_0_facing_waypoint_1_and_walks_the_path_in_order()
    {
        using var level = Level(new(0, 0, 0), new(4, 0, 0), new(4, 4, 0));
        var mouse = SpawnGrey(level);
        var mover = level.Mover(mouse);

        Assert.Equal(Vector3.Zero, mouse.Transform.Position);
        Assert.Equal(1, mover.targetWayPointIndex);
        Assert.Equal(0f, mover.totalDistanceMoved);
        Assert.Equal(-90f, mouse.Transform.Rotation, 3); // local up points along +x

        // 50 steps of 0.02 s at speed 2 make 2 units, half of the first leg.
        level.Host.Frames(50, Step); // 1 s at speed 2
        Assert.Equal(2f, mouse.Transform.Position.X, 3);
        Assert.Equal(2f, mover.totalDistanceMoved, 3);

        Assert.True(level.Host.StepUntil(() => mover.targetWayPointIndex == 2, 200, Step));
        // It may turn up to 0.1 before the corner, at x = 3.9. From there (4, 4) lies about 1.4
        // degrees right of straight up, hence the range down to -2.
        Assert.InRange(mouse.Transform.Rotation, -2f, 0f); // now facing about +y: it turned within 0.1 of the corner
        level.Host.Frames(25, Step);
        // 25 steps add about one unit, now upwards. x stays between 3.9 and 4 because the mouse
        // heads for the waypoint from where it turned and does not visit the corner first.
        Assert.True(mouse.Transform.Position.Y > 0.5f);
        Assert.InRange(mouse.Transform.Position.X, 3.9f, 4f);
    }

    [Theory]
    [InlineData(-0.1f, 0f, 0f, true)]
    [InlineData(0f, 0.1f, 0f, true)]
    [InlineData(-0.1001f, 0f, 0f, false)]
    [InlineData(-0.05f, 0f, 5f, true)] // a difference in z alone never prevents arrival
    public void A_mouse_within_a_tenth_of_its_waypoint_in_the_plane_has_arrived(float dx, float dy, float dz, bool arrived)
    {
        using var level = Level(new(-8, 0, 0), new(0, 0, 0), new(8, 0, 0));
        var mouse = SpawnGrey(level);
        // With no speed the mouse stays exactly where the test puts it, so only the arrival check
        // can advance the index from 1 to 2.
        mouse.GetComponent<MouseStats>()!.speed = 0f;
        mouse.Transform.Position = new Vector3(dx, dy, dz);

        level.Host.Step(Step);

        Assert.Equal(arrived ? 2 : 1, level.Mover(mouse).targetWayPointIndex);
    }

    /// <summary>
    /// A frame of 0.25 s holds twelve whole steps: 12 x 0.02 x 2 = 0.48 walked, from x = -8 to
    /// -7.52. A frame shorter than one step moves nothing.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 12)] // 0.24 s of whole physics steps, 0.01 s carried over
    [InlineData(0.1f, 5)]
    [InlineData(0.01f, 0)]
    public void A_mouse_moves_by_whole_physics_steps_not_by_frame_time(float frame, int steps)
    {
        using var level = Level(new(-8, 0, 0), new(8, 0, 0));
        var mouse = SpawnGrey(level);

        level.Host.Step(frame);

        float walked = steps * 0.02f * 2f;
        Assert.Equal(-8f + walked, mouse.Transform.Position.X, 5);
        Assert.Equal(walked, level.Mover(mouse).totalDistanceMoved, 5);
    }

    [Fact]
    public void A_mouse_of_speed_0_stands_still_and_adds_no_distance()
    {
        using var level = Level(new(-8, 0, 0), new(0, 0, 0));
        var mouse = SpawnGrey(level);
        mouse.GetComponent<MouseStats>()!.speed = 0f;
        // A start value other than 0 reveals a reset of the distance as well as an unwanted
        // addition.
        level.Mover(mouse).totalDistanceMoved = 1.25f;

        level.Host.Frames(100, Step);

        Assert.Equal(new Vector3(-8, 0, 0), mouse.Transform.Position);
        Assert.Equal(1.25f, level.Mover(mouse).totalDistanceMoved);
    }

    /// <summary>
    /// A step must be cut at the waypoint. At speed 12 it is 0.24 long: after 16 steps 3.84 of the
    /// first 4 units are walked, and the 17th covers only the remaining 0.16. At 1000 a single step
    /// would be 20, longer than the whole path of 12.
    /// </summary>
    [Theory]
    [InlineData(12f, 0.02f)]
    [InlineData(50f, 1f / 60f)]
    [InlineData(1000f, 0.02f)]
    [InlineData(1e6f, 1f / 3f)]
    public void A_fast_mouse_stops_on_each_waypoint_and_reaches_the_end_whatever_the_frame_time(float speed, float frame)
    {
        using var level = Level(new(0, 0, 0), new(4, 0, 0), new(4, 4, 0), new(0, 4, 0));
        var mouse = SpawnGrey(level);
        mouse.GetComponent<MouseStats>()!.speed = speed;
        var mover = level.Mover(mouse);

        Assert.True(level.Host.StepUntil(() => !mouse.IsAlive(), 200, frame));

        // Walked exactly the waypoint line: no step went past a waypoint and came back.
        Assert.Equal(12f, mover.totalDistanceMoved, 3);
        Assert.Equal(90f, level.Health!.currentHealth);
    }

    [Theory]
    [InlineData("MouseFactory2", true)]
    [InlineData("MouseFactory", false)]
    [InlineData("mousefactory2", false)]
    public void The_parent_named_MouseFactory2_and_only_it_sends_a_mouse_along_Path_2(string parentName, bool walksPath2)
    {
        using var level = new LevelFixture(new LevelSetup { Path2Points = new Vector3[] { new(0, -6, 0), new(0, 6, 0) } });
        // The two-path level already has both factories, so those names are found; the lower-case
        // name matches nothing and gets an object of its own.
        var parent = level.Game.Find(parentName) ?? level.Game.CreateObject(parentName);

        // The position is the start of the first path in each case, so only the parent's name can
        // decide the path.
        var mouse = level.Factory!.SpawnMouse("Grey", level.Path.GetStartPos(), 1, 0f, parent);

        Assert.Same(walksPath2 ? level.Path2 : level.Path, level.Mover(mouse).path);
    }

    [Fact]
    public void A_mouse_at_the_end_costs_the_player_10_once_and_is_gone_by_the_end_of_that_frame()
    {
        using var level = Level(new(0, 0, 0), new(1, 0, 0));
        var mouse = SpawnGrey(level);
        level.Host.Step(Step);

        // Stops in the very frame in which the health drops, so the next check proves that the
        // mouse is gone within that frame and not one later.
        Assert.True(level.Host.StepUntil(() => level.Health!.currentHealth < 100f, 100, Step));

        Assert.False(mouse.IsAlive());
        Assert.Equal(90f, level.Health!.currentHealth);
        // Twenty more frames would bring out a second deduction.
        level.Host.Frames(20, Step);
        Assert.Equal(90f, level.Health.currentHealth);
        Assert.Empty(level.Mice());
    }

    [Fact]
    public void A_mouse_that_finishes_while_the_game_is_over_does_no_damage()
    {
        using var level = Level(new(0, 0, 0), new(1, 0, 0));
        var mouse = SpawnGrey(level);
        level.Host.Step(Step);
        level.GameManager!.GameOver();

        // The mouse still walks to the end and disappears after game over; only the damage is left
        // out.
        Assert.True(level.Host.StepUntil(() => !mouse.IsAlive(), 100, Step));

        Assert.Equal(100f, level.Health!.currentHealth);
    }

    [Fact]
    public void The_damage_of_a_finishing_mouse_updates_the_cheese()
    {
        using var level = new LevelFixture(new LevelSetup { PathPoints = new Vector3[] { new(0, 0, 0), new(1, 0, 0) }, CheeseStages = 10 });
        level.Factory!.SpawnMouse("Grey");

        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 0, 100, Step));

        // The mouse takes 10 of 100 health, which puts a cheese of ten stages at index 1. The
        // sprite is compared too, since the index could change without the picture following.
        Assert.Equal(1, level.Cheese!.currentCheeseStageIndex);
        Assert.Same(level.CheeseSprites[1], level.Cheese.GetComponent<SpriteRenderer>()!.Sprite);
    }
}
