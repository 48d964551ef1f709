/*
 * Drives a headless first level through the button that calls a wave early, checking that clicking
 * it and pressing its key have the same effect. Event handlers record what the level raises, and
 * the credit balance is taken just before the press, so the payout can be compared with the amount
 * the label promised. In the paused cases the same press must leave both the record and the
 * balance untouched.
 */
using System.Text.RegularExpressions;
using Brigade.Level;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.UI;

namespace Brigade.GameTests.Scenes;

public class NextWaveButtonTests
{
    [Theory]
    [InlineData("button", false)]
    [InlineData("key", false)]
    [InlineData("button", true)]
    [InlineData("key", true)]
    public void The_button_and_its_key_call_the_first_wave_for_the_bonus_shown_and_neither_does_while_paused(string press, bool paused)
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Frames(30);
        var game = host.Game;
        var level = LevelContext.Of(game.Scene);
        var button = game.Find(NextWaveButton.ButtonName)!.GetComponent<Button>()!;
        var label = button.GetComponentInChildren<Text>()!;
        var credits = game.FindWithTag(Tags.Credits)!.GetComponent<CreditManager>()!;
        // One list takes three events, so it records their order as well as their arguments.
        var seen = new List<string>();
        level.Events.WaveCalled += (w, bonus) => seen.Add($"called {w} for {bonus}");
        level.Events.WaveAnnounced += w => seen.Add($"announced {w}");
        level.Events.WaveStarted += w => seen.Add($"started {w}");
        Assert.Matches("^Next wave \\+\\$1[5-8]$", label.Value);
        if (paused)
        {
            game.Find("Pause Button")!.GetComponent<Button>()!.Click();
            host.Step();
            Assert.Equal(("Next wave", false), (label.Value, button.Interactable));
        }
        int balance = credits.credits;

        var corners = button.GameObject.Rect!.GetWorldCorners();
        var centre = host.ScreenOf((corners[0] + corners[2]) * 0.5f);
        string shown;
        if (press == "button")
        {
            host.PressAt(centre);
            // Read while the pointer is still down: once the wave is called the label is plain
            // "Next wave", with no bonus left to parse.
            shown = label.Value;
            host.ReleaseAt(centre);
        }
        else
        {
            shown = label.Value;
            KeyInput.Of(game).Press(Hotkey.NextWave);
            host.Step();
        }

        // This branch must return before the parse below: a paused label has no digits, and
        // int.Parse throws on the empty match.
        if (paused)
        {
            Assert.Empty(seen);
            Assert.Equal(balance, credits.credits);
            return;
        }
        int bonus = int.Parse(Regex.Match(shown, "\\d+$").Value);
        Assert.Equal(balance + bonus, credits.credits);
        // Events count waves from 0 while the preview counts from 1, so calling wave 0 shows "Wave
        // 1" and "Next: wave 2".
        Assert.Equal(new[] { $"called 0 for {bonus}", "announced 0", "started 0" }, seen);
        Assert.Equal(("Next wave", false), (label.Value, button.Interactable));
        var preview = game.Find("Wave Preview Controller")!.GetComponent<WavePreview>()!;
        Assert.Equal(($"Wave 1 / {level.LevelManager!.waves!.waves.Count}", "Next: wave 2"), (preview.counter.Value, preview.title.Value));
    }
}
