/*
 * Checks the money of a level: the Credits balance with its text, the shop slot that compares its
 * cost with the balance, and the payments and refund of a chef already bought. Slot and chef pay
 * into and out of the credits that Fixture.Credits puts in the scene. Tests that spend or earn
 * first step one frame after setting up, then act and read the balance. Slot colours need a
 * further frame, since they follow the balance only when the slot updates.
 */
using Brigade.GameTests.Fixtures;
using Brigade.Shop;

namespace Brigade.GameTests;

public class CreditsAndShopTests
{
    /// <summary>
    /// A new host for each test case keeps balances and event subscribers apart.
    /// </summary>
    private readonly HeadlessHost host = Fixture.Host();

    /// <summary>
    /// Builds the smallest slot that works: a Range child with a renderer and an Image child with a
    /// picture, which the slot exposes as rangeImage and chefImage. Both children are made before
    /// the component that uses them is added.
    /// </summary>
    private ChefForSale Slot(int cost)
    {
        var slot = host.Game.CreateObject("Slot Chef");
        slot.CreateChild("Range").AddComponent<SpriteRenderer>();
        slot.CreateChild("Image").AddComponent<Image>();
        var forSale = slot.AddComponent<ChefForSale>();
        forSale.cost = cost;
        return forSale;
    }

    [Fact]
    public void Balance_shows_before_the_first_frame_as_dollar_and_digits()
    {
        var credits = Fixture.Credits(host.Game, 250);
        host.Step(Fixture.Frame);
        Assert.Equal("$250", credits.text!.Value);
    }

    [Fact]
    public void Spending_exactly_the_balance_leaves_zero()
    {
        var credits = Fixture.Credits(host.Game, 120);
        host.Step(Fixture.Frame);
        // The limit is inclusive: a price equal to the balance is paid, and the text changes at
        // once without another frame.
        Assert.True(credits.SpendCredits(120));
        Assert.Equal(0, credits.GetCredits());
        Assert.Equal("$0", credits.text!.Value);
    }

    [Fact]
    public void Spending_one_more_than_the_balance_changes_nothing()
    {
        var credits = Fixture.Credits(host.Game, 120);
        host.Step(Fixture.Frame);
        // A refusal is reported by the return value, not by an exception, and no part of the
        // amount is taken.
        Assert.False(credits.SpendCredits(121));
        Assert.Equal(120, credits.GetCredits());
        Assert.Equal("$120", credits.text!.Value);
    }

    [Fact]
    public void Earning_adds_and_rewrites_the_text()
    {
        var credits = Fixture.Credits(host.Game, 5);
        host.Step(Fixture.Frame);
        credits.IncreaseMoney(1_000_000);
        Assert.Equal("$1000005", credits.text!.Value);
    }

    /// <summary>
    /// The last column is what was really added, not what was offered: 10 on a balance 5 below the
    /// limit earns 5, and a full balance earns 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue, 5)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 0)]
    [InlineData(3, int.MaxValue, int.MaxValue, int.MaxValue - 3)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue, 10)]
    public void Earning_stops_at_the_largest_balance_instead_of_wrapping(int balance, int amount, int after, int earned)
    {
        var credits = Fixture.Credits(host.Game, balance);
        var reported = new List<int>();
        // The handler is attached before the frame and the payment, so it would record any event
        // raised in either.
        Brigade.Level.LevelContext.Of(host.Game.Scene).Events.CreditsEarned += reported.Add;
        host.Step(Fixture.Frame);

        credits.IncreaseMoney(amount);

        Assert.Equal(after, credits.GetCredits());
        Assert.Equal("$" + after, credits.text!.Value);
        // When nothing could be added, no event is raised at all, rather than one reporting 0.
        Assert.Equal(earned == 0 ? Array.Empty<int>() : new[] { earned }, reported);
    }

    [Theory]
    [InlineData(150, 150, true)]
    [InlineData(150, 151, false)]
    [InlineData(150, 0, true)]
    public void Slot_is_affordable_when_the_balance_reaches_its_cost(int balance, int cost, bool affordable)
    {
        Fixture.Credits(host.Game, balance);
        var slot = Slot(cost);
        host.Step(Fixture.Frame);
        Assert.Equal(affordable, slot.CheckSufficientChefFunds());
        // White marks a slot that can be bought, red one that is too dear; a cost equal to the
        // balance still counts as affordable.
        Assert.Equal(affordable ? Rgba.White : Rgba.Red, slot.chefImage!.Color);
    }

    [Fact]
    public void Slot_turns_red_the_frame_after_the_balance_falls_below_its_cost_and_white_when_it_rises_again()
    {
        var credits = Fixture.Credits(host.Game, 200);
        var slot = Slot(150);
        host.Step(Fixture.Frame);
        Assert.Equal(Rgba.White, slot.chefImage!.Color);

        credits.SpendCredits(100);
        // Spending does not recolour the slot: 100 is already below 150 here, but the colour stays
        // white until the slot's next frame.
        Assert.Equal(Rgba.White, slot.chefImage.Color);
        host.Step(Fixture.Frame);
        Assert.Equal(Rgba.Red, slot.chefImage.Color);
        Assert.Equal(Rgba.Red, slot.rangeImage!.Color);

        credits.IncreaseMoney(50);
        host.Step(Fixture.Frame);
        Assert.Equal(Rgba.White, slot.chefImage.Color);
        Assert.Equal(Rgba.Red, slot.rangeImage.Color); // the preview is tinted afresh on each drag step, not here
    }

    [Fact]
    public void Buying_from_a_slot_pays_its_cost()
    {
        var credits = Fixture.Credits(host.Game, 200);
        var slot = Slot(150);
        host.Step(Fixture.Frame);
        slot.HandleChefTransaction();
        Assert.Equal(50, credits.GetCredits());
    }

    /// <summary>
    /// Halving is integer division, which truncates toward zero: -75 gives -37, not -38. The large
    /// value lies above 2^24, where a float no longer holds odd integers, so 16777219 would first
    /// round to 16777220.
    /// </summary>
    [Theory]
    [InlineData(75, 37)]
    [InlineData(0, 0)]
    [InlineData(195, 97)]
    [InlineData(-75, -37)]
    [InlineData(16777219, 8388609)] // halved in single precision it would come out 8388610
    public void Refund_is_half_the_value_truncated_toward_zero(int value, int refund)
    {
        var chef = host.Game.CreateObject("Chef").AddComponent<PurchasedChef>();
        // The setter takes the chef's full value and the getter returns half of it, so callers
        // must not halve the amount beforehand.
        chef.SetRefundPrice(value);
        Assert.Equal(refund, chef.GetRefundPrice());
    }

    [Fact]
    public void Upgrade_payments_and_refund_go_through_the_level_credits()
    {
        var credits = Fixture.Credits(host.Game, 100);
        var chef = host.Game.CreateObject("Chef").AddComponent<PurchasedChef>();
        chef.rangeUpgradeCost = 40;
        chef.abilityUpgradeCost = 70;
        host.Step(Fixture.Frame);

        // The balance goes 100 − 40 = 60, too little for the ability at 70, then 60 − 40 = 20. The
        // third purchase is refused, and the 20 must stay untouched.
        Assert.True(chef.CheckSufficientRangeFunds());
        Assert.True(chef.HandleRangeTransaction());
        Assert.Equal(60, credits.GetCredits());
        Assert.False(chef.CheckSufficientChefFunds());
        Assert.True(chef.HandleRangeTransaction());
        Assert.False(chef.HandleRangeTransaction());
        Assert.Equal(20, credits.GetCredits());

        // The value of 101 pays back 50, which takes the balance from 20 to 70.
        chef.SetRefundPrice(101);
        chef.HandleChefRefund();
        Assert.Equal(70, credits.GetCredits());
    }

    [Fact]
    public void A_copied_chef_starts_with_no_refund_whatever_its_template_held()
    {
        Fixture.Credits(host.Game, 0);
        var template = GameObject.CreateTemplate("Chef");
        // A copied value of 300 would show as a refund of 150, so the 0 below proves that the copy
        // starts afresh.
        template.AddComponent<PurchasedChef>().SetRefundPrice(300);
        var copy = host.Game.Instantiate(template);
        Assert.Equal(0, copy.GetComponent<PurchasedChef>()!.GetRefundPrice());
    }
}
