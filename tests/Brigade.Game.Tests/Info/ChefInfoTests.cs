/*
 * These tests check the texts that tell the player about chefs: the upgrade buttons, the shop card
 * and the record of kills and damage. The first two call ChefFacts directly with hand-made level
 * data. The rest start the real level scene and drive it with pointer moves, drags and clicks, so
 * the labels come through the same tracker, events and views as in play. The last one makes sure
 * that these views cost no memory while nothing changes.
 */
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameTests.Scenes;
using Brigade.Level;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.GameManagement;

namespace Brigade.GameTests.Info;

public class ChefInfoTests
{
    /// <summary>
    /// Each row changes at most one figure. When damage, cooldown and income all stay the same, as
    /// in the last row, the label falls back to the plain word Special.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f, 1f, 0, 0, "Damage 1 -> 2\n$150")]
    [InlineData(1f, 1f, 1f, 0.8f, 0, 0, "Cooldown 1 -> 0.8\n$150")]
    [InlineData(0f, 0f, 0f, 0f, 0, 10, "Income $0 -> $10\n$150")]
    [InlineData(1f, 1f, 0.5f, 0.5f, 0, 0, "Special\n$150")]
    public void The_special_button_names_the_first_figure_the_next_level_changes(float damage, float nextDamage, float cooldown, float nextCooldown, int income, int nextIncome, string label)
    {
        var now = new ChefLevelData { damage = damage, cooldown = cooldown, income = income };
        var next = new ChefLevelData { damage = nextDamage, cooldown = nextCooldown, income = nextIncome };
        Assert.Equal(label, ChefFacts.SpecialButton(now, next, 150));
    }

    [Fact]
    public void The_head_chefs_card_and_special_button_say_what_it_boosts_by_how_much_and_when_it_pays()
    {
        // Damage and cooldown are 0 because this chef does not fight, and the card must leave both
        // out instead of printing zeros.
        var data = Brigade.GameTests.Fixtures.Fixture.Kind(kind: Tags.HeadChef, radius: 3f, cooldown: 0f, damage: 0f);
        data.cost = 350;
        (float Damage, float Reload, float Range, int Income)[] levels = { (1f, 0.9f, 1.15f, 0), (1.25f, 0.9f, 1.15f, 0), (1.5f, 0.8f, 1.2f, 0), (1.5f, 0.75f, 1.2f, 40), (2f, 0.75f, 1.2f, 75) };
        for (int i = 0; i < levels.Length; i++)
        {
            var l = data.levels[i];
            (l.damageMultiplier, l.reloadTimeMultiplier, l.rangeMultiplier, l.income) = levels[i];
            // Only paying levels get an interval, so the card has to find the first level with an
            // income, here index 3, and quote that level's amount and interval.
            l.incomeCooldown = l.income > 0 ? 8f : 0f;
        }

        var card = ChefFacts.Card(data);
        Assert.DoesNotContain("Damage 0", card);
        Assert.DoesNotContain("Cooldown 0", card);
        // The first level's damage multiplier is 1, which boosts nothing, so the list starts with
        // the cooldown.
        Assert.Contains("Boosts: cooldown x0.9, range x1.15", card);
        Assert.Contains("Special level 3 pays $40 every 8 s", card);
        Assert.Contains("Price $350", card);

        // Only the first boost that changes is named: the second step also improves cooldown and
        // range but shows damage alone. Income is no rival to it and gets a line of its own when
        // it changes too.
        Assert.Equal(new[]
        {
            "Chefs' damage x1 -> x1.25\n$200",
            "Chefs' damage x1.25 -> x1.5\n$200",
            "Chefs' cooldown x0.8 -> x0.75\nIncome $0 -> $40\n$200",
            "Chefs' damage x1.5 -> x2\nIncome $40 -> $75\n$200",
        }, Enumerable.Range(0, 4).Select(i => ChefFacts.SpecialButton(data.levels[i], data.levels[i + 1], 200)));
    }

    /// <summary>
    /// Buys a prep cook as a player would, by dragging its shop picture onto the level, then clicks
    /// it to select it. It relies on the container holding no other chef, as it takes the first
    /// child.
    /// </summary>
    private static (HeadlessHost Host, GameObject Chef) LevelWithPrepCook()
    {
        var host = SceneHost.Start(2);
        host.Step();
        var picture = host.Game.Find("Slot PrepCook")!.GetComponentInChildren<ChefForSale>()!;
        host.Drag(host.ScreenOf(picture.Transform.Position), host.ScreenOf(new Vector3(-7.4f, 3.6f, 0)), steps: 8);
        var chef = host.Game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(0).GameObject;
        host.Click(host.ScreenOf(chef.Transform.Position));
        // Stops here if the drag or the click missed, before a later label check fails for a less
        // obvious reason.
        Assert.Same(chef, LevelContext.Of(host.Game.Scene).ChefTracker!.CurrentChef);
        return (host, chef);
    }

    private static string Label(Game game, string tag) => game.FindWithTag(tag)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_selected_chefs_buttons_say_what_the_next_level_gives_and_its_record_follows_it_through_an_ability_upgrade()
    {
        var (host, chef) = LevelWithPrepCook();
        var game = host.Game;
        var stats = game.Find("Chef Stats View")!.GetComponent<ChefStatsView>()!;
        Assert.Equal("Range 3.0 -> 3.3\n$45", Label(game, Tags.RangeButtonText));
        Assert.Equal("Cooldown 1 -> 0.8\n$100", Label(game, Tags.SpecialButtonText));
        Assert.Equal("Prep cook\nKills 0   Damage 0", stats.text.Value);

        var events = LevelContext.Of(game.Scene).Events;
        events.RaiseDamageDealt(chef, 2.5f);
        // The kill count rises by 1 whatever number comes with the event, here 5.
        events.RaiseMouseKilled(chef, 5);
        // Damage without a chef must not be credited to the selected one, so the 9 never shows.
        // The 2.5 dealt before it is displayed as 2.
        events.RaiseDamageDealt(null, 9f);
        Assert.Equal("Prep cook\nKills 1   Damage 2", stats.text.Value);

        LevelContext.Of(game.Scene).ChefTracker!.UpgradeCurrentChefPath2();
        var upgraded = LevelContext.Of(game.Scene).ChefTracker!.CurrentChef!;
        // An ability upgrade replaces the chef's object, so a record tied only to the old object
        // would be lost.
        Assert.NotSame(chef, upgraded);
        Assert.Equal("Damage 1 -> 2\n$150", Label(game, Tags.SpecialButtonText));
        Assert.Equal("Prep cook\nKills 1   Damage 2", stats.text.Value);
        // The new chef takes over the same tally, and the ledger still has a single entry, so the
        // totals do not count one chef twice.
        Assert.Same(stats.Ledger.Of(upgraded), stats.Ledger.All.Single().Tally);

        LevelContext.Of(game.Scene).ChefTracker!.SellChef();
        Assert.False(stats.text.Enabled);
        // After the sale the chef can no longer be looked up, but its tally stays in the full list
        // for totals over the level.
        Assert.Null(stats.Ledger.Of(upgraded));
        Assert.Equal(1, stats.Ledger.All.Single().Tally.kills);
    }

    [Fact]
    public void Resting_the_pointer_on_a_shop_slot_shows_its_card_and_moving_off_hides_it()
    {
        var host = SceneHost.Start(2);
        host.Step();
        var card = host.Game.Find("Chef Card View")!.GetComponent<ChefCard>()!;
        var picture = host.Game.Find("Slot HeadChef")!.GetComponentInChildren<ChefForSale>()!;

        host.MovePointer(host.ScreenOf(picture.Transform.Position));
        host.Step();
        Assert.Same(picture, card.Shown);
        Assert.True(card.card.ActiveSelf);
        Assert.StartsWith("Head chef\nDoes not fight: boosts the chefs in its circle and reveals ghosts there.\nRange ", card.text.Value);
        Assert.Contains("Price $" + picture.cost, card.text.Value);

        // This point lies away from the shop slot, and one step is enough for the card to let go
        // of it.
        host.MovePointer(host.ScreenOf(new Vector3(0, 2, 0)));
        host.Step();
        Assert.Null(card.Shown);
        Assert.False(card.card.ActiveSelf);
    }

    [Fact]
    public void A_paused_level_with_a_chef_selected_and_a_card_shown_allocates_nothing_per_frame()
    {
        var (host, _) = LevelWithPrepCook();
        var picture = host.Game.Find("Slot PrepCook")!.GetComponentInChildren<ChefForSale>()!;
        // The pointer stays on the slot so that the card remains open alongside the selected
        // chef's record, and both views are part of the measurement.
        host.MovePointer(host.ScreenOf(picture.Transform.Position));
        GameState.Of(host.Game).SetPaused(true);
        // These frames let the card open and one-off work finish before counting begins.
        host.Frames(30);

        // The quietest of three windows: a frame that allocates every time shows in all three, while a
        // stray allocation of the test runner's own on this thread shows in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // The counter only grows and covers this thread alone, so the difference is what the
            // 120 frames allocated. Even 24 bytes a frame would add up to 2880 in each window.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
