/*
 * Checks which mice a chef's range finds, which one it aims at, and how the radius, its buff and
 * the range visual follow each other. Chef places a chef at the origin that aims but does not
 * throw, and Mouse puts mice around it with a given walked distance. Most checks query the range
 * directly; a frame is stepped only where a buff or a destroyed object has to take effect.
 */
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Range;

namespace Brigade.GameTests;

public class RangeTargetingTests
{
    /// <summary>
    /// Not readonly, because the screen size test puts a host of another size here. Game reads the
    /// field at each use, so the helpers follow, provided the host is replaced before they are
    /// called.
    /// </summary>
    private HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;

    private ChefRange Chef(float radius = 2f)
    {
        var chef = Fixture.Place(Game, Fixture.Templates(Fixture.Kind(radius: radius)).Levels[0], Vector2.Zero);
        // Without a projectile no throw can hurt or remove the mice during the frames that are
        // stepped.
        chef.GetComponent<AbilityProjectile>()!.projectile = null; // aim only
        return chef.GetComponent<ChefRange>()!;
    }

    /// <summary>
    /// A radius of 1/16 is exact in binary, so the edge cases below do not hang on rounding.
    /// </summary>
    private GameObject Mouse(Vector2 at, float distance = 0) => Fixture.Mouse(Game, at, distance, colliderRadius: 0.0625f);

    /// <summary>
    /// On 16:9 the limit is 2.0625, between 1.875 and 2.125. On 4:3 it is 2 x 0.75 + 0.0625 =
    /// 1.5625, between 1.5 and 1.625.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.875f, true)]
    [InlineData(1920, 1080, 2.125f, false)]
    [InlineData(2400, 1080, 1.875f, true)]
    [InlineData(1024, 768, 1.5f, true)]
    [InlineData(1024, 768, 1.625f, false)]
    public void The_query_circle_shrinks_with_the_screen_fit_multiplier(int width, int height, float distance, bool found)
    {
        host = Fixture.Host(width, height);
        var range = Chef(radius: 2f);
        var mouse = Mouse(new Vector2(distance, 0));

        // Mouse collider radius 1/16: found while distance <= 2 x m + 1/16 (m = 0.75 on 4:3, 1 on 16:9 or wider).
        Assert.Equal(found, range.IsMouseInRange(mouse));
        Assert.Equal(found ? 1 : 0, range.GetMiceInRange().Count);
        // The fit applies to the query only; the radius itself reads unscaled.
        Assert.Equal(2f, range.Radius);
    }

    [Fact]
    public void The_furthest_walked_visible_mouse_is_the_target()
    {
        var range = Chef();
        Mouse(new Vector2(1, 0), distance: 3);
        var furthest = Mouse(new Vector2(0, 1), distance: 7);
        Mouse(new Vector2(-1, 0), distance: 5);
        // It has walked furthest by far, so it would win if the range were not applied before the
        // distances are compared.
        Mouse(new Vector2(5, 0), distance: 50); // out of range

        Assert.Same(furthest, range.GetFurthestVisibleMouseInRange());
    }

    [Fact]
    public void Between_mice_at_equal_distance_the_first_in_the_physics_order_wins()
    {
        var range = Chef();
        Mouse(new Vector2(1, 0), distance: 4);
        Mouse(new Vector2(-1, 0), distance: 4);
        Mouse(new Vector2(0, 1), distance: 2);
        var hits = new List<Collider2D>();
        // The expected winner is taken from a query with the chef's own centre and radius, so the
        // test does not fix which of the two mice physics lists first.
        Game.Physics.OverlapCircle(Vector2.Zero, 2f, hits);
        var firstAtFour = hits.Select(h => h.GameObject).First(o => o.CompareTag("Mouse") && o.GetComponent<MouseMover>()!.totalDistanceMoved == 4);

        Assert.Same(firstAtFour, range.GetFurthestVisibleMouseInRange());
    }

    [Fact]
    public void Only_objects_tagged_mouse_count_and_a_mouse_with_two_colliders_is_listed_twice()
    {
        var range = Chef();
        var twice = Mouse(new Vector2(1, 0));
        // The query works by collider, so a second one on the same mouse yields a second entry;
        // callers must not take the count for a number of mice.
        twice.AddComponent<BoxCollider2D>().Size = new Vector2(0.25f, 0.25f);
        var other = Game.CreateObject("Crate");
        other.AddComponent<CircleCollider2D>().Radius = 0.5f;

        var mice = range.GetMiceInRange();

        Assert.Equal(new[] { twice, twice }, mice);
        Assert.DoesNotContain(other, range.GetVisibleMiceInRange());
    }

    [Fact]
    public void Nothing_in_the_circle_gives_no_target_and_empty_lists()
    {
        var range = Chef();
        Mouse(new Vector2(4, 4), distance: 9);

        Assert.Null(range.GetFurthestVisibleMouseInRange());
        Assert.Empty(range.GetVisibleMiceInRange());
        Assert.Empty(range.GetMiceInRange());
    }

    [Fact]
    public void The_range_visual_is_the_first_child_hidden_in_the_range_colour_at_twice_the_radius()
    {
        var range = Chef(radius: 2.5f);
        var visual = range.GameObject.Transform.GetChild(0).GameObject;
        var renderer = visual.GetComponent<SpriteRenderer>()!;

        Assert.Same(range.rangeObject, visual);
        // Hidden by its renderer only; the child object itself stays in place.
        Assert.False(renderer.Enabled);
        Assert.Equal(Palette.rangeColor, renderer.Color);
        Assert.Equal(new Rgba(0.23f, 0.23f, 0.23f, 0.45f), renderer.Color);
        // The sprite is scaled by the diameter: a radius of 2.5 gives 5 in x and y, with z left at
        // 1.
        Assert.Equal(new Vector3(5, 5, 1), visual.Transform.LocalScale);
        Assert.Equal(2.5f, range.RadiusWithoutBuff);
    }

    [Fact]
    public void Setting_the_radius_rescales_the_visual_at_once_and_enabling_shows_the_new_size()
    {
        var range = Chef();
        // The scale must follow from this assignment alone, as no frame is stepped before it is
        // checked.
        range.Radius = 3.25f;
        range.EnableRangeRenderer();

        var visual = range.rangeObject!;
        Assert.Equal(new Vector3(6.5f, 6.5f, 1), visual.Transform.LocalScale);
        Assert.True(visual.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void Every_set_of_the_radius_tells_its_listeners_even_when_it_is_unchanged()
    {
        var range = Chef();
        var heard = new List<float>();
        // Added after Chef has returned, so the sets made while placing the chef are not heard.
        range.onRadiusSet += heard.Add;

        range.Radius = 3f;
        range.Radius = 3f;
        host.Step(Fixture.Frame); // the buff sets it again, to the radius without buff

        Assert.Equal(new[] { 3f, 3f, 2f }, heard);
    }

    [Fact]
    public void A_buffed_range_follows_the_radius_without_buff_from_the_next_frame()
    {
        var range = Chef();
        host.Step(Fixture.Frame);
        range.GameObject.GetComponent<Buff>()!.RangeMultiplier = 1.5f;
        // A new multiplier changes nothing until the next frame.
        Assert.Equal(2f, range.Radius);

        host.Step(Fixture.Frame);
        Assert.Equal(3f, range.Radius);
        Assert.Equal(new Vector3(6, 6, 1), range.rangeObject!.Transform.LocalScale);
        host.Step(Fixture.Frame);
        // The buff starts from the radius without buff: 2 x 1.5 = 3 again. Starting from the
        // current radius would give 4.5.
        Assert.Equal(3f, range.Radius); // never compounds
    }

    [Fact]
    public void A_chef_without_a_buff_keeps_the_radius_last_set()
    {
        var range = Chef();
        Game.Destroy(range.GameObject.GetComponent<Buff>());
        // The buff's removal is given a frame before the radius is set; a buff still at work would
        // put it back to 2.
        host.Step(Fixture.Frame);
        range.Radius = 2.75f;

        host.Frames(3, Fixture.Frame);

        Assert.Equal(2.75f, range.Radius);
        Assert.Equal(2f, range.RadiusWithoutBuff);
    }

    [Fact]
    public void A_mouse_in_the_row_of_a_dead_one_is_aimed_at_by_its_own_distance()
    {
        var range = Chef();
        var dead = Mouse(new Vector2(1, 0), distance: 9);
        // The key names the row of per-mouse data, which is handed to a later mouse once this one
        // is gone.
        int row = Game.Physics.Keyed.KeyOf(dead);
        Game.Destroy(dead);
        host.Step(Fixture.Frame);
        var heir = Mouse(new Vector2(0, 1), distance: 2);
        var other = Mouse(new Vector2(-1, 0), distance: 5);

        // Makes sure that the row really was reused, as the rest proves nothing otherwise. With
        // the dead mouse's 9 still in the row, the heir would beat the other's 5.
        Assert.Equal(row, Game.Physics.Keyed.KeyOf(heir));
        Assert.Same(other, range.GetFurthestVisibleMouseInRange());
        // Written straight to the component, and the next query has to see it without a frame
        // between.
        heir.GetComponent<MouseMover>()!.totalDistanceMoved = 8;
        Assert.Same(heir, range.GetFurthestVisibleMouseInRange());
    }

    [Fact]
    public void A_hidden_ghost_that_loses_its_ghost_part_is_a_target_again()
    {
        var range = Chef();
        var ghost = Ghost(new Vector2(1, 0), distance: 3, GhostMouse.State.Invisible);
        Assert.Null(range.GetFurthestVisibleMouseInRange());

        // Only the ghost component goes; the mouse and its collider remain, and nothing is left to
        // hide it.
        Game.Destroy(ghost.GetComponent<GhostMouse>());
        host.Step(Fixture.Frame);

        Assert.Same(ghost, range.GetFurthestVisibleMouseInRange());
    }

    private GameObject Ghost(Vector2 at, float distance, GhostMouse.State state)
    {
        var ghost = Mouse(at, distance);
        // The state is set by hand and queried without a frame between, so the ghost cannot fade
        // on by itself.
        ghost.AddComponent<GhostMouse>().currentState = state;
        return ghost;
    }

    [Theory]
    [InlineData(GhostMouse.State.Visible, true)]
    [InlineData(GhostMouse.State.FadeIn, true)]
    [InlineData(GhostMouse.State.FadeOut, false)]
    [InlineData(GhostMouse.State.Invisible, false)]
    public void A_ghost_is_a_target_only_while_visible_or_fading_in_yet_always_counts_as_in_range(GhostMouse.State state, bool targeted)
    {
        var range = Chef();
        var plain = Mouse(new Vector2(1, 0), distance: 3);
        // Having walked 8 against 3, the ghost wins whenever it may be aimed at, so the plain
        // mouse is the target only because the ghost is hidden.
        var ghost = Ghost(new Vector2(0, 1), distance: 8, state);

        Assert.Same(targeted ? ghost : plain, range.GetFurthestVisibleMouseInRange());
        Assert.Equal(targeted, range.GetVisibleMiceInRange().Contains(ghost));
        Assert.True(range.IsMouseInRange(ghost));
    }

    [Fact]
    public void With_only_hidden_ghosts_in_range_there_is_no_target_and_no_visible_mouse()
    {
        var range = Chef();
        Ghost(new Vector2(1, 0), 3, GhostMouse.State.Invisible);
        Ghost(new Vector2(-1, 0), 4, GhostMouse.State.FadeOut);

        Assert.Null(range.GetFurthestVisibleMouseInRange());
        Assert.Empty(range.GetVisibleMiceInRange());
        // Both hidden ghosts still count here, so the empty results above come from visibility and
        // not from distance.
        Assert.Equal(2, range.GetMiceInRange().Count);
    }
}
