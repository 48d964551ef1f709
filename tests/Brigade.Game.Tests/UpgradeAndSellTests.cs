/*
 * Checks what a player pays and gets when a selected chef is upgraded or sold through the shop
 * buttons. Selected builds a level with one chef already tapped; the tests then press buttons and
 * read credits, upgrade levels, radius and button texts back. A range upgrade changes the chef in
 * place, while an ability upgrade destroys it and selects a replacement, so a test must fetch the
 * chef from the tracker again after one. Every test builds its own level, so balances and
 * selections don't carry over.
 */
using Brigade.Catalogues;
using Brigade.Chef.Upgrades;
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Range;
using Brigade.Shop;

namespace Brigade.GameTests;

public class UpgradeAndSellTests
{
    private static readonly Vector2 Spot = new(1, 2);

    /// <summary>
    /// Placing the chef leaves the balance alone, so a test can pass exactly the credits its
    /// upgrades need. The chef has to be placed before the tap can select it, and the check on
    /// CurrentChef makes a failed selection show up here instead of as a puzzling price or level
    /// later.
    /// </summary>
    private static (ChefLevel Level, GameObject Chef) Selected(int balance, int abilityLevel = 0)
    {
        var level = new ChefLevel(balance);
        var chef = level.PlaceChef(Spot, abilityLevel);
        level.Step();
        level.Tap(Spot);
        Assert.Same(chef, level.Tracker.CurrentChef);
        return (level, chef);
    }

    [Fact]
    public void A_range_upgrade_with_exactly_the_price_goes_through_and_leaves_zero()
    {
        var (level, chef) = Selected(balance: 40);

        level.Press(level.RangeButton);

        Assert.Equal(0, level.Credits.GetCredits());
        Assert.Equal(1, chef.GetComponent<UpgradeTracker>()!.getPath1Status());
        Assert.Equal(2f * 1.1f, chef.GetComponent<ChefRange>()!.Radius);
        // Each range upgrade multiplies the radius by 1.1. From 2 it is now 2.2, and the next step
        // would give 2 * 1.21 = 2.42, which the button shows with one decimal as 2.4.
        Assert.Equal("Range 2.2 -> 2.4\n$40", level.TextOf("RangeButtonText"));
        // An unimproved chef sells for 75, and half of the 40 just spent is added: 75 + 20 = 95.
        Assert.Equal("Sell Chef: \n$95", level.TextOf("SellButtonText"));
        Assert.Equal(SpriteBook.Get("ui-level-bar-1"), level.BarOf("UpgradeBar1"));
        Fixture.NoErrors(level.Game);
    }

    [Fact]
    public void A_range_upgrade_without_enough_credits_changes_nothing()
    {
        // One credit below the price of 40, the closest balance that must still be refused.
        var (level, chef) = Selected(balance: 39);

        level.Press(level.RangeButton);

        Assert.Equal(39, level.Credits.GetCredits());
        Assert.Equal(0, chef.GetComponent<UpgradeTracker>()!.getPath1Status());
        Assert.Equal(2f, chef.GetComponent<ChefRange>()!.Radius);
    }

    [Fact]
    public void Four_range_upgrades_max_the_path_and_a_fifth_neither_charges_nor_changes_anything()
    {
        var (level, chef) = Selected(balance: 1000);
        var range = chef.GetComponent<ChefRange>()!;
        for (int i = 0; i < 4; i++) level.Press(level.RangeButton);
        Assert.Equal("Range maxed", level.TextOf("RangeButtonText"));
        // Radius and balance are recorded once the path is full, so whatever the fifth press
        // changed would show against them.
        float radius = range.RadiusWithoutBuff;
        int balance = level.Credits.GetCredits();

        level.Press(level.RangeButton);

        Assert.Equal(1000 - 4 * 40, balance);
        Assert.Equal(balance, level.Credits.GetCredits());
        Assert.Equal(radius, range.RadiusWithoutBuff);
        // Four steps give 1.1 to the fourth, 1.4641, so the radius is about 2.9282. Repeated float
        // multiplication can drift in the last digits, which is why this compares to four decimals
        // where a single upgrade is compared exactly.
        Assert.Equal(2f * 1.4641f, radius, 4);
        Assert.Equal(4, chef.GetComponent<UpgradeTracker>()!.getPath1Status());
    }

    [Fact]
    public void An_ability_upgrade_replaces_the_chef_in_place_selects_the_replacement_and_keeps_its_range_level()
    {
        var (level, old) = Selected(balance: 1000);
        // A range level and a rotation are set before the swap because a new chef starts at level
        // 0: only values that differ from a fresh chef's can prove they were carried over.
        level.Press(level.RangeButton);
        old.Transform.Rotation = 30f;

        level.Press(level.SpecialButton);

        var current = level.Tracker.CurrentChef!;
        Assert.NotSame(old, current);
        Assert.False(old.IsAlive());
        Assert.Equal("Chef PrepCook 1(Clone)", current.Name);
        Assert.Same(level.Container.Transform, current.Transform.Parent);
        // The old chef is destroyed by now, but its transform can still be read and supplies the
        // expected position.
        Assert.Equal(old.Transform.Position, current.Transform.Position);
        Assert.Equal(30f, current.Transform.Rotation);
        var tracker = current.GetComponent<UpgradeTracker>()!;
        Assert.Equal(1, tracker.getPath1Status());
        Assert.Equal(1, tracker.getPath2Status());
        Assert.True(level.RangeShown(current));
        Assert.Equal(2f * 1.1f, current.GetComponent<ChefRange>()!.Radius);
        Assert.Equal(1000 - 40 - 100, level.Credits.GetCredits());
        // The replacement's own template gives the next prices and the refund base.
        Assert.Equal("Special\n$200", level.TextOf("SpecialButtonText"));
        Assert.Equal("Range 2.2 -> 2.4\n$50", level.TextOf("RangeButtonText"));
        Assert.Equal("Sell Chef: \n$150", level.TextOf("SellButtonText"));
        Assert.Equal("PrepCook level 1", level.TextOf("InfoWindowText"));
        // The tracker refers to the selected chef twice, as CurrentChef and as this component, and
        // both must move to the replacement together.
        Assert.Same(current.GetComponent<PurchasedChef>(), level.Tracker.upgradeManager);
        // A single child means that the old chef has left the container and that just one
        // replacement was added.
        Assert.Single(Enumerable.Range(0, level.Container.Transform.ChildCount).Select(i => level.Container.Transform.GetChild(i)));
        Fixture.NoErrors(level.Game);
    }

    [Fact]
    public void Range_upgrades_bought_before_ability_upgrades_keep_their_effect_on_every_replacement()
    {
        // The balance is far above the sum of the prices, so no press is refused for lack of
        // credits.
        var (level, _) = Selected(balance: 100_000);
        for (int i = 0; i < 4; i++) level.Press(level.RangeButton);
        for (int i = 0; i < 4; i++) level.Press(level.SpecialButton);
        level.Step();

        var range = level.Tracker.CurrentChef!.GetComponent<ChefRange>()!;
        Assert.Equal("Chef PrepCook 4(Clone)", level.Tracker.CurrentChef!.Name);
        // Copying the level number alone would leave the radius at its base of 2. The effect of
        // the four upgrades has to be applied again on each of the four replacements.
        Assert.Equal(2f * 1.4641f, range.RadiusWithoutBuff, 4);
        Assert.Equal(range.RadiusWithoutBuff, range.Radius);
        Assert.Equal("Ability maxed", level.TextOf("SpecialButtonText"));
    }

    [Fact]
    public void An_ability_upgrade_at_level_four_does_nothing_and_charges_nothing()
    {
        var (level, chef) = Selected(balance: 1000, abilityLevel: 4);
        // A placed chef's tracker starts at zero even when it comes from the level 4 template, so
        // the ability level is set by hand. The taps that follow must leave this same chef
        // selected, as the check on CurrentChef confirms.
        chef.GetComponent<UpgradeTracker>()!.SetPath2Status(4);
        level.Tap(Spot);
        level.Tap(Spot);

        level.Press(level.SpecialButton);

        Assert.Same(chef, level.Tracker.CurrentChef);
        Assert.True(chef.IsAlive());
        Assert.Equal(1000, level.Credits.GetCredits());
        Assert.Single(Enumerable.Range(0, level.Container.Transform.ChildCount));
    }

    [Fact]
    public void An_ability_upgrade_without_enough_credits_changes_nothing()
    {
        // One credit below the ability price of 100.
        var (level, chef) = Selected(balance: 99);

        level.Press(level.SpecialButton);

        Assert.Same(chef, level.Tracker.CurrentChef);
        Assert.Equal(99, level.Credits.GetCredits());
        Assert.Equal(0, chef.GetComponent<UpgradeTracker>()!.getPath2Status());
    }

    [Theory]
    [InlineData(0, 75)]
    [InlineData(2, 115)]
    public void Selling_pays_half_the_base_and_range_upgrades_and_clears_the_selection(int rangeUpgrades, int refund)
    {
        var (level, chef) = Selected(balance: 1000);
        for (int i = 0; i < rangeUpgrades; i++) level.Press(level.RangeButton);
        // Read after the upgrades, so their cost stays out of the comparison. With two upgrades it
        // is 1000 - 80 = 920, and the sale brings it to 920 + 115 = 1035.
        int before = level.Credits.GetCredits();

        level.Press(level.SellButton);

        Assert.Equal(before + refund, level.Credits.GetCredits());
        Assert.False(chef.IsAlive());
        Assert.Null(level.Tracker.CurrentChef);
        Assert.False(level.PanelShown);
    }

    [Fact]
    public void A_sell_press_with_nothing_selected_pays_nothing()
    {
        var (level, _) = Selected(balance: 1000);
        level.Press(level.SellButton);
        int after = level.Credits.GetCredits();

        // The press above has already sold the chef and cleared the selection, so this direct call
        // runs with no current chef and must neither pay a second time nor throw.
        level.Tracker.SellChef();

        Assert.Equal(after, level.Credits.GetCredits());
    }

    [Fact]
    public void A_replacement_starts_with_fresh_buffs()
    {
        var (level, chef) = Selected(balance: 1000);
        // Only the old chef gets this multiplier. Were buffs copied along with the levels, the
        // last value of the tuple below would be 1.5.
        chef.GetComponent<Buff>()!.RangeMultiplier = 1.5f;
        level.Step();

        level.Press(level.SpecialButton);

        var buff = level.Tracker.CurrentChef!.GetComponent<Buff>()!;
        Assert.Equal((1f, 1f, 1f), (buff.DamageMultiplier, buff.ReloadTimeMultiplier, buff.RangeMultiplier));
    }
}
