using Brigade.Chef.Upgrades;
using Brigade.GameTests.Scenes;
using Brigade.Level;
using Brigade.Range;
using Brigade.Shop;
using Brigade.UI;

namespace Brigade.GameTests.Info;

public class HotkeyTests
{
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
    [InlineData("running", Hotkey.Help, "help")]
    [InlineData("selected", Hotkey.UpgradeRange, "range 1")]
    [InlineData("selected", Hotkey.UpgradeSpecial, "ability 1")]
    [InlineData("selected", Hotkey.Sell, "sold")]
    [InlineData("selected", Hotkey.CycleTargeting, "aim Last")]
    [InlineData("poor", Hotkey.UpgradeRange, "selected")]
    [InlineData("paused selected", Hotkey.Sell, "paused")]
    [InlineData("game over", Hotkey.UpgradeRange, "game over")]
    [InlineData("running", Hotkey.Sell, "running")]
    [InlineData("running", Hotkey.CycleTargeting, "running")]
    [InlineData("selected", Hotkey.Slot1, "selected")]
    public void A_hotkey_does_what_its_button_does_in_the_state_it_is_pressed_in(string state, Hotkey key, string after)
    {
        var host = SceneHost.Start(2);
        host.Step();
        var game = host.Game;
        var level = LevelContext.Of(game);
        var credits = game.FindWithTag(Tags.Credits)!.GetComponent<CreditManager>()!;
        var picture = game.Find("Slot PrepCook")!.GetComponentInChildren<ChefForSale>()!;
        host.Drag(host.ScreenOf(picture.Transform.Position), host.ScreenOf(new Vector3(-7.4f, 3.6f, 0)), steps: 8);
        var chef = game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(0).GameObject;
        if (state.Contains("selected") || state == "poor") ChefTracker.Instance!.CurrentChef = chef;
        if (state == "poor") credits.SpendCredits(credits.GetCredits());
        if (state.StartsWith("paused")) game.Find("Pause Button")!.GetComponent<Button>()!.Click();
        if (state == "help") KeyInput.Of(game).Press(Hotkey.Help);
        if (state == "victory") LevelManager.LM!.victoryScreen.SetActive(true);
        if (state == "game over") game.FindWithTag(Tags.Health)!.GetComponent<Brigade.Cheese.PlayerHealthManager>()!.TakeDamage(100);
        if (state == "victory") level.SetPaused(true);
        host.Step();
        int balance = credits.GetCredits();

        KeyInput.Of(game).Press(key);
        host.Step();

        var selected = ChefTracker.Instance!.CurrentChef;
        var tracker = selected.IsAlive() ? selected.GetComponent<UpgradeTracker>() : null;
        string seen =
            LevelManager.LM!.victoryScreen.ActiveSelf ? "victory"
            : level.IsGameOver ? "game over"
            : level.isPaused ? "paused"
            : game.Find("Help Card") is not null ? "help"
            : tracker?.getPath2Status() == 1 ? "ability 1"
            : !chef.IsAlive() ? "sold"
            : level.speedMultiplier == 2 ? "speed 2"
            : tracker?.getPath1Status() == 1 ? "range 1"
            : selected?.GetComponent<ChefRange>()?.targeting == TargetingMode.Last ? "aim Last"
            : selected.IsAlive() ? "selected"
            : "running";
        Assert.Equal(after, seen);
        if (after == state) Assert.Equal(balance, credits.GetCredits());
    }
}
