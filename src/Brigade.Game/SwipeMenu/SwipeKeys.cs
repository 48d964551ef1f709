using Brigade.Level;
using Brigade.UI;

namespace Brigade.SwipeMenu;

/// <summary>The level select's keys: left (or A) and right (or D) pick the neighbouring level; 1, 2 and 3 the difficulty.</summary>
public sealed class SwipeKeys : Component
{
    public SwipeMenu? swipe;
    public DifficultySelect? difficulty;

    private Action<Hotkey>? handle;

    // Keys pressed on the main menu before the level select opened are not for it.
    protected override void OnStart() => KeyInput.Of(Game).Drain(static _ => { });

    protected override void OnUpdate() => KeyInput.Of(Game).Drain(handle ??= Handle);

    public void Handle(Hotkey key)
    {
        if (key == Hotkey.Left) swipe?.MoveBy(-1);
        else if (key == Hotkey.Right) swipe?.MoveBy(1);
        else if (key is Hotkey.Slot1 or Hotkey.Slot2 or Hotkey.Slot3) difficulty?.Choose(DifficultyChoice.All[key - Hotkey.Slot1]);
    }
}
