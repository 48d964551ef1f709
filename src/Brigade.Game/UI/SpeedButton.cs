/*
 * Toggles the game speed between 1 and the multiplier, judging by the time scale in force instead
 * of a flag of its own.
 */
using System.Globalization;
using Brigade.Level;
using Brigade.GameManagement;

namespace Brigade.UI;

/// <summary>Switches between normal and fast game speed; its label names the speed in force.</summary>
public sealed class SpeedButton : Component
{
    public float multiplier;
    private Text? label;

    protected override void OnCreate() => label = GetComponentInChildren<Text>();

    public void ToggleSpeed()
    {
        var level = GameState.Of(Game);
        // A press during a pause changes neither speed nor label.
        if (level.isPaused) return;
        if (IsNormalSpeed(Time.TimeScale))
        {
            level.SetSpeed(multiplier);
            SetLabel("Speed: " + multiplier.ToString(CultureInfo.InvariantCulture) + "x");
        }
        else
        {
            level.SetSpeed(1f);
            SetLabel("Speed: 1x");
        }
    }

    /// <summary>
    /// Allows for float rounding: near 1 the tolerance is about 0.000001, so 1.0000005 still counts
    /// as normal.
    /// </summary>
    private static bool IsNormalSpeed(float t) =>
        MathF.Abs(1f - t) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(t), 1f), float.Epsilon * 8f);

    private void SetLabel(string value)
    {
        if (label is not null) label.Value = value;
    }
}
