/*
 * Checks that transforms and colliders below a parent follow its moves and turns. The first test
 * moves the parent before anything has read the subtree, then brings in a collider and asks
 * physics queries for it; the second reads a child's position from a turned parent.
 */
using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

public class MovedSubtreeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_below_a_parent_that_moved_unread_follows_the_parents_next_moves(bool reparented)
    {
        var game = new Game();
        var root = game.CreateObject("root");
        var middle = game.CreateObject("middle", root.Transform);
        var leaf = game.CreateObject("leaf", reparented ? null : middle.Transform);
        // Moves no one reads: the subtree stays dirty, and at first nothing below holds a collider.
        root.Transform.Position = new Vector3(1, 0, 0);
        root.Transform.Position = new Vector3(2, 0, 0);
        // Either the collider comes to the leaf in place, or the leaf brings it along.
        if (reparented)
        {
            leaf.AddComponent<CircleCollider2D>().Radius = 0.25f;
            // Without keepWorld the leaf keeps its local zero and so lands at the root's place, x
            // = 2.
            leaf.Transform.SetParent(middle.Transform, keepWorld: false);
        }
        else leaf.AddComponent<CircleCollider2D>().Radius = 0.25f;
        Assert.NotNull(game.Physics.OverlapPoint(new Vector2(2, 0)));
        // This move comes after a query has read the subtree, and the collider has to be told of
        // it too.
        root.Transform.Position = new Vector3(5, 0, 0);
        Assert.Null(game.Physics.OverlapPoint(new Vector2(2, 0)));
        Assert.NotNull(game.Physics.OverlapPoint(new Vector2(5, 0)));
    }

    [Fact]
    public void A_turned_parent_turns_its_child_as_the_matrices_say()
    {
        var game = new Game();
        var parent = game.CreateObject("p");
        var child = game.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.Rotation = 90;
        // A quarter turn takes (1, 0) to (0, 1). Sine and cosine are rounded, hence five decimals;
        // turned back to 0, the position must match exactly.
        Assert.Equal(0, child.Transform.Position.X, 5);
        Assert.Equal(1, child.Transform.Position.Y, 5);
        parent.Transform.Rotation = 0;
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.Position);
    }
}
