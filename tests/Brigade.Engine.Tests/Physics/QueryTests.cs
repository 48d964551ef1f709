/*
 * Checks point and circle searches on small scenes placed by hand, where the right answer follows
 * from the coordinates. Each case builds its own HeadlessHost, places colliders with the
 * PhysicsScene helpers, and searches through CircleQuery or the physics world itself. Several
 * tests change a position, shape, layer or active state and search again with no step between,
 * because searches must answer for the scene as it is at the call. Edge cases use fractions that a
 * float holds exactly, such as 1/256, so rounding does not decide them.
 */
using Brigade.Engine.Physics;
using static Brigade.Engine.Tests.Physics.PhysicsScene;

namespace Brigade.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Queries_see_a_moved_object_at_once_without_a_physics_step()
    {
        var host = new HeadlessHost();
        var c = Circle(host.Game, "c", 0, 0, 0.5f);
        // Has the circle known at its old place first. No step follows the move, so the searches
        // themselves must take it into account.
        host.Step(Step);

        MoveTo(c, 10, -10);
        Assert.Same(c, host.Game.Physics.OverlapPoint(new Vector2(10, -10)));
        Assert.Null(host.Game.Physics.OverlapPoint(Vector2.Zero));
        Assert.Empty(CircleQuery(host.Game, 0, 0, 1));
        // The centres are about 0.707 apart and the radii add up to 0.75, so the circles just
        // overlap.
        Assert.Equal(new Collider2D[] { c }, CircleQuery(host.Game, 10.5f, -10.5f, 0.25f));
    }

    [Fact]
    public void Queries_follow_a_moved_parent_and_a_changed_shape_at_once()
    {
        var host = new HeadlessHost();
        var parent = host.Game.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var circle = child.AddComponent<CircleCollider2D>();
        circle.Radius = 0.25f;
        var box = host.Game.CreateObject("box").AddComponent<BoxCollider2D>();
        Assert.Same(circle, host.Game.Physics.OverlapPoint(new Vector2(1, 0)));

        // The child keeps its local offset of 1, which puts the circle at (-19, -20).
        parent.Transform.Position = new Vector3(-20, -20, 0);
        Assert.Same(circle, host.Game.Physics.OverlapPoint(new Vector2(-19, -20)));
        // The parent's scale acts on offset and radius alike: the centre goes to (-16, -20) and
        // the radius to 1, so a point 0.5 to the left is inside.
        parent.Transform.LocalScale = new Vector3(4, 4, 1);
        Assert.Same(circle, host.Game.Physics.OverlapPoint(new Vector2(-16.5f, -20)));

        // Scaled by 4 the radius is 8, and the point tested lies 7 above the centre.
        circle.Radius = 2;
        Assert.Same(circle, host.Game.Physics.OverlapPoint(new Vector2(-16, -13)));
        // The box now covers x from -5 to 5 and y from 2.5 to 3.5. The point tested is on its top
        // edge, and the origin, which the box held before, is free.
        box.Size = new Vector2(10, 1);
        box.Offset = new Vector2(0, 3);
        Assert.Same(box, host.Game.Physics.OverlapPoint(new Vector2(4.5f, 3.5f)));
        Assert.Null(host.Game.Physics.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// The shape reaches 1 from its centre on each axis, and touching counts as a hit: a radius of
    /// 0.5 at distance 1.5 finds it, and 1/256 further away does not.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 0f, 0.5f, true)] // circles touching
    [InlineData(false, 1.5f + 1f / 256, 0f, 0.5f, false)]
    [InlineData(true, 1.5f, 0.75f, 0.5f, true)] // box side touching
    [InlineData(true, 1.5f + 1f / 256, 0f, 0.5f, false)]
    [InlineData(true, 1.75f, 2f, 1.25f, true)] // box corner touching (0.75, 1, 1.25 from the corner)
    [InlineData(true, 1.75f, 2f, 1.25f - 1f / 256, false)] // bounds overlap, the corner is out of reach
    [InlineData(true, 0.25f, -0.5f, 0f, true)] // a point query inside
    [InlineData(false, 3f, 3f, 0f, false)]
    public void Circle_queries_are_exact_on_edges_and_corners(bool box, float qx, float qy, float radius, bool hit)
    {
        // The same cases must hold at negative and at large coordinates. The sums stay exact in a
        // float even at 1000, so a difference would come from the search and not from rounding.
        foreach (var origin in new[] { Vector2.Zero, new Vector2(-40.5f, -17.25f), new Vector2(1000, 3) })
        {
            var host = new HeadlessHost();
            Collider2D shape = box
                ? Box(host.Game, "shape", origin.X, origin.Y, 2, 2)
                : Circle(host.Game, "shape", origin.X, origin.Y, 1);
            var found = CircleQuery(host.Game, origin.X + qx, origin.Y + qy, radius);
            Assert.Equal(hit ? 1 : 0, found.Count);
        }
    }

    /// <summary>
    /// For the circle, (0.75, -0.75) is inside the bounds but about 1.06 from the centre, so a test
    /// of the bounds alone would wrongly find it.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, true)]
    [InlineData(true, -1f, 0.5f, true)]
    [InlineData(true, 1f + 1f / 256, 0f, false)]
    [InlineData(false, 0f, -1f, true)]
    [InlineData(false, 0.75f, -0.75f, false)]
    public void A_point_on_the_edge_of_a_shape_is_inside_it(bool box, float px, float py, bool inside)
    {
        var host = new HeadlessHost();
        Collider2D shape = box ? Box(host.Game, "shape", -3, -7, 2, 2) : Circle(host.Game, "shape", -3, -7, 1);
        Assert.Equal(inside ? shape : null, host.Game.Physics.OverlapPoint(new Vector2(-3 + px, -7 + py)));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(40f)]
    public void A_collider_spanning_many_cells_is_returned_once(float size)
    {
        var host = new HeadlessHost();
        var big = Box(host.Game, "big", -2, 1, size, size);
        var round = Circle(host.Game, "round", 0, 0, size / 2);
        var small = Circle(host.Game, "small", 0.5f, 0.5f, 0.1f);
        var found = CircleQuery(host.Game, 0, 0, size);
        // A set would hide a collider reported once for each cell it covers, so the number is
        // checked first.
        Assert.Equal(3, found.Count);
        Assert.Equal(new Collider2D[] { big, round, small }.ToHashSet(), found.ToHashSet());
    }

    [Fact]
    public void Queries_keep_to_the_layer_mask()
    {
        var host = new HeadlessHost();
        var three = Box(host.Game, "three", 0, 0, 2, 2, layer: 3);
        var five = Box(host.Game, "five", 0.5f, 0, 2, 2, layer: 5);
        var thirtyOne = Box(host.Game, "thirty-one", 0, 0.5f, 2, 2, layer: 31);

        Assert.Equal(new Collider2D[] { three }, CircleQuery(host.Game, 0, 0, 1, 1 << 3));
        Assert.Equal(3, CircleQuery(host.Game, 0, 0, 1).Count);
        // Layer 31 is the sign bit of the mask, which makes this mask a negative number. It must
        // still select both layers.
        Assert.Equal(new Collider2D[] { five, thirtyOne }.ToHashSet(), CircleQuery(host.Game, 0, 0, 1, (1 << 5) | (1 << 31)).ToHashSet());
        Assert.Empty(CircleQuery(host.Game, 0, 0, 1, 0));
        Assert.Same(three, host.Game.Physics.OverlapPoint(Vector2.Zero, 1 << 3));
        // All three boxes hold the origin, and the one added last is returned.
        Assert.Same(thirtyOne, host.Game.Physics.OverlapPoint(Vector2.Zero));
        Assert.Null(host.Game.Physics.OverlapPoint(Vector2.Zero, 1 << 4));
    }

    [Fact]
    public void A_changed_layer_or_reactivated_object_counts_at_once()
    {
        var host = new HeadlessHost();
        var box = Box(host.Game, "box", 0, 0, 2, 2, layer: 3);
        box.GameObject.Layer = 6;
        Assert.Null(host.Game.Physics.OverlapPoint(Vector2.Zero, 1 << 3));
        Assert.Same(box, host.Game.Physics.OverlapPoint(Vector2.Zero, 1 << 6));

        box.GameObject.SetActive(false);
        Assert.Empty(CircleQuery(host.Game, 0, 0, 1));
        box.GameObject.SetActive(true);
        // The search uses the new layer only, so the layer change must also survive the object
        // being switched off and on.
        Assert.Equal(new Collider2D[] { box }, CircleQuery(host.Game, 0, 0, 1, 1 << 6));

        // A search's slots tell the object's tag as it is now.
        box.GameObject.Tag = "Crate";
        var slots = new List<int>();
        host.Game.Physics.Keyed.OverlapCircleSlots(Vector2.Zero, 1, slots);
        Assert.Equal("Crate", host.Game.Physics.Keyed.TagInSlot(Assert.Single(slots)));
        box.GameObject.Tag = "Barrel";
        Assert.Equal("Barrel", host.Game.Physics.Keyed.TagInSlot(slots[0]));
    }

    [Fact]
    public void A_point_inside_several_colliders_finds_the_one_added_last()
    {
        var host = new HeadlessHost();
        var older = Box(host.Game, "older", 0, 0, 4, 4);
        var newer = Circle(host.Game, "newer", 0.5f, 0, 1);
        var huge = Box(host.Game, "huge", 100, 100, 30, 30);
        Assert.Same(newer, host.Game.Physics.OverlapPoint(new Vector2(0.25f, 0)));

        // Age goes by when a collider was added and not by when it moved. The huge box was added
        // last and wins as soon as it covers the point, although the smaller circle is also there.
        MoveTo(huge, 0, 0);
        Assert.Same(huge, host.Game.Physics.OverlapPoint(new Vector2(0.25f, 0)));
        // With the box disabled and the circle moved away, the oldest collider is the only one
        // left at the point.
        huge.Enabled = false;
        MoveTo(newer, 5, 5);
        Assert.Same(older, host.Game.Physics.OverlapPoint(new Vector2(0.25f, 0)));
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below, which has no default.
    /// </summary>
    public static TheoryData<string> Absences => new() { "disabled", "inactive", "parent inactive", "destroyed" };

    [Theory]
    [MemberData(nameof(Absences))]
    public void Colliders_that_do_not_take_part_are_not_found_and_do_not_report(string how)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var parent = host.Game.CreateObject("parent");
        var obj = parent.CreateChild("absent");
        var absent = obj.AddComponent<CircleCollider2D>();
        obj.AddComponent<ContactRecorder>().Log = log;
        var other = Circle(host.Game, "other", 50, 0, 0.5f, log: log);
        // Done before the first step, so no contact can have begun while the collider still took
        // part.
        switch (how)
        {
            case "disabled": absent.Enabled = false; break;
            case "inactive": obj.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "destroyed": host.Game.Destroy(obj); break;
        }
        host.Step(Step);
        // The other circle now covers x from 0 to 1 and overlaps the place of the absent one. Both
        // objects write to the same log, so a report to either side would show.
        MoveTo(other, 0.5f, 0);
        host.Frames(2, Step);

        Assert.Empty(log);
        // The other circle touches this search at the origin and may be found, so only the absent
        // one is ruled out. The point searched next lies left of the other circle, where nothing
        // else could be.
        Assert.DoesNotContain(absent, CircleQuery(host.Game, 0, 0, 0.25f));
        Assert.Null(host.Game.Physics.OverlapPoint(new Vector2(-0.25f, 0)));
    }

    [Fact]
    public void Box_size_and_offset_and_circle_radius_scale_with_the_object()
    {
        var host = new HeadlessHost();
        var root = host.Game.CreateObject("root");
        root.Transform.LocalScale = new Vector3(2, 1, 1);
        var obj = root.CreateChild("scaled");
        obj.Transform.LocalScale = new Vector3(1, 3, 1);
        obj.Transform.Position = new Vector3(10, 0, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        // The scales of parent and child multiply to (2, 3), so the size (1, 2) becomes (2, 6) and
        // the offset (1, 1) becomes (2, 3), counted from the object at (10, 0).
        box.Size = new Vector2(1, 2);
        box.Offset = new Vector2(1, 1);
        // world centre (12, 3), half size (1, 3)
        Assert.Equal(new Bounds(new Vector3(12, 3, 0), new Vector3(1, 3, 0)), box.Bounds);
        // Two opposite corners of the box, which are inside it. The two misses after them lie 1/8
        // beyond the left and the top edge.
        Assert.Same(box, host.Game.Physics.OverlapPoint(new Vector2(11, 0)));
        Assert.Same(box, host.Game.Physics.OverlapPoint(new Vector2(13, 6)));
        Assert.Null(host.Game.Physics.OverlapPoint(new Vector2(10.875f, 3)));
        Assert.Null(host.Game.Physics.OverlapPoint(new Vector2(12, 6.125f)));

        var tall = host.Game.CreateObject("tall");
        // A circle stays a circle under uneven scale and takes the larger factor without its sign:
        // 0.5 times 4 gives a radius of 2, along x as well.
        tall.Transform.LocalScale = new Vector3(1, -4, 1);
        tall.Transform.Position = new Vector3(-20, 0, 0);
        var circle = tall.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        Assert.Same(circle, host.Game.Physics.OverlapPoint(new Vector2(-18, 0)));
        Assert.Null(host.Game.Physics.OverlapPoint(new Vector2(-17.875f, 0)));
    }

    [Fact]
    public void The_order_of_query_results_depends_on_where_colliders_are_not_on_how_they_got_there()
    {
        var host = new HeadlessHost();
        var a = Circle(host.Game, "a", 0.5f, 0.5f, 0.25f);
        var b = Circle(host.Game, "b", 0.25f, 0.25f, 0.125f);
        var c = Circle(host.Game, "c", 2.5f, 0.5f, 0.25f);
        var d = Circle(host.Game, "d", 0.5f, 2.5f, 0.25f);
        var before = CircleQuery(host.Game, 1, 1, 3);

        MoveTo(a, 30, 30);
        // Searching between the moves makes the world answer with the circle away. Without it,
        // going out and coming back could pass unnoticed and the test would show little.
        CircleQuery(host.Game, 0, 0, 1);
        MoveTo(d, -5, 0);
        CircleQuery(host.Game, 0, 0, 1);
        // Circles a and b lie in the same unit square. Although a returns after b was already
        // there, it must take its former place in the order.
        MoveTo(a, 0.5f, 0.5f);
        MoveTo(d, 0.5f, 2.5f);
        Assert.Equal(4, before.Count);
        Assert.Equal(before, CircleQuery(host.Game, 1, 1, 3));
    }

    [Fact]
    public void A_huge_query_circle_finds_everything_once()
    {
        var host = new HeadlessHost();
        var expected = new List<Collider2D>();
        for (int i = 0; i < 20; i++) expected.Add(Circle(host.Game, $"c{i}", i * 3 - 30, i % 4 - 2, 0.5f));
        expected.Add(Box(host.Game, "big", 0, 0, 100, 100));
        // The radius of a million reaches far past the circles, which lie between x = -30 and 27,
        // and past the big box. Repeating the search below must give the same order too.
        var found = CircleQuery(host.Game, 0, 0, 1e6f);
        Assert.Equal(expected.Count, found.Count);
        Assert.Equal(expected.ToHashSet(), found.ToHashSet());
        Assert.Equal(found, CircleQuery(host.Game, 0, 0, 1e6f));
    }

    [Fact]
    public void Query_results_are_appended_after_what_the_list_already_holds()
    {
        var host = new HeadlessHost();
        var c = Circle(host.Game, "c", 0, 0, 0.5f);
        var results = new List<Collider2D> { c };
        // The return value counts the hits added by this call, not the length of the list, which
        // is now 2. A collider already in the list is added again.
        Assert.Equal(1, host.Game.Physics.OverlapCircle(Vector2.Zero, 1, results));
        Assert.Equal(new Collider2D[] { c, c }, results);
    }
}
