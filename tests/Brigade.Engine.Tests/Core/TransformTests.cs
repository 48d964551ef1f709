/*
 * Checks how a Transform combines its local pose with its parents' and how changes travel down the
 * tree to children, routines and colliders. Pair builds a fresh game with a parent and a child,
 * and the tests move one and read the other through Near. World values are worked out by scaling,
 * then turning, then shifting by the parent. Several tests depend on whether a child was read
 * between two moves, so reads and writes there must not be reordered. Where physics is involved, a
 * HeadlessHost wrapped around the same game runs a step first.
 */
using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Allows for the rounding left by sine and cosine; angles are compared separately, to 4
    /// decimals.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both transforms start unmoved, unturned and at scale 1, which the expected numbers below
    /// take for granted. The host is not returned, so a test that needs a step wraps the game in a
    /// new HeadlessHost.
    /// </summary>
    private static (Game Game, Transform Parent, Transform Child) Pair()
    {
        var game = new HeadlessHost().Game;
        var parent = game.CreateObject("parent").Transform;
        var child = game.CreateObject("child", parent).Transform;
        return (game, parent, child);
    }

    [Fact]
    public void World_position_follows_the_parents_position_rotation_and_scale()
    {
        var (_, parent, child) = Pair();
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 3, 1);
        child.LocalPosition = new Vector3(1, 1, 0);
        child.LocalRotation = 15;
        child.LocalScale = new Vector3(0.5f, 2, 1);

        Near(new Vector3(1 - 3, 2 + 2, 0), child.Position); // (2,3) scaled, then turned a quarter
        // Angles add up along the chain: 90 + 15.
        Assert.Equal(105f, child.Rotation, 4);
        // Scales multiply axis by axis, 2 * 0.5 and 3 * 2; the child's own 15 degrees do not
        // enter.
        Near(new Vector3(1, 6, 1), child.LossyScale);
    }

    [Fact]
    public void Setting_the_world_position_under_a_turned_scaled_parent_reads_back_the_same()
    {
        var (_, parent, child) = Pair();
        parent.Position = new Vector3(-4, 1, 0);
        parent.LocalRotation = -30;
        parent.LocalScale = new Vector3(2, 2, 1);
        child.Position = new Vector3(3, 5, 0);
        child.Rotation = 10;
        Near(new Vector3(3, 5, 0), child.Position);
        Assert.Equal(10f, child.Rotation, 4);
        // The world angle is kept by storing the difference from the parent: 10 - (-30) = 40.
        Assert.Equal(40f, child.LocalRotation, 4);
    }

    [Fact]
    public void Moving_a_parent_after_its_child_was_read_moves_the_child()
    {
        var (_, parent, child) = Pair();
        child.LocalPosition = new Vector3(1, 0, 0);
        // This read has to come before the parent moves. It lets the child work out its world pose
        // once, so a result that was kept and not renewed would show up in the checks that follow.
        Near(new Vector3(1, 0, 0), child.Position);
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), child.Position);
        parent.LocalRotation = 180;
        // Half a turn carries the offset (1,0) to (-1,0), and the parent's (0,5) is added.
        Near(new Vector3(-1, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_one(bool keepWorld)
    {
        var (game, parent, child) = Pair();
        var other = game.CreateObject("other").Transform;
        other.Position = new Vector3(10, 0, 0);
        other.LocalRotation = 90;
        other.LocalScale = new Vector3(2, 2, 1);
        parent.Position = new Vector3(1, 1, 0);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = 20;
        // Taken before the move, when it is (1,1) + (1,0) = (2,1), because SetParent changes what
        // Position is worked out from.
        var world = child.Position;

        child.SetParent(other, keepWorld);

        Assert.Same(other, child.Parent);
        Assert.Equal(new[] { child }, other.Children);
        Assert.Equal(0, parent.ChildCount);
        if (keepWorld)
        {
            // To stay at (2,1) under the new parent, the local position has to become (0.5,4): the
            // offset (-8,1) turned back by 90 degrees is (1,8), then halved. The local scale
            // likewise drops to 0.5 so that the world scale stays 1.
            Near(world, child.Position);
            Assert.Equal(20f, child.Rotation, 4);
            Near(new Vector3(1, 1, 1), child.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 0, 0), child.LocalPosition);
            // The local (1,0) is kept and read through the new parent: scaled to (2,0), turned to
            // (0,2), shifted to (10,2).
            Near(new Vector3(10, 2, 0), child.Position);
        }
    }

    [Fact]
    public void SetParent_to_none_makes_a_root_and_a_cycle_is_refused()
    {
        var (game, parent, child) = Pair();
        parent.Position = new Vector3(2, 0, 0);
        child.SetParent(null);
        Assert.Null(child.Parent);
        Assert.Contains(child.GameObject, game.Roots);
        // Without a second argument SetParent keeps the world pose. The child's local position was
        // zero, so (2,0,0) can only come from the parent it has just left.
        Near(new Vector3(2, 0, 0), child.Position);
        // The child goes back under its parent so that the next call would close a loop.
        child.SetParent(parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // A template lies outside the game, so a live object cannot be hung under it; this is
        // refused as a bad argument, not as a bad state.
        Assert.Throws<ArgumentException>(() => child.SetParent(GameObject.CreateTemplate("t").Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_stops_routines()
    {
        var (game, parent, child) = Pair();
        var hidden = game.CreateObject("hidden");
        hidden.SetActive(false);
        var c = child.GameObject.AddComponent<Dummy>();
        var routine = c.StartRoutine(Forever());
        child.SetParent(hidden.Transform);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // No step has run since SetParent, so the routine was stopped by the move itself and not
        // at the next frame.
        Assert.False(routine.IsRunning);

        static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Exists because a routine needs a component to run on.
    /// </summary>
    private sealed class Dummy : Component { }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void Up_is_local_y_turned_by_the_world_rotation(float rotation, float x, float y)
    {
        var (_, parent, child) = Pair();
        // Half the angle goes on each level, so the result is right only if Up uses the summed
        // world rotation. Up is then (-sin, cos) of it: 90 degrees gives (-1,0).
        parent.LocalRotation = rotation / 2;
        child.LocalRotation = rotation / 2;
        Near(new Vector3(x, y, 0), child.Up);
    }

    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(-2f, 0.5f)]
    [InlineData(0f, -7f)]
    [InlineData(-1f, -1f)]
    public void A_rotation_of_minus_atan2_dx_dy_faces_the_target(float dx, float dy)
    {
        var (_, _, t) = Pair();
        t.Position = new Vector3(5, -2, 0);
        // Up at angle r is (-sin r, cos r), so a direction (dx,dy) needs r = -atan2(dx,dy), with
        // dx first. For (3,4) that is about -36.87 degrees and Up is (0.6,0.8). The position set
        // above must not influence the result.
        t.Rotation = -MathF.Atan2(dx, dy) * 180f / MathF.PI;
        Near(Vector3.Normalize(new Vector3(dx, dy, 0)), t.Up);
    }

    [Fact]
    public void A_child_with_a_collider_reports_every_world_change_even_when_its_matrix_was_never_read()
    {
        var (_, parent, child) = Pair();
        var grand = child.GameObject.CreateChild("blade");
        grand.AddComponent<CircleCollider2D>();
        // Reads the counter on the collider's object without touching its Position, since such a
        // read could itself refresh the transform and hide a missed report.
        int Reports() => grand.WorldChangeReports;

        int before = Reports();
        child.LocalPosition = new Vector3(1, 0, 0);
        int afterChild = Reports();
        parent.LocalPosition = new Vector3(0, 1, 0);
        int afterParent = Reports();
        parent.LocalRotation = 45;
        int afterTurn = Reports();

        // The counter just has to grow with each move; how many reports one move makes is left
        // open.
        Assert.True(afterChild > before);
        Assert.True(afterParent > afterChild);
        Assert.True(afterTurn > afterParent);
        // The offset (1,0) turned by 45 degrees is about (0.707,0.707), and the parent's height of
        // 1 is added.
        Near(new Vector3(MathF.Sqrt(0.5f), 1 + MathF.Sqrt(0.5f), 0), grand.Transform.Position);
    }

    [Fact]
    public void A_collider_moved_by_its_grandparent_is_found_where_it_now_is()
    {
        var (game, parent, child) = Pair();
        child.LocalPosition = new Vector3(1, 0, 0);
        var collider = child.GameObject.AddComponent<CircleCollider2D>();
        collider.Radius = 0.25f;
        // The step comes before the moves, so physics has already seen the collider at (1,0). The
        // queries below run without another step and must still find it at (2,10) and no longer at
        // the old place.
        new HeadlessHost(game).Step(0.02f);
        parent.Position = new Vector3(0, 10, 0);
        child.LocalPosition = new Vector3(2, 0, 0);
        var hits = new List<Collider2D>();
        game.Physics.OverlapCircle(new Vector2(2, 10), 0.1f, hits);
        Assert.Equal(new Collider2D[] { collider }, hits);
        hits.Clear();
        game.Physics.OverlapCircle(new Vector2(1, 0), 0.1f, hits);
        Assert.Empty(hits);
    }

    // Repeated moves of a parent whose children were left dirty skip them; anything that wakes a
    // child (reading it, a new child, a collider below) must make the next move reach it again.
    [Theory]
    [InlineData("read")]
    [InlineData("new child")]
    [InlineData("collider below")]
    public void Children_left_dirty_by_repeated_moves_follow_the_next_move_after_they_wake(string wake)
    {
        var (game, parent, child) = Pair();
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalPosition = new Vector3(0, 1, 0);
        // The second move comes while the child has not been read since the first, which is the
        // state in which a parent may skip it.
        parent.LocalPosition = new Vector3(0, 2, 0);
        var watched = child;
        CircleCollider2D? collider = null;
        switch (wake)
        {
            case "read":
                Near(new Vector3(1, 2, 0), child.Position);
                break;
            case "new child":
                // The new child starts clean beside an older one that is still dirty, so the
                // parent must not go by the older one's state.
                watched = parent.GameObject.CreateChild("late").Transform;
                watched.LocalPosition = new Vector3(1, 0, 0);
                Near(new Vector3(1, 2, 0), watched.Position);
                break;
            case "collider below":
                var grand = child.GameObject.CreateChild("blade");
                collider = grand.AddComponent<CircleCollider2D>();
                collider.Radius = 0.25f;
                // Makes the collider known to physics at its present place before the parent moves
                // on.
                new HeadlessHost(game).Step(0.02f);
                watched = grand.Transform;
                break;
        }
        parent.LocalPosition = new Vector3(0, 5, 0);
        // Again two moves in a row: the first has to reach the woken child, and the second must
        // not get lost after it. The expected height is 7, not 5.
        parent.LocalPosition = new Vector3(0, 7, 0);
        Near(new Vector3(1, 7, 0), watched.Position);
        // The other two cases end here; the physics query needs a collider.
        if (collider is null) return;
        var hits = new List<Collider2D>();
        game.Physics.OverlapCircle(new Vector2(1, 7), 0.1f, hits);
        Assert.Equal(new Collider2D[] { collider }, hits);
    }
}
