namespace Brigade.UI;

/// <summary>The keys the level and the level select answer to; the program maps its keyboard onto them, and the right button is Cancel.</summary>
public enum Hotkey
{
    Pause, Speed, Slot1, Slot2, Slot3, Slot4, Slot5, Slot6, Escape, Cancel, UpgradeRange, UpgradeSpecial, Sell, CycleTargeting, Help, NextWave,
    Left, Right,
}
