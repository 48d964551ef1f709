/*
 * Drives chef selection the way a player does, with taps at world positions and button presses,
 * and checks the tracker's CurrentChef, the range circle, the upgrade panel and the info window.
 * ChefLevel supplies the scene and the helpers that read it. Chefs are placed through
 * PlaceAndSettle, which lets a frame pass before any tap. Tests that change prices or upgrade
 * status do so before the tap, because the tap is what fills the labels.
 */
using Brigade.Catalogues;
using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.GameTests.Fixtures;
using Brigade.Shop;

namespace Brigade.GameTests;

public class ChefSelectionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no selection or balance
    /// carries over.
    /// </summary>
    private readonly ChefLevel level = new();

    /// <summary>
    /// Returns a chef that has already been through one frame, so a test may tap it or change its
    /// components straight away.
    /// </summary>
    private GameObject PlaceAndSettle(Vector2 at, int abilityLevel = 0)
    {
        var chef = level.PlaceChef(at, abilityLevel);
        level.Step();
        return chef;
    }

    [Fact]
    public void Tapping_a_chef_selects_it_and_fills_the_panel_with_its_prices_bars_and_refund()
    {
        var chef = PlaceAndSettle(new Vector2(1, 2));

        level.Tap(new Vector2(1, 2));

        Assert.Same(chef, level.Tracker.CurrentChef);
        Assert.True(level.RangeShown(chef));
        Assert.True(level.PanelShown);
        // The label shows the present radius and the one after the upgrade, 2.0 × 1.1 = 2.2, each
        // with one decimal.
        Assert.Equal("Range 2.0 -> 2.2\n$40", level.TextOf("RangeButtonText"));
        Assert.Equal("Special\n$100", level.TextOf("SpecialButtonText"));
        Assert.Equal("Sell Chef: \n$75", level.TextOf("SellButtonText"));
        Assert.Equal("PrepCook level 0", level.TextOf("InfoWindowText"));
        Assert.Equal(SpriteBook.Get("ui-level-bar-0"), level.BarOf("UpgradeBar1"));
        Assert.Equal(SpriteBook.Get("ui-level-bar-0"), level.BarOf("UpgradeBar2"));
        Assert.Same(chef.GetComponent<PurchasedChef>(), level.Tracker.upgradeManager);
        Fixture.NoErrors(level.Game);
    }

    [Fact]
    public void Tapping_the_selected_chef_again_clears_the_selection_and_closes_an_open_info_window()
    {
        var chef = PlaceAndSettle(new Vector2(1, 2));
        level.Tap(new Vector2(1, 2));
        level.Press(level.InfoButton);
        Assert.True(level.InfoOpen);

        // This tap is 0.25 off the centre on both axes and still hits the chef, so it counts as a
        // second tap on the same one.
        level.Tap(new Vector2(1.25f, 2.25f));

        Assert.Null(level.Tracker.CurrentChef);
        Assert.False(level.RangeShown(chef));
        Assert.False(level.RangeButton.ActiveSelf || level.SpecialButton.ActiveSelf || level.SellButton.ActiveSelf || level.InfoButton.ActiveSelf);
        Assert.False(level.InfoWindow.GetComponent<Image>()!.Enabled);
        Assert.False(level.InfoWindow.GetComponentInChildren<Text>()!.Enabled);
    }

    [Fact]
    public void Tapping_another_chef_moves_the_selection_and_an_open_info_window_shows_the_new_description()
    {
        var first = PlaceAndSettle(new Vector2(-3, 0));
        var second = PlaceAndSettle(new Vector2(3, 0), abilityLevel: 2);
        level.Tap(new Vector2(-3, 0));
        level.Press(level.InfoButton);

        // The window was opened for the first chef. Moving the selection must keep it open and
        // rewrite its text, and the special price must change from the level 0 chef's 100 to 300.
        level.Tap(new Vector2(3, 0));

        Assert.Same(second, level.Tracker.CurrentChef);
        Assert.False(level.RangeShown(first));
        Assert.True(level.RangeShown(second));
        Assert.True(level.InfoOpen);
        Assert.Equal("PrepCook level 2", level.TextOf("InfoWindowText"));
        Assert.Equal("Special\n$300", level.TextOf("SpecialButtonText"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, -3f)]
    public void Tapping_empty_floor_clears_the_selection(float x, float y)
    {
        var chef = PlaceAndSettle(new Vector2(1, 2));
        level.Tap(new Vector2(1, 2));

        level.Tap(new Vector2(x, y));

        Assert.Null(level.Tracker.CurrentChef);
        Assert.False(level.RangeShown(chef));
        Assert.False(level.PanelShown);
    }

    [Fact]
    public void Tapping_a_mouse_is_no_tap_on_a_chef_and_clears_the_selection()
    {
        PlaceAndSettle(new Vector2(1, 2));
        // The mouse gets a collider, so the tap does hit an object. Since that object is no chef,
        // the result must match a tap on empty floor.
        Fixture.Mouse(level.Game, new Vector2(-2, 1), colliderRadius: 0.5f);
        level.Tap(new Vector2(1, 2));

        level.Tap(new Vector2(-2, 1));

        Assert.Null(level.Tracker.CurrentChef);
    }

    [Fact]
    public void A_tap_outside_the_game_stage_leaves_the_selection_alone()
    {
        var chef = PlaceAndSettle(new Vector2(1, 2));
        level.Tap(new Vector2(1, 2));
        // A chef standing below the stage's lower edge (world y -5.0625) cannot be tapped either.
        var belowStage = PlaceAndSettle(new Vector2(-6, -6));

        // Two taps miss the stage: this click goes straight to the host, and the next lands on a
        // chef at y = -6, under the stage's edge. Neither may clear or move the selection.
        level.Host.Click(new Vector2(100, 100), Fixture.Frame);
        level.Tap(new Vector2(-6, -6));

        Assert.Same(chef, level.Tracker.CurrentChef);
        Assert.False(level.RangeShown(belowStage));
        Assert.True(level.PanelShown);
    }

    [Fact]
    public void Taps_while_paused_change_nothing()
    {
        var chef = PlaceAndSettle(new Vector2(1, 2));
        // The pause starts after the chef has had its frame, so only the tap falls into the paused
        // time.
        GameState.Of(level.Game).isPaused = true;

        level.Tap(new Vector2(1, 2));

        Assert.Null(level.Tracker.CurrentChef);
        Assert.False(level.RangeShown(chef));
        Assert.False(level.PanelShown);
    }

    [Fact]
    public void A_chef_at_the_top_of_both_paths_shows_maxed_labels_and_the_fifth_bar()
    {
        var chef = PlaceAndSettle(new Vector2(1, 2), abilityLevel: 4);
        var tracker = chef.GetComponent<UpgradeTracker>()!;
        // Status runs from 0 to 4 and picks the bar picture, so 4 shows "ui-level-bar-4". Both
        // paths must be set, as each has its own label and bar.
        tracker.SetPath1Status(4);
        tracker.SetPath2Status(4);

        level.Tap(new Vector2(1, 2));

        Assert.Equal("Range maxed", level.TextOf("RangeButtonText"));
        Assert.Equal("Ability maxed", level.TextOf("SpecialButtonText"));
        Assert.Equal(SpriteBook.Get("ui-level-bar-4"), level.BarOf("UpgradeBar1"));
        Assert.Equal(SpriteBook.Get("ui-level-bar-4"), level.BarOf("UpgradeBar2"));
    }

    /// <summary>
    /// The refund is (specialTotal + rangeLevel × rangeCost) / 2, rounded down: 101 gives 50, 150 +
    /// 45 = 195 gives 97, and 150 + 3 × 45 = 285 gives 142.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 45, 50)]
    [InlineData(101, 0, 45, 50)]
    [InlineData(150, 1, 45, 97)]
    [InlineData(150, 3, 45, 142)]
    public void The_sell_label_offers_half_the_base_and_range_upgrades_rounded_down(int specialTotal, int rangeLevel, int rangeCost, int refund)
    {
        var chef = PlaceAndSettle(new Vector2(1, 2));
        var prices = chef.GetComponent<PurchasedChef>()!;
        // Prices and status must be in place before the tap, which works out the refund and writes
        // it on the button.
        prices.specialTotal = specialTotal;
        prices.rangeUpgradeCost = rangeCost;
        chef.GetComponent<UpgradeTracker>()!.SetPath1Status(rangeLevel);

        level.Tap(new Vector2(1, 2));

        Assert.Equal(refund, prices.GetRefundPrice());
        Assert.Equal("Sell Chef: \n$" + refund, level.TextOf("SellButtonText"));
    }

    [Fact]
    public void Pressing_the_info_button_twice_restores_the_window()
    {
        PlaceAndSettle(new Vector2(1, 2));
        level.Tap(new Vector2(1, 2));
        Assert.False(level.InfoOpen);

        level.Press(level.InfoButton);
        Assert.True(level.InfoOpen);
        level.Press(level.InfoButton);

        Assert.False(level.InfoWindow.GetComponent<Image>()!.Enabled);
        Assert.False(level.InfoWindow.GetComponentInChildren<Text>()!.Enabled);
        Assert.True(level.PanelShown); // the info button is outside the stage: the selection stays
    }

    /// <summary>
    /// Picture and text are inverted separately: with the picture on and the text off, one press
    /// gives off and on. The two are not brought into line with each other.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_info_button_flips_the_window_picture_and_text_each_on_its_own(bool imageOn, bool textOn)
    {
        PlaceAndSettle(new Vector2(1, 2));
        level.Tap(new Vector2(1, 2));
        var image = level.InfoWindow.GetComponent<Image>()!;
        var text = level.InfoWindow.GetComponentInChildren<Text>()!;
        image.Enabled = imageOn;
        text.Enabled = textOn;

        level.Press(level.InfoButton);

        Assert.Equal((!imageOn, !textOn), (image.Enabled, text.Enabled));
    }

    [Fact]
    public void A_second_tracker_in_the_scene_removes_its_own_component_and_the_first_stays_registered()
    {
        var second = level.Game.CreateObject("Second Tracker");
        var extra = second.AddComponent<ChefTracker>();
        // The level's tracker was there first. The extra one is checked only after a frame has
        // passed, which gives it the chance to remove itself.
        level.Step();

        Assert.Same(level.Tracker, InFrame.Read(level.Game, () => ChefTracker.Instance));
        // Only the extra component goes; the object that carried it stays alive, so other
        // components on such an object would survive.
        Assert.False(extra.IsAlive());
        Assert.True(second.IsAlive());
    }
}
