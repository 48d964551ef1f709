/*
 * Makes clicks that begin and end between two frames and checks that they act at the place and in
 * the order they were made. ClickBetweenFrames moves the pointer, presses and releases without a
 * step, so the events wait until the test steps the host. Several tests then move the pointer on,
 * or click elsewhere, before that step, so that code looking only at the last pointer position
 * would fail.
 */
using Brigade.Engine.Input;
using Brigade.GameTests.Fixtures;
using Brigade.GameTests.Scenes;
using Brigade.Level;
using Brigade.Shop;
using Brigade.UI;

namespace Brigade.GameTests;

/// <summary>Presses quicker than the frame: each one reaches the level where it was made, in order.</summary>
public class QuickPointerTests
{
    private static void ClickBetweenFrames(HeadlessHost host, Vector2 at, PointerButton button = PointerButton.Left)
    {
        host.MovePointer(at);
        host.Game.Input.Press(button);
        host.Game.Input.Release(button);
    }

    [Fact]
    public void Two_taps_within_one_frame_select_the_chef_under_each_in_turn()
    {
        var level = new ChefLevel();
        var left = level.PlaceChef(new Vector2(-3, 0));
        var right = level.PlaceChef(new Vector2(3, 0));
        level.Step();
        var selected = new List<GameObject?>();
        LevelContext.Of(level.Game.Scene).Events.ChefSelected += chef => selected.Add(chef);

        ClickBetweenFrames(level.Host, level.ScreenOf(new Vector2(-3, 0)));
        ClickBetweenFrames(level.Host, level.ScreenOf(new Vector2(3, 0)));
        // The pointer ends over an empty spot. Were the taps judged by this position, neither chef
        // would be selected.
        level.Host.MovePointer(level.ScreenOf(new Vector2(0, -3)));
        level.Step();

        Assert.Equal(new[] { left, right }, selected);
        Assert.Same(right, level.Tracker.CurrentChef);
    }

    [Fact]
    public void A_tap_on_a_chef_and_a_click_on_the_panel_it_opens_within_one_frame_sell_that_chef()
    {
        var level = new ChefLevel();
        var chef = level.PlaceChef(new Vector2(-3, 0));
        level.Step();

        ClickBetweenFrames(level.Host, level.ScreenOf(new Vector2(-3, 0)));
        // The panel is not open yet when this click is made; it opens only once the tap before it
        // is handled. The sale works only if the two clicks are dealt with one after the other
        // within the step.
        ClickBetweenFrames(level.Host, level.ScreenOf(level.SellButton));
        level.Step();

        Assert.False(chef.IsAlive());
        Fixture.NoErrors(level.Game);
    }

    /// <summary>
    /// Starts the level and returns the picture in the slot along with the carrier, since the
    /// picture's parent later shows whether it went back. The pointer is left at a known place in
    /// the level.
    /// </summary>
    private static (HeadlessHost Host, ChefCarry Carry, GameObject Picture) CarryLevel()
    {
        var host = SceneHost.Start(2);
        host.Step();
        var carry = host.Game.Find("Hotkeys")!.GetComponent<ChefCarry>()!;
        var picture = host.Game.Find("Slot PrepCook")!.GetComponentInChildren<ChefForSale>()!.GameObject;
        host.MovePointer(host.ScreenOf(new Vector3(-5.2f, 1f, 0)));
        return (host, carry, picture);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_right_click_puts_back_the_chef_carried_from_its_slot_key(bool inTheKeysFrame)
    {
        var (host, carry, picture) = CarryLevel();
        KeyInput.Of(host.Game).Press(Hotkey.Slot1);
        // With false the key gets a frame of its own and the chef is in hand before the click.
        // With true both wait for the same step, and the key has to take effect first.
        if (!inTheKeysFrame)
        {
            host.Step();
            Assert.NotNull(carry.Carried);
        }

        ClickBetweenFrames(host, host.ScreenOf(new Vector3(-3f, 1f, 0)), PointerButton.Right);
        host.Step();

        Assert.Null(carry.Carried);
        Assert.StartsWith("Slot ", picture.Transform.Parent!.GameObject.Name);
        // An empty container shows that the right click put the chef back and did not place it.
        Assert.Equal(0, host.Game.FindWithTag(Tags.ChefContainer)!.Transform.ChildCount);
    }

    [Fact]
    public void A_carried_chef_lands_where_the_press_was_made_though_the_pointer_moved_on_before_the_frame()
    {
        var (host, carry, _) = CarryLevel();
        KeyInput.Of(host.Game).Press(Hotkey.Slot1);
        host.Step();

        var spot = host.ScreenOf(new Vector3(-7.4f, 3.6f, 0));
        ClickBetweenFrames(host, spot);
        // Moves on after the click but before the step, so the two candidate places lie far apart.
        host.MovePointer(host.ScreenOf(new Vector3(-5.2f, 1f, 0)));
        host.Step();

        Assert.Null(carry.Carried);
        var placed = host.Game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(0).Position;
        // The screen spot is turned back into world space, so the chef is compared with the press
        // itself and not with the rounded numbers above.
        Assert.True(Vector3.Distance(host.Game.MainCamera!.ScreenToWorldPoint(spot), placed) < 1e-4f);
    }
}
