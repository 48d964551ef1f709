/*
 * Plays the first level through a headless host, with drags, clicks and key presses, to check how
 * a chef is sold and how a sale is undone. Each test builds its own Kitchen, which starts the
 * scene and adds credits, then buys chefs at fixed spots and taps one to select it. The selection
 * has to come before the sell key, the sell button or an upgrade button is used. Results are read
 * back from the tracker's current chef, the credits, the panel's texts and the chefs found by
 * position.
 */
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameTests.Fixtures;
using Brigade.GameTests.Scenes;
using Brigade.Level;
using Brigade.Range;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.UI;

namespace Brigade.GameTests;

public class SaleTests
{
    /// <summary>
    /// World positions double as identity here: ChefAt finds a chef by where it stands, so the two
    /// spots must be further apart than its tolerance.
    /// </summary>
    private static readonly Vector3 First = new(-7.4f, 3.6f, 0), Second = new(-5.2f, 1f, 0);

    private sealed class Kitchen
    {
        /// <summary>
        /// As a field initializer this runs before the constructor body, so the scene is already
        /// started when the constructor steps it and looks up the credits.
        /// </summary>
        public readonly HeadlessHost Host = SceneHost.Start(GameScenes.FirstLevel);
        public Game Game => Host.Game;
        public ChefTracker Tracker => LevelContext.Of(Game.Scene).ChefTracker!;
        public CreditManager Credits => Game.FindWithTag(Tags.Credits)!.GetComponent<CreditManager>()!;
        public GameObject UndoButton => Tracker.GetComponent<SaleUndo>()!.undoSaleUI!;

        public Kitchen()
        {
            Host.Step();
            // Enough credits that price does not get in the way of a purchase or upgrade. The
            // tests compare differences and not totals, so the amount itself is free to change.
            Credits.IncreaseMoney(10_000);
        }

        /// <summary>
        /// Buys as a player does, by dragging the slot's picture to the spot. The chef is then
        /// looked up by position, and a purchase that failed throws here instead of surfacing later
        /// as a puzzling null.
        /// </summary>
        public GameObject Buy(Vector3 at)
        {
            var picture = Game.Find("Slot PrepCook")!.GetComponentInChildren<DragChef>()!;
            Host.Drag(Host.ScreenOf(picture.Transform.Position), Host.ScreenOf(at), steps: 8);
            return ChefAt(at) ?? throw new Xunit.Sdk.XunitException($"no chef was bought at {at}");
        }

        /// <summary>
        /// Gives null when no living chef stands within 0.01 of the spot, which is how the tests
        /// tell that a sale went through.
        /// </summary>
        public GameObject? ChefAt(Vector3 at)
        {
            var container = Game.FindWithTag(Tags.ChefContainer)!.Transform;
            return Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i).GameObject)
                .FirstOrDefault(c => c.IsAlive() && Vector3.Distance(c.Transform.Position, at) < 0.01f);
        }

        public void Tap(Vector3 at) => Host.Click(Host.ScreenOf(at));

        /// <summary>
        /// The frame after the press lets the game act on it, so a caller can assert straight away.
        /// </summary>
        public void Key(Hotkey key)
        {
            KeyInput.Of(Game).Press(key);
            Host.Step();
        }

        public void Press(string button) => Host.Click(Centre(Game.Find(button)!));

        public Vector2 Centre(GameObject ui)
        {
            // Corners 0 and 2 lie opposite each other, so half their sum is the middle: (0, 0) and
            // (4, 2) give (2, 1).
            var c = ui.Rect!.GetWorldCorners();
            return Host.ScreenOf((c[0] + c[2]) * 0.5f);
        }

        public string SellLabel => Game.FindWithTag(Tags.SellButtonText)!.GetComponent<Text>()!.Value;
    }

    [Fact]
    public void The_S_key_sells_on_its_second_press_and_the_panel_asks_for_it_after_the_first()
    {
        var k = new Kitchen();
        var chef = k.Buy(First);
        k.Tap(First);
        // Read before the first press, because that press replaces the price with the armed text.
        string label = k.SellLabel;
        int credits = k.Credits.GetCredits();

        k.Key(Hotkey.Sell);
        Assert.True(chef.IsAlive());
        Assert.Equal(credits, k.Credits.GetCredits());
        Assert.Equal(SellKey.ArmedLabel, k.SellLabel);
        // The constant alone would match whatever its wording, so the literal pins what the player
        // reads.
        Assert.Equal("Press S again\nto sell", k.SellLabel);

        k.Key(Hotkey.Sell);
        Assert.False(chef.IsAlive());
        // The refund is parsed from all that follows the dollar sign, so the label has to end with
        // the number: one ending in $35 must add 35 credits.
        Assert.Equal(credits + int.Parse(label[(label.IndexOf('$') + 1)..]), k.Credits.GetCredits());
        Assert.Null(k.Tracker.CurrentChef);
    }

    /// <summary>
    /// Each case puts one action between two presses of S. The second press must then only arm the
    /// key again, so neither chef may be gone at the end.
    /// </summary>
    [Theory]
    [InlineData("another key")]
    [InlineData("a click on the floor")]
    [InlineData("a click on the side bar")]
    [InlineData("another chef selected")]
    [InlineData("a range upgrade")]
    public void Anything_else_between_two_presses_of_S_disarms_it(string between)
    {
        var k = new Kitchen();
        var other = k.Buy(Second);
        var chef = k.Buy(First);
        k.Tap(First);
        k.Key(Hotkey.Sell);
        Assert.Equal(SellKey.ArmedLabel, k.SellLabel);

        switch (between)
        {
            case "another key": k.Key(Hotkey.Speed); break;
            case "a click on the floor": k.Host.Click(k.Host.ScreenOf(new Vector3(-2f, 4f, 0))); break;
            // Given directly in screen pixels, while the floor click above is converted from a
            // world position.
            case "a click on the side bar": k.Host.Click(new Vector2(1850, 60)); break;
            case "another chef selected": k.Tap(Second); break;
            case "a range upgrade": k.Press("Range Upgrade"); break;
        }
        // Three of the cases must leave the same chef selected. The other two may change or clear
        // the selection, so the label is checked only if a living chef is still selected.
        var selected = k.Tracker.CurrentChef;
        if (between is "another key" or "a click on the side bar" or "a range upgrade") Assert.Same(chef, selected);
        if (selected.IsAlive()) Assert.StartsWith("Sell Chef", k.SellLabel);
        k.Key(Hotkey.Sell);

        Assert.True(chef.IsAlive());
        Assert.True(other.IsAlive());
        if (selected.IsAlive()) Assert.Equal(SellKey.ArmedLabel, k.SellLabel);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    public void A_sale_undone_puts_the_chef_back_as_it_stood_and_takes_the_refund_back(string how)
    {
        var k = new Kitchen();
        k.Buy(First);
        k.Tap(First);
        // Both upgrades and the targeting change make this chef differ from a newly bought one, so
        // an undo that merely placed a fresh chef would fail.
        k.Press("Range Upgrade");
        k.Press("Special Upgrade");
        k.Key(Hotkey.CycleTargeting);
        var chef = k.Tracker.CurrentChef!;
        var range = chef.GetComponent<ChefRange>()!;
        // Copied out before the sale, because the comparison after the undo is with whichever chef
        // then stands at the spot.
        var (name, at, scale, radius, aim) = (chef.Name, chef.Transform.Position, chef.Transform.LocalScale, range.RadiusWithoutBuff, range.targeting);
        Assert.Equal(TargetingMode.Last, aim);
        string sellLabel = k.SellLabel;
        // Taken after the upgrades are paid for, so the difference after the sale is the refund
        // alone. With 9000 before and 9200 after, the button must offer -$200 and the undo must
        // lead back to 9000.
        int before = k.Credits.GetCredits();

        k.Press("Sell Chef");
        Assert.Null(k.ChefAt(First));
        int refund = k.Credits.GetCredits() - before;
        Assert.True(refund > 0);
        Assert.True(k.UndoButton.ActiveSelf);
        // In the side bar, clear of the wave preview that takes the panel's place.
        var undo = Box(k.UndoButton);
        Assert.False(undo.Intersects(Box(k.Game.Find("Wave Preview")!)));
        Assert.True(Box(k.Game.FindWithTag("SideBar")!).Contains(undo.Min) && Box(k.Game.FindWithTag("SideBar")!).Contains(undo.Max));
        Assert.Equal("Undo sale\n-$" + refund, k.UndoButton.GetComponentInChildren<Text>()!.Value);

        // With the sale just made and no chef selected, the range upgrade key acts as the undo
        // key.
        if (how == "button") k.Host.Click(k.Centre(k.UndoButton));
        else k.Key(Hotkey.UpgradeRange);

        var back = k.ChefAt(First)!;
        Assert.NotNull(back);
        Assert.Equal((name, at, scale), (back.Name, back.Transform.Position, back.Transform.LocalScale));
        var tracker = back.GetComponent<UpgradeTracker>()!;
        Assert.Equal((1, 1), (tracker.getPath1Status(), tracker.getPath2Status()));
        Assert.Equal((radius, TargetingMode.Last), (back.GetComponent<ChefRange>()!.RadiusWithoutBuff, back.GetComponent<ChefRange>()!.targeting));
        Assert.Equal(before, k.Credits.GetCredits());
        Assert.Same(back, k.Tracker.CurrentChef);
        Assert.Equal(sellLabel, k.SellLabel);
        Assert.False(k.UndoButton.ActiveSelf);
        // The range has one element per child of the container, so this passes only with exactly
        // one chef there and no leftover of the sold one.
        Assert.Single(Enumerable.Range(0, k.Game.FindWithTag(Tags.ChefContainer)!.Transform.ChildCount));
        Fixture.NoErrors(k.Game);
    }

    /// <summary>
    /// Taking the minimum and maximum makes the result independent of which corner is the lower
    /// one.
    /// </summary>
    private static Bounds Box(GameObject ui)
    {
        var c = ui.Rect!.GetWorldCorners();
        var min = Vector3.Min(c[0], c[2]);
        var max = Vector3.Max(c[0], c[2]);
        return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>
    /// The flag says whether the chef sold first comes back when the undo key is pressed after the
    /// given action.
    /// </summary>
    [Theory]
    [InlineData("the level plays on", true)]
    [InlineData("a refused drop", true)]
    [InlineData("a purchase", false)]
    [InlineData("a selection", false)]
    [InlineData("an upgrade", false)]
    [InlineData("another sale", false)] // the second sale is the one to undo
    public void A_sale_can_be_undone_only_while_the_player_has_done_nothing_else(string since, bool undone)
    {
        var k = new Kitchen();
        var other = k.Buy(Second);
        k.Buy(First);
        k.Tap(First);
        k.Press("Sell Chef");

        switch (since)
        {
            case "the level plays on":
                k.Host.Seconds(5);
                // The kill event is raised by hand, with the other chef as its object, to show
                // that a kill in the running level does not end the offer.
                LevelContext.Of(k.Game.Scene).Events.RaiseMouseKilled(other, 5);
                break;
            case "a refused drop":
                var picture = k.Game.Find("Slot PrepCook")!.GetComponentInChildren<DragChef>()!;
                // A chef already stands at this spot, so the drop buys nothing and must leave the
                // undo available.
                k.Host.Drag(k.Host.ScreenOf(picture.Transform.Position), k.Host.ScreenOf(Second), steps: 8);
                break;
            case "a purchase": k.Buy(new Vector3(-2f, 4f, 0)); break;
            case "a selection":
                k.Tap(Second);
                // Escape clears the selection again, yet having selected a chef is enough to
                // withdraw the undo.
                k.Key(Hotkey.Escape);
                break;
            case "an upgrade":
                k.Tap(Second);
                k.Press("Range Upgrade");
                k.Key(Hotkey.Escape);
                break;
            case "another sale":
                k.Tap(Second);
                k.Press("Sell Chef");
                break;
        }
        // With no chef selected, the range upgrade key pressed below has nothing to upgrade, so
        // any change it makes comes from an undo.
        Assert.Null(k.Tracker.CurrentChef);
        // After another sale the button is still showing, but it now stands for the second sale,
        // so the first chef stays gone.
        Assert.Equal(undone || since == "another sale", k.UndoButton.ActiveSelf);
        int credits = k.Credits.GetCredits();

        k.Key(Hotkey.UpgradeRange);

        Assert.Equal(undone, k.ChefAt(First) is not null);
        if (since == "another sale") Assert.NotNull(k.ChefAt(Second));
        else if (!undone) Assert.Equal(credits, k.Credits.GetCredits());
    }
}
