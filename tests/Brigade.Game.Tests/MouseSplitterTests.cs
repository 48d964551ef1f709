/*
 * Checks where split mice appear on a path and what a chain of splits pays. The first three tests
 * call Split directly on a spawned mouse and read the new movers without stepping the host, so the
 * positions compared are the starting ones. The last test goes through real damage instead,
 * letting each death trigger the split, and steps a frame between the generations. Distances count
 * from the start of the path, and each further mouse of a split starts one unit less far along.
 */
using Brigade.Datasheets.Mice;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;

namespace Brigade.GameTests;

public class MouseSplitterTests
{
    // The second path turns a corner at (0, 0) after 6 units.
    private static readonly Vector3[] SecondPath = { new(0, -6, 0), new(0, 0, 0), new(6, 0, 0) };

    /// <summary>
    /// Without a split type the datasheet gets an empty name and a count of 0, which is how the
    /// small mice here are declared.
    /// </summary>
    private static MiceDatasheet Type(string name, string splitInto = "", int count = 0) =>
        new() { mouseName = name, speed = 0.001f, health = 5, splitMouseType = splitInto, numOfSplitMice = count };

    private static LevelFixture Level() => new(new LevelSetup
    {
        Path2Points = SecondPath,
        MouseTypes = new[] { Type("Big", "Small", 3), Type("Small") },
    });

    /// <summary>
    /// Filters by type name because the big mouse is still in the level after a direct call to
    /// Split.
    /// </summary>
    private static List<MouseMover> Small(LevelFixture level) => level.Mice()
        .Where(m => m.GetComponent<MouseStats>()!.mouseName == "Small")
        .Select(level.Mover).ToList();

    [Fact]
    public void On_the_first_path_split_mice_stand_one_unit_apart_behind_the_dying_one_under_its_factory()
    {
        using var level = Level();
        // The first path runs from (-8, 0) to (0, 0) and on to (8, 0).
        var big = level.Factory!.SpawnMouse("Big", new Vector3(2, 0, 0), 2, 10f, level.Factory.GameObject);

        big.GetComponent<MouseSplitter>()!.Split(3, "Small", level.Mover(big));

        // The path starts at x = -8, so a distance of 10 is x = 2, 9 is x = 1 and 8 is exactly the
        // corner at x = 0. A mouse standing on the corner still has waypoint 1 as its target,
        // hence 2, 2, 1.
        var small = Small(level);
        Assert.Equal(new[] { 10f, 9f, 8f }, small.Select(m => m.totalDistanceMoved));
        Assert.Equal(new[] { new Vector3(2, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 0) }, small.Select(m => m.Transform.Position));
        Assert.Equal(new[] { 2, 2, 1 }, small.Select(m => m.targetWayPointIndex));
        Assert.All(small, m => Assert.Same(level.Factory.Transform, m.Transform.Parent));
        Assert.False(level.Game.Log.Contains("spawned path2"));
    }

    [Fact]
    public void On_the_second_path_split_mice_stay_on_it_round_its_corner_and_each_is_logged()
    {
        using var level = Level();
        // The distance 6.5 is the 6 units up to the corner and 0.5 beyond it. The next two mice,
        // at 5.5 and 4.5, therefore fall before the corner, at y = -0.5 and y = -1.5, and head for
        // waypoint 1 again.
        var big = level.Factory!.SpawnMouse("Big", new Vector3(0.5f, 0, 0), 2, 6.5f, level.Factory2!);

        big.GetComponent<MouseSplitter>()!.Split(3, "Small", level.Mover(big));

        var small = Small(level);
        Assert.Equal(new[] { new Vector3(0.5f, 0, 0), new Vector3(0, -0.5f, 0), new Vector3(0, -1.5f, 0) }, small.Select(m => m.Transform.Position));
        Assert.Equal(new[] { 2, 1, 1 }, small.Select(m => m.targetWayPointIndex));
        Assert.All(small, m => Assert.Same(level.Factory2!.Transform, m.Transform.Parent));
        Assert.All(small, m => Assert.Same(level.Path2!, m.path));
        Assert.Equal(3, level.Game.Log.Lines.Count(l => l.Contains("spawned path2")));
    }

    [Fact]
    public void A_split_further_than_the_path_is_long_starts_its_mice_at_the_path_end()
    {
        using var level = Level();
        // The path is 16 units long, so 16.5 lies past its end and is held at (8, 0). The second
        // mouse is placed from 16.5 - 1 = 15.5, not from the held position, which gives x = 7.5.
        var big = level.Factory!.SpawnMouse("Big", new Vector3(8, 0, 0), 2, 16.5f, level.Factory.GameObject);

        big.GetComponent<MouseSplitter>()!.Split(2, "Small", level.Mover(big));

        var small = Small(level);
        Assert.Equal(new[] { new Vector3(8, 0, 0), new Vector3(7.5f, 0, 0) }, small.Select(m => m.Transform.Position));
        Assert.Equal(new[] { 2, 2 }, small.Select(m => m.targetWayPointIndex));
    }

    [Fact]
    public void Split_mice_split_again_and_every_kill_pays_once()
    {
        var host = Fixture.Host();
        var game = host.Game;
        var credits = Fixture.Credits(game, 0);
        var factory = Fixture.Factory(game,
            new MiceDatasheet { mouseName = "Big", health = 1, splitMouseType = "Mid", numOfSplitMice = 2 },
            new MiceDatasheet { mouseName = "Mid", health = 1, splitMouseType = "Small", numOfSplitMice = 2 },
            new MiceDatasheet { mouseName = "Small", health = 1 });
        var big = factory.SpawnMouse("Big", new Vector3(-100, -50, 0), 1, 50f, factory.GameObject);
        var flame = Fixture.Weapon(game, new Vector2(20, 20), damage: 1);
        host.Step(Fixture.Frame);

        // The routine runs on the weapon, not on the mouse that dies from it.
        void Kill(GameObject mouse) => flame.StartRoutine(mouse.GetComponent<DamageHandler>()!.TakeDamage(flame));
        string Names() => string.Join(",", game.FindAllWithTag("Mouse").Select(m => m.GetComponent<MouseStats>()!.mouseName).Order());

        Kill(big);
        host.Step(Fixture.Frame);
        Assert.Equal("Mid,Mid", Names());
        foreach (var mid in game.FindAllWithTag("Mouse")) Kill(mid);
        host.Step(Fixture.Frame);

        Assert.Equal("Small,Small,Small,Small", Names());
        // Three kills have paid so far, the big mouse and both middle ones, at the level's 7 each;
        // a kill paid twice would show here.
        Assert.Equal(3 * 7, credits.GetCredits());
        // The big mouse at 50 leaves middle ones at 50 and 49, which leave small ones at 50 and 49
        // and at 49 and 48.
        var distances = game.FindAllWithTag("Mouse").Select(m => m.GetComponent<MouseMover>()!.totalDistanceMoved).Order();
        Assert.Equal(new[] { 48f, 49f, 49f, 50f }, distances);
    }
}
