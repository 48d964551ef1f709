/*
 * Checks how an object's key is set, taken back and refused, and what a key search reports in each
 * state. A search gives the key where there is one and otherwise the bitwise complement of the
 * collider's slot. The complement is negative, so it cannot be mistaken for a key.
 */
using Brigade.Engine.Physics;
using static Brigade.Engine.Tests.Physics.PhysicsScene;

namespace Brigade.Engine.Tests.Physics;

public class KeyedQueriesTests
{
    [Fact]
    public void A_key_set_on_an_object_is_what_key_searches_report_until_it_is_taken_back()
    {
        var host = new HeadlessHost();
        var keyed = host.Game.Physics.Keyed;
        var c = Circle(host.Game, "c", 0, 0, 0.5f);
        var keys = new List<int>();

        keyed.SetKey(c.GameObject, 7);
        keyed.OverlapCircleKeys(Vector2.Zero, 1, keys);
        Assert.Equal(7, keyed.KeyOf(c.GameObject));
        Assert.Equal(new[] { 7 }, keys);

        keyed.SetKey(c.GameObject, -1);
        keys.Clear();
        keyed.OverlapCircleKeys(Vector2.Zero, 1, keys);
        Assert.Equal(-1, keyed.KeyOf(c.GameObject));
        Assert.Same(c, keyed.ColliderInSlot(~Assert.Single(keys)));
    }

    [Theory]
    [InlineData("below none")]
    [InlineData("another game")]
    [InlineData("template")]
    public void A_key_below_none_or_for_an_object_of_no_game_of_its_own_is_refused(string what)
    {
        var host = new HeadlessHost();
        var obj = what switch
        {
            "another game" => new HeadlessHost().Game.CreateObject("stranger"),
            "template" => GameObject.CreateTemplate("template"),
            _ => host.Game.CreateObject("own"),
        };
        // The value -1 is allowed and means no key, so -2 is the first to be refused. The other
        // two cases use a valid key, which leaves the object as the reason.
        int key = what == "below none" ? -2 : 3;

        Assert.ThrowsAny<ArgumentException>(() => host.Game.Physics.Keyed.SetKey(obj, key));
        Assert.Equal(-1, host.Game.Physics.Keyed.KeyOf(obj));
    }
}
