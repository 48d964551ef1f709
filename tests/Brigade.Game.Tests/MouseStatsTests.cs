/*
 * Checks how a mouse is put together from its datasheet when the factory spawns it. Each test
 * builds one type, spawns it through the shared helper in a level that knows just that type, and
 * inspects the resulting values, components and children. The datasheet is shared between mice,
 * while the stats on each mouse are its own copy.
 */
namespace Brigade.GameTests;

using Brigade.Datasheets.Mice;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Range;

public class MouseStatsTests
{
    /// <summary>
    /// Spawns one mouse and relies on it being the only one in the level, since Single throws
    /// otherwise. The caller owns the returned level and has to dispose it, which the tests do with
    /// a discarded using variable.
    /// </summary>
    private static (LevelFixture Level, GameObject Mouse) Spawn(MiceDatasheet type)
    {
        var level = new LevelFixture(new LevelSetup { MouseTypes = new[] { type } });
        level.Factory!.SpawnMouse(type.mouseName!);
        return (level, level.Mice().Single());
    }

    [Fact]
    public void Loading_a_type_copies_its_values_and_shows_its_picture_before_the_first_frame()
    {
        var type = MouseTypes.Make("Grey", speed: 2.5f, health: 7f);
        type.size = 1.5f;
        type.armoured = true;
        var (level, mouse) = Spawn(type);
        using var _ = level;
        var stats = mouse.GetComponent<MouseStats>()!;

        Assert.Equal(("Grey", 2.5f, 7f, 1.5f, true), (stats.mouseName, stats.speed, stats.maxHealth, stats.size, stats.armoured));
        // The copied values are compared straight after the spawn; the sprite, on the mouse's
        // first child, is compared after one step.
        level.Host.Step();
        Assert.Same(type.sprite, mouse.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Each of the first three rows breaks one condition: no split name, a count of zero, a
    /// negative count. CanSplit and the presence of the component must give the same answer.
    /// </summary>
    [Theory]
    [InlineData("", 3, false)]
    [InlineData("Grey", 0, false)]
    [InlineData("Grey", -1, false)]
    [InlineData("Grey", 2, true)]
    public void Only_a_type_with_a_split_type_and_a_positive_count_gets_a_splitter(string splitType, int count, bool splits)
    {
        var type = MouseTypes.Make("Big");
        type.splitMouseType = splitType;
        type.numOfSplitMice = count;
        var (level, mouse) = Spawn(type);
        using var _ = level;

        Assert.Equal(splits, mouse.GetComponent<MouseStats>()!.CanSplit());
        Assert.Equal(splits, mouse.GetComponent<MouseSplitter>() is not null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_medic_keeps_its_Pulse_ring_active(bool medic)
    {
        var type = MouseTypes.Make("Grey");
        type.canHeal = medic;
        var (level, mouse) = Spawn(type);
        using var _ = level;

        // The ring exists on a mouse of either kind, so Single finds it in both cases and only its
        // active flag differs.
        var pulse = mouse.Transform.Children.Single(c => c.GameObject.Name == "Pulse").GameObject;
        Assert.Equal(medic, pulse.ActiveSelf);
        Assert.Equal(medic, mouse.GetComponent<MedicMouseRange>() is not null);
    }

    [Fact]
    public void A_ghost_medic_gets_the_ghost_first_and_then_the_medic()
    {
        var type = MouseTypes.Make("Spooky");
        type.canGhost = true;
        type.canHeal = true;
        var (level, mouse) = Spawn(type);
        using var _ = level;

        // Compares a sequence, not a set: the order of the component list is what is under test,
        // and other components are filtered out by exact type.
        var order = mouse.Components.Select(c => c.GetType()).Where(t => t == typeof(GhostMouse) || t == typeof(MedicMouseRange)).ToList();
        Assert.Equal(new[] { typeof(GhostMouse), typeof(MedicMouseRange) }, order);
    }

    [Fact]
    public void Two_mice_of_a_type_share_the_record_but_not_their_speed()
    {
        var type = MouseTypes.Make("Grey", speed: 2f);
        var (level, first) = Spawn(type);
        using var _ = level;
        level.Factory!.SpawnMouse("Grey");
        var second = level.Mice().Single(m => m != first);

        // Changes one mouse after both have spawned, so a speed read through the shared record
        // would show up on the second mouse or on the type.
        first.GetComponent<MouseStats>()!.speed = 1f;

        Assert.Equal(2f, second.GetComponent<MouseStats>()!.speed);
        Assert.Equal(2f, type.speed);
    }
}
