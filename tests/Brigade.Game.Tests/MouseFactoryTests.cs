/*
 * Releases mice through MouseFactory and checks which type they get, which path they follow, which
 * object they hang under and what is left behind when a release fails. A release by name or
 * difficulty puts one mouse at the start of each path, while a placement makes a single mouse at a
 * given position with a given distance already walked. The parent tells the two groups apart: the
 * first factory's object for Path, the second's for Path 2. The last tests cover the single
 * registered factory instance.
 */
using Brigade.Datasheets.Mice;

namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;
using Brigade.Level.WaveData;
using Brigade.Mouse;

public class MouseFactoryTests
{
    /// <summary>
    /// Runs upwards from (0, -6), away from the entrance of the first path, so a mouse's position
    /// shows which path it was put on.
    /// </summary>
    private static readonly Vector3[] SecondPath = { new(0, -6, 0), new(0, 6, 0) };

    /// <summary>
    /// Called without types, the array is empty and the standard set is used.
    /// </summary>
    private static LevelFixture TwoPaths(params MiceDatasheet[] types) =>
        new(new LevelSetup { Path2Points = SecondPath, MouseTypes = types.Length > 0 ? types : MouseTypes.Standard() });

    private static string NameOf(GameObject mouse) => mouse.GetComponent<MouseStats>()!.mouseName!;

    [Fact]
    public void A_release_by_name_in_a_two_path_level_puts_one_mouse_at_the_start_of_each_path()
    {
        using var level = TwoPaths();

        level.Factory!.SpawnMouse("Brown");

        var mice = level.Mice();
        Assert.Equal(2, mice.Count);
        var first = mice.Single(m => m.Transform.Parent == level.Factory.Transform);
        var second = mice.Single(m => m.Transform.Parent == level.Factory2!.Transform);
        Assert.Equal(level.Path.GetStartPos(), first.Transform.Position);
        Assert.Equal(level.Path2!.GetStartPos(), second.Transform.Position);
        // Point 0 is the start, where the mouse already stands, so its first target is point 1.
        Assert.Same(level.Path.GetTarget(1), level.Mover(first).target);
        Assert.Same(level.Path2.GetTarget(1), level.Mover(second).target);
        Assert.All(mice, m => Assert.Equal(0f, level.Mover(m).totalDistanceMoved));
        Assert.All(mice, m => Assert.Equal("Brown", NameOf(m)));
        Assert.All(mice, m => Assert.Equal("Mouse(Clone)", m.Name));
    }

    /// <summary>
    /// With a common entrance the start position no longer tells the paths apart. A release that
    /// chose the path by comparing positions would put both mice on the first one, so parent and
    /// path are checked together.
    /// </summary>
    [Fact]
    public void When_both_paths_share_their_entrance_a_release_still_puts_one_mouse_on_each_path()
    {
        using var level = new LevelFixture(new LevelSetup { Path2Points = new Vector3[] { new(-8, 0, 0), new(0, 6, 0) } });

        level.Factory!.SpawnMouse("Grey");

        var mice = level.Mice();
        Assert.Equal(2, mice.Count);
        Assert.Single(mice, m => m.Transform.Parent == level.Factory.Transform && level.Mover(m).path == level.Path);
        Assert.Single(mice, m => m.Transform.Parent == level.Factory2!.Transform && level.Mover(m).path == level.Path2);
        Assert.Contains(mice, m => level.Mover(m).target == level.Path2!.GetTarget(1));
    }

    /// <summary>
    /// Two conditions must hold together. The squared distance to the start must lie below about
    /// 1e-10: 0.000005 gives 2.5e-11 and 0.000009 gives 8.1e-11, so both pass. The distance walked
    /// must be 0, and 0.0001 to either side already sends the mouse to the second factory.
    /// </summary>
    [Theory]
    [InlineData(0.000005f, 0f, true)]
    [InlineData(0.000009f, 0f, true)]
    [InlineData(0.00001f, 0f, false)] // a squared distance of 1e-10 is not below 9.99999944e-11
    [InlineData(0f, 0.0001f, false)]
    [InlineData(0f, -0.0001f, false)]
    public void A_placement_stands_under_the_factory_only_at_the_start_of_Path_with_no_distance(float offset, float distance, bool underFactory)
    {
        using var level = TwoPaths();
        var grey = level.Factory!.mouseTypesList[0];

        var mouse = level.Factory.SpawnMouse(grey, level.Path.GetStartPos() + new Vector3(offset, 0, 0), 1, distance);

        Assert.Same(underFactory ? level.Factory.Transform : level.Factory2!.Transform, mouse.Transform.Parent);
    }

    [Fact]
    public void A_release_by_difficulty_picks_each_type_of_it_equally_often()
    {
        var types = new[]
        {
            MouseTypes.Make("A", difficulty: MouseDifficulty.Medium),
            MouseTypes.Make("Low1", difficulty: MouseDifficulty.Low),
            MouseTypes.Make("B", difficulty: MouseDifficulty.Medium),
            MouseTypes.Make("C", difficulty: MouseDifficulty.Medium),
        };
        // The fixed seed makes the counts repeatable.
        using var level = new LevelFixture(new LevelSetup { MouseTypes = types }, seed: 7);
        const int releases = 1500;

        for (int i = 0; i < releases; i++) level.Factory!.SpawnMouse(MouseDifficulty.Medium);

        var counts = level.Mice().GroupBy(NameOf).ToDictionary(g => g.Key, g => g.Count());
        // Comparing the whole set of names also shows that the Low type was never picked.
        Assert.Equal(new[] { "A", "B", "C" }, counts.Keys.OrderBy(k => k));
        // An even pick gives 500 per type, so 425 to 575 is accepted. That is about four standard
        // deviations (some 18 each) to either side, which leaves room for chance but not for a
        // skewed pick.
        Assert.All(counts.Values, c => Assert.InRange(c, releases / 3 - 75, releases / 3 + 75));
    }

    [Fact]
    public void Both_mice_of_a_random_release_in_a_two_path_level_have_the_one_picked_type()
    {
        using var level = TwoPaths(
            MouseTypes.Make("A", difficulty: MouseDifficulty.High),
            MouseTypes.Make("B", difficulty: MouseDifficulty.High));

        // If the type were picked anew for the second mouse, a pair would match only half the
        // time, so twenty matching pairs in a row would be next to impossible.
        for (int i = 0; i < 20; i++)
        {
            level.Factory!.SpawnMouse(MouseDifficulty.High);
            var pair = level.Mice();
            Assert.Equal(2, pair.Count);
            Assert.Equal(NameOf(pair[0]), NameOf(pair[1]));
            // Losing its tag keeps this pair out of the next level.Mice(), so the count of 2 holds
            // in each round while the old mice stay in the scene.
            pair.ForEach(m => m.Tag = "Untagged");
        }
    }

    [Fact]
    public void With_one_type_of_a_difficulty_a_random_release_always_makes_it()
    {
        using var level = new LevelFixture();

        for (int i = 0; i < 20; i++) level.Factory!.SpawnMouse(MouseDifficulty.High);

        Assert.All(level.Mice(), m => Assert.Equal("Black", NameOf(m)));
    }

    [Fact]
    public void Of_two_types_with_one_name_the_earlier_one_is_used()
    {
        // The types differ in speed alone, which therefore shows which record was used.
        using var level = new LevelFixture(new LevelSetup
        {
            MouseTypes = new[] { MouseTypes.Make("Grey", speed: 1f), MouseTypes.Make("Grey", speed: 3f) },
        });

        level.Factory!.SpawnMouse("Grey");

        Assert.Equal(1f, level.Mice().Single().GetComponent<MouseStats>()!.speed);
    }

    [Theory]
    [InlineData("grey")]
    [InlineData("GREY")]
    [InlineData("Gray")]
    [InlineData("")]
    public void A_name_that_matches_no_type_exactly_raises_the_lookup_error_and_makes_no_mouse(string name)
    {
        using var level = new LevelFixture();

        var error = Assert.Throws<ArgumentException>(() => level.Factory!.SpawnMouse(name));

        Assert.Equal("The mouse that your provided doesnt exist!", error.Message);
        // This form of release looks the name up before it makes anything, so a failed lookup
        // leaves the scene empty. The placement under a parent, tested further down, works in the
        // other order.
        Assert.Empty(level.Mice());
    }

    [Fact]
    public void A_difficulty_without_types_fails_with_an_index_error_and_makes_no_mouse()
    {
        using var level = new LevelFixture(new LevelSetup { MouseTypes = new[] { MouseTypes.Make("Grey") } });

        // Nothing matches the difficulty, so the pick indexes an empty list. The error comes
        // before a mouse is made.
        Assert.Throws<ArgumentOutOfRangeException>(() => level.Factory!.SpawnMouse(MouseDifficulty.High));

        Assert.Empty(level.Mice());
    }

    [Fact]
    public void A_placement_at_the_start_of_Path_with_a_distance_goes_under_MouseFactory2_and_follows_Path_2()
    {
        using var level = TwoPaths();
        var grey = level.Factory!.mouseTypesList[0];

        // The position alone would mean Path; the distance of 2.5 overrides it, and the mouse
        // keeps that distance as already walked.
        var mouse = level.Factory.SpawnMouse(grey, level.Path.GetStartPos(), 1, 2.5f);

        Assert.Same(level.Factory2!.Transform, mouse.Transform.Parent);
        Assert.Same(level.Path2, level.Mover(mouse).path);
        Assert.Equal(2.5f, level.Mover(mouse).totalDistanceMoved);
    }

    /// <summary>
    /// Here the copy is made first and the lookup throws afterwards, so a mouse without a type
    /// stays behind. Its name is null, its waypoint index is still 0 and its scale is 1, although
    /// this screen would shrink a finished mouse to 0.75: naming, path and scaling all come after
    /// the lookup.
    /// </summary>
    [Fact]
    public void A_placement_under_a_parent_with_an_unknown_name_leaves_its_bare_copy_in_the_scene()
    {
        using var level = new LevelFixture(new LevelSetup { Width = 1024, Height = 768 });

        Assert.Throws<ArgumentException>(() => level.Factory!.SpawnMouse("Nobody", level.Path.GetStartPos(), 1, 0f, level.Factory.GameObject));

        var copy = level.Mice().Single();
        Assert.Null(copy.GetComponent<MouseStats>()!.mouseName);
        Assert.Equal(0, level.Mover(copy).targetWayPointIndex);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    [Fact]
    public void Mice_are_shrunk_on_a_screen_narrower_than_16_by_9()
    {
        using var level = new LevelFixture(new LevelSetup { Width = 1024, Height = 768 });

        level.Factory!.SpawnMouse("Grey");

        // The factor is the screen's ratio over 16:9: 1024 / 768 = 1.333, and 1.333 / 1.778 =
        // 0.75.
        Assert.Equal(new Vector3(0.75f), level.Mice().Single().Transform.LocalScale);
    }

    [Fact]
    public void A_second_factory_removes_its_own_object_and_the_first_stays_registered()
    {
        using var level = new LevelFixture();
        var second = level.Game.CreateObject("Second Factory");
        second.AddComponent<MouseFactory>();

        level.Host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(level.Factory, InFrame.Read(level.Game, () => MouseFactory.Instance));
    }

    /// <summary>
    /// A destroyed factory must not keep its place as the instance, or the next one would be
    /// treated as a second factory and remove itself.
    /// </summary>
    [Fact]
    public void A_factory_whose_object_was_destroyed_counts_as_absent()
    {
        using var level = new LevelFixture();
        level.Game.Destroy(level.Factory!.GameObject);
        level.Host.Step();

        var next = level.Game.CreateObject("Next Factory").AddComponent<MouseFactory>();

        Assert.Same(next, InFrame.Read(level.Game, () => MouseFactory.Instance));
    }
}
