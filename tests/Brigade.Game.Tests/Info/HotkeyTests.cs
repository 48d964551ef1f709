/*
 * Runs a level scene without a window, brings it into a named state, presses one hotkey and
 * reduces what can then be seen to a single phrase, which is compared with the expected one.
 * Setup, key press, optional mouse click and reading follow one another in that order, with frames
 * stepped between them so that the game can react. Credits and the shop pictures are checked as
 * well, since the phrase alone would not show a wrong charge or a picture left off its slot. A
 * second test works the key hint in the shop bar by mouse, on three screen shapes.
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
using Brigade.GameManagement;

namespace Brigade.GameTests.Info;

public class HotkeyTests
{
    /// <summary>
    /// A row gives the state, the key, the expected phrase and, where needed, a click made after
    /// the key. States are matched by parts of their text, so "paused selected" both selects the
    /// chef and pauses, while "paused help" pauses and then opens the card. A new state name must
    /// fit these text tests or it sets nothing up.
    /// </summary>
    [Theory]
    [InlineData("running", Hotkey.Pause, "paused")]
    [InlineData("paused", Hotkey.Pause, "running")]
    [InlineData("victory", Hotkey.Pause, "victory")]
    [InlineData("victory", Hotkey.Escape, "victory")]
    [InlineData("running", Hotkey.Speed, "speed 2")]
    [InlineData("paused", Hotkey.Speed, "paused")]
    [InlineData("selected", Hotkey.Escape, "running")]
    [InlineData("running", Hotkey.Escape, "paused")]
    [InlineData("paused", Hotkey.Escape, "running")]
    [InlineData("help", Hotkey.Escape, "running")]
    [InlineData("running", Hotkey.Help, "help paused")]
    [InlineData("help", Hotkey.Help, "running")]
    [InlineData("paused", Hotkey.Help, "help paused")]
    [InlineData("paused help", Hotkey.Help, "paused")]
    [InlineData("paused help", Hotkey.Escape, "paused")]
    [InlineData("help", Hotkey.Pause, "paused")]
    [InlineData("selected", Hotkey.UpgradeRange, "range 1")]
    [InlineData("selected", Hotkey.UpgradeSpecial, "ability 1")]
    [InlineData("selected", Hotkey.Sell, "armed")]
    [InlineData("armed", Hotkey.Sell, "sold")]
    [InlineData("armed", Hotkey.Speed, "speed 2")]
    [InlineData("armed", Hotkey.Escape, "running")]
    [InlineData("sold", Hotkey.UpgradeRange, "selected")]
    [InlineData("running", Hotkey.UpgradeRange, "running")]
    [InlineData("selected", Hotkey.CycleTargeting, "aim Last")]
    [InlineData("poor", Hotkey.UpgradeRange, "selected")]
    [InlineData("paused selected", Hotkey.Sell, "paused")]
    [InlineData("game over", Hotkey.UpgradeRange, "game over")]
    [InlineData("running", Hotkey.Sell, "running")]
    [InlineData("running", Hotkey.CycleTargeting, "running")]
    [InlineData("selected", Hotkey.Slot1, "carrying PrepCook")]
    [InlineData("running", Hotkey.Slot1, "carrying PrepCook")]
    [InlineData("carrying", Hotkey.Slot2, "carrying Entremetier")]
    [InlineData("carrying", Hotkey.Slot1, "carrying PrepCook")]
    [InlineData("running", Hotkey.Slot1, "placed", "click floor")]
    [InlineData("running", Hotkey.Slot6, "placed", "click floor")]
    [InlineData("running", Hotkey.Slot1, "refused Too close to a chef", "click chef")]
    [InlineData("running", Hotkey.Slot1, "refused Only on the kitchen floor", "click bar")]
    [InlineData("carrying", Hotkey.Escape, "running")]
    [InlineData("carrying", Hotkey.Cancel, "running")]
    [InlineData("carrying", Hotkey.Pause, "paused")]
    [InlineData("carrying", Hotkey.Pause, "paused", "click floor")]
    [InlineData("poor", Hotkey.Slot1, "refused Not enough credits")]
    [InlineData("poor", Hotkey.Slot1, "refused Not enough credits", "click floor")]
    [InlineData("paused", Hotkey.Slot1, "paused", "click floor")]
    [InlineData("victory", Hotkey.Slot1, "victory", "click floor")]
    [InlineData("game over", Hotkey.Slot1, "game over", "click floor")]
    public void A_hotkey_does_what_its_button_does_in_the_state_it_is_pressed_in(string state, Hotkey key, string after, string then = "")
    {
        var host = SceneHost.Start(2);
        host.Step();
        var game = host.Game;
        var level = LevelContext.Of(game.Scene);
        var play = GameState.Of(game);
        // One chef is bought by dragging its shop picture to the floor before the state is set up.
        // Each row therefore starts with a chef in the container, which is why a count of two
        // later means that the key and click placed another.
        var credits = game.FindWithTag(Tags.Credits)!.GetComponent<CreditManager>()!;
        var picture = game.Find("Slot PrepCook")!.GetComponentInChildren<ChefForSale>()!;
        host.Drag(host.ScreenOf(picture.Transform.Position), host.ScreenOf(new Vector3(-7.4f, 3.6f, 0)), steps: 8);
        var chef = game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(0).GameObject;
        // Selection comes before the sell key below, because that key arms a sale for the selected
        // chef; with none selected, the "running" row for the same key expects no change.
        if (state.Contains("selected") || state is "poor" or "armed" or "sold") level.ChefTracker!.CurrentChef = chef;
        if (state == "armed") KeyInput.Of(game).Press(Hotkey.Sell);
        if (state == "sold") game.Find("Sell Chef")!.GetComponent<Button>()!.Click();
        if (state == "poor") credits.SpendCredits(credits.GetCredits());
        // The pause has to come before the help card. Closing the card returns to whatever held
        // before it: "help" goes back to "running", but "paused help" goes back to "paused".
        if (state.StartsWith("paused")) game.Find("Pause Button")!.GetComponent<Button>()!.Click();
        if (state.EndsWith("help")) KeyInput.Of(game).Press(Hotkey.Help);
        // Victory is staged by hand, by showing its screen here and pausing the game below, so no
        // waves need to be played out.
        if (state == "victory") level.LevelManager!.victoryScreen.SetActive(true);
        if (state == "game over") game.FindWithTag(Tags.Health)!.GetComponent<Brigade.Cheese.PlayerHealthManager>()!.TakeDamage(100);
        if (state == "victory") play.SetPaused(true);
        var floor = host.ScreenOf(new Vector3(-5.2f, 1f, 0));
        // The pointer rests on free floor before any slot key is pressed, since a picture taken up
        // by key is expected at the pointer's place.
        host.MovePointer(floor);
        if (state == "carrying") KeyInput.Of(game).Press(Hotkey.Slot1);
        host.Step();
        // The balance is read after the setup, so neither the price of the first chef nor the
        // spending that makes the "poor" state counts against the key under test.
        int balance = credits.GetCredits();

        KeyInput.Of(game).Press(key);
        host.Step();
        if (state == "sold") chef = game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(0).GameObject;
        var carried = game.Find("Hotkeys")!.GetComponent<ChefCarry>()!.Carried;
        // A picture picked up by its key rides on the pointer.
        if (carried is not null) Assert.True(Vector3.Distance(game.MainCamera!.ScreenToWorldPoint(floor), carried.Transform.Position) < 1e-4f);
        if (then != "")
        {
            // The existing chef's own position provokes the "too close" refusal, a point 40 pixels
            // up the screen hits the shop bar, and any other text means the free floor. The
            // pointer moves and a frame passes before the click, so that a carried picture has
            // time to follow.
            var at = then == "click chef" ? host.ScreenOf(chef.Transform.Position) : then == "click bar" ? new Vector2(960, 40) : floor;
            host.MovePointer(at);
            host.Step();
            host.Click(at);
        }

        var selected = level.ChefTracker!.CurrentChef;
        var tracker = selected.IsAlive() ? selected.GetComponent<UpgradeTracker>() : null;
        var notice = game.Find("Notice Canvas")!.GetComponent<DropNotice>()!;
        var carry = game.Find("Hotkeys")!.GetComponent<ChefCarry>()!;
        carried = carry.Carried;
        int placed = game.FindWithTag(Tags.ChefContainer)!.Transform.ChildCount;
        // Several of these conditions can hold at once and the first match wins, so the order
        // matters. A chef armed for sale while the speed is doubled reads "speed 2", as its row
        // expects, because speed is asked before "armed". Likewise "paused" hides a second chef on
        // the floor, and there the balance check below is what would show a purchase.
        string seen =
            carried is not null ? "carrying " + carried.GameObject.Name.Replace(" Picture", "")
            : level.LevelManager!.victoryScreen.ActiveSelf ? "victory"
            : level.IsGameOver ? "game over"
            : game.Find("Help Card") is not null ? (play.isPaused ? "help paused" : "help")
            : play.isPaused ? "paused"
            : notice.IsShowing ? "refused " + notice.text!.Value
            : placed == 2 ? "placed"
            : tracker?.getPath2Status() == 1 ? "ability 1"
            : !chef.IsAlive() ? "sold"
            : play.speedMultiplier == 2 ? "speed 2"
            : tracker?.getPath1Status() == 1 ? "range 1"
            : selected?.GetComponent<ChefRange>()?.targeting == TargetingMode.Last ? "aim Last"
            : game.Find("Hotkeys")!.GetComponent<SellKey>()!.Armed ? "armed"
            : selected.IsAlive() ? "selected"
            : "running";
        Assert.Equal(after, seen);
        // The && binds tighter than the ||, so the slot key range belongs to the "placed" test
        // alone. The balance must hold if nothing changed, if a picture was already in hand, or if
        // a slot key led to anything but a placement, such as a refusal.
        if (after == state || state == "carrying" || after != "placed" && key is >= Hotkey.Slot1 and <= Hotkey.Slot6)
            Assert.Equal(balance, credits.GetCredits());
        // A purchase must cost something, and the new chef, second in the container, must stand
        // where the pointer clicked.
        if (after == "placed")
        {
            Assert.True(credits.GetCredits() < balance);
            var bought = game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(1).Position;
            Assert.True(Vector3.Distance(game.MainCamera!.ScreenToWorldPoint(floor), bought) < 1e-4f);
        }
        // An extra frame gives the chef card its chance to appear; it must stay away while a
        // picture is in hand.
        if (carried is not null)
        {
            host.Step();
            Assert.Null(game.Find("Chef Card View")!.GetComponent<ChefCard>()!.Shown);
        }
        // Every shop picture not carried is home in its slot, its range hidden.
        foreach (var slot in carry.slots)
        {
            // With nothing carried this skips no slot, so all the pictures are checked.
            if (slot == carried) continue;
            Assert.StartsWith("Slot ", slot.Transform.Parent!.GameObject.Name);
            Assert.False(slot.range!.Enabled);
        }
    }

    /// <summary>
    /// The sizes cover 16:9, the narrower 4:3 and the wider 21:9, as the bar's layout has to hold
    /// the hint clear of the slots on each.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_shop_bar_tells_of_the_keys_card_and_a_press_on_it_opens_the_card_and_stops_the_game(int width, int height)
    {
        var host = SceneHost.Start(2, width, height);
        host.Step();
        var game = host.Game;
        var hint = game.Find("Keys Hint")!;
        Assert.Equal(HelpCard.Hint, hint.GetComponentInChildren<Text>()!.Value);
        var box = ScreenBox.Of(host, hint);
        var bar = ScreenBox.Of(host, game.FindWithTag(Tags.BottomBar)!);
        Assert.True(bar.Contains(box), $"the hint {box} lies outside the shop bar {bar}");
        foreach (var slot in game.Find("Hotkeys")!.GetComponent<ChefCarry>()!.slots)
        {
            var slotBox = ScreenBox.Of(host, slot.Transform.Parent!.GameObject);
            Assert.False(slotBox.IntersectsWith(box), $"the hint {box} covers a slot {slotBox}");
        }

        // The hint's box was measured before the card opened, and the same point is clicked twice:
        // the first press opens the card and pauses, the second closes it and lets the game run
        // on.
        host.Click(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
        Assert.NotNull(game.Find("Help Card"));
        Assert.True(GameState.Of(game).isPaused);
        host.Click(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
        Assert.Null(game.Find("Help Card"));
        Assert.False(GameState.Of(game).isPaused);
    }
}
