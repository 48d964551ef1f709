/*
 * Checks the level list that is swiped sideways: where its entries sit on the scrollbar, which one
 * is selected, and how the list settles. Build makes a scrollbar and a list with the wanted number
 * of entries, and each test then sets the bar, presses or releases the input, and steps the host.
 * Positions run from 0 to 1 with equal spacing, while currentLevel counts from 1.
 */
namespace Brigade.GameTests;


public class SwipeMenuTests
{
    private static (HeadlessHost Host, SwipeMenuComponent SwipeMenuComponent, Scrollbar Bar) Build(int entries)
    {
        var host = new HeadlessHost();
        SwipeMenuComponent menu = null!;
        Scrollbar bar = null!;
        host.Game.Build(g =>
        {
            var scroll = g.CreateObject("Scrollbar");
            bar = scroll.AddComponent<Scrollbar>();
            var list = g.CreateObject("Levels");
            // The entries become children of the list before the menu component is added to it.
            for (int i = 0; i < entries; i++) g.CreateObject($"Level Entry {i + 1}", list.Transform);
            menu = list.AddComponent<SwipeMenuComponent>();
            menu.scrollbar = scroll;
        });
        return (host, menu, bar);
    }

    [Fact]
    public void Five_entries_sit_at_quarters_and_the_first_is_selected_in_the_first_frame()
    {
        var (host, menu, _) = Build(5);

        host.Step();

        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, menu.posArray);
        Assert.Equal(1, menu.currentLevel);
    }

    [Theory]
    [InlineData(8, 3, 0.42857146f)] // i x (1 / 7) in floats, not 3 / 7 (0.42857143)
    [InlineData(11, 9, 0.90000004f)]
    [InlineData(7, 5, 0.8333334f)]
    public void Entry_positions_are_the_index_times_the_float_spacing(int entries, int index, float position)
    {
        var (host, menu, _) = Build(entries);

        host.Step();

        // Compared without a tolerance, since the expected values differ from a plain division
        // only in the last float digit.
        Assert.Equal(position, menu.posArray[index]);
    }

    [Fact]
    public void A_single_entry_sits_at_0_and_is_selected()
    {
        // With one entry the spacing 1 / (entries - 1) would divide by zero, so the position must
        // come out as a plain 0.
        var (host, menu, bar) = Build(1);
        bar.Value = 0.3f;

        host.Step();

        Assert.Equal(new[] { 0f }, menu.posArray);
        Assert.Equal(1, menu.currentLevel);
        // One frame covers part of the way from 0.3 to 0; the end is reached exactly once the
        // settle time has passed.
        Assert.InRange(bar.Value, 0.01f, 0.29f);
        host.Seconds(SwipeMenuComponent.SettleSeconds);
        Assert.Equal(0f, bar.Value);
    }

    /// <summary>
    /// Five entries are 0.25 apart, so the border between the first two lies at 0.125: 0.124
    /// selects level 1 and 0.126 level 2. At 0.9 the distance to 1 is 0.1 and to 0.75 is 0.15, so
    /// level 5 wins.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2)]
    [InlineData(0.126f, 2)]
    [InlineData(0.124f, 1)]
    [InlineData(0.9f, 5)]
    [InlineData(0.125f, 3)] // exactly on a threshold: nothing is selected and the level stays
    public void The_finger_position_selects_the_nearest_entry(float position, int level)
    {
        var (host, menu, bar) = Build(5);
        host.Step();
        // No other case expects level 3, so finding it afterwards shows that the selection was
        // left alone.
        menu.currentLevel = 3;

        bar.Value = position;
        host.Game.Input.Press();
        host.Step();

        Assert.Equal(position, menu.scrollPos);
        Assert.Equal(level, menu.currentLevel);
    }

    [Fact]
    public void After_the_finger_lifts_the_list_glides_to_the_entry_and_it_grows_while_the_others_shrink()
    {
        var (host, menu, bar) = Build(3);
        host.Step();
        host.Game.Input.Press();
        host.Step();
        // With three entries the middle one, at 0.5, is selected between 0.25 and 0.75.
        bar.Value = 0.4f;
        host.Frames(30);
        host.Game.Input.Release();

        host.Step();
        Assert.InRange(bar.Value, 0.41f, 0.49f);
        host.Seconds(SwipeMenuComponent.SettleSeconds);

        Assert.Equal(0.5f, bar.Value);
        Assert.Equal(2, menu.currentLevel);
        var scales = Enumerable.Range(0, 3).Select(i => menu.Transform.GetChild(i).LocalScale).ToList();
        Assert.Equal(1f, scales[1].X, 3);
        Assert.Equal(0.8f, scales[0].Y, 3);
        Assert.Equal(0.8f, scales[2].X, 3);
        Assert.All(scales, s => Assert.Equal(0f, s.Z));
    }

    [Fact]
    public void Loading_the_selected_level_loads_the_scene_named_after_it()
    {
        var (host, menu, bar) = Build(3);
        host.Game.Scenes.Register(0, "Level Select", _ => { });
        // Level n is registered at index n + 1, so loading by number would give a different scene
        // from loading by name: index 3 holds "Level 2", while "Level 3" is at index 4.
        for (int i = 1; i <= 3; i++) host.Game.Scenes.Register(i + 1, $"Level {i}", _ => { });
        host.Step();
        bar.Value = 1f;
        host.Game.Input.Press();
        host.Step();

        menu.LoadSelectedLevel();
        host.Step();

        Assert.Equal(4, host.Game.Scenes.ActiveSceneIndex);
    }
}
