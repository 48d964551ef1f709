namespace Brigade.UI;

/// <summary>The hotkeys pressed since the last frame, per game; the host adds them, the level's hotkeys take them.</summary>
public sealed class KeyInput
{
    private const int Capacity = 16;
    private readonly Hotkey[] pressed = new Hotkey[Capacity];
    private int count;

    public static KeyInput Of(Game game) => game.Extensions.Get(static _ => new KeyInput());

    /// <summary>A press; more than a frame's worth are dropped.</summary>
    public void Press(Hotkey key)
    {
        if (count < Capacity) pressed[count++] = key;
    }

    /// <summary>Hands every press to the handler in order and forgets them.</summary>
    public void Drain(Action<Hotkey> handle)
    {
        int n = count;
        count = 0;
        for (int i = 0; i < n; i++) handle(pressed[i]);
    }
}
