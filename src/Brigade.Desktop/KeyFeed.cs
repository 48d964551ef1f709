using Brigade.UI;
using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>Hands the keys pressed this frame to the game's hotkeys.</summary>
public static class KeyFeed
{
    private static readonly (KeyboardKey Key, Hotkey Hotkey)[] Map =
    {
        (KeyboardKey.Space, Hotkey.Pause), (KeyboardKey.F, Hotkey.Speed), (KeyboardKey.Escape, Hotkey.Escape),
        (KeyboardKey.U, Hotkey.UpgradeRange), (KeyboardKey.I, Hotkey.UpgradeSpecial), (KeyboardKey.S, Hotkey.Sell),
        (KeyboardKey.Tab, Hotkey.CycleTargeting), (KeyboardKey.H, Hotkey.Help), (KeyboardKey.N, Hotkey.NextWave),
        (KeyboardKey.One, Hotkey.Slot1), (KeyboardKey.Two, Hotkey.Slot2), (KeyboardKey.Three, Hotkey.Slot3),
        (KeyboardKey.Four, Hotkey.Slot4), (KeyboardKey.Five, Hotkey.Slot5), (KeyboardKey.Six, Hotkey.Slot6),
        (KeyboardKey.Left, Hotkey.Left), (KeyboardKey.A, Hotkey.Left), (KeyboardKey.Right, Hotkey.Right), (KeyboardKey.D, Hotkey.Right),
    };

    // The taps read from the window's queue of presses this frame; the queue has one reader, the taps.
    public static void Feed(Game game, KeyTaps taps)
    {
        var keys = KeyInput.Of(game);
        for (int i = 0; i < taps.Count; i++)
        {
            var key = taps[i];
            foreach (var (k, hotkey) in Map)
            {
                if (k != key) continue;
                keys.Press(hotkey);
                game.Log.Info($"key {hotkey}");
            }
        }
    }
}
