/*
 * Shows the reason carried by a refused-drop event on a plate above the pointer, then fades it
 * out. One age drives it: a refusal sets it to zero and restores the full colours, and the update
 * raises it until the text and plate are hidden. A new refusal replaces the one on show and starts
 * its time again.
 */
using Brigade.Level;

namespace Brigade.UI;

/// <summary>Says near the pointer, for a second, why a shop chef was not picked up or not placed.</summary>
public sealed class DropNotice : Component
{
    public const float Shown = 1f;
    private const float Lift = 70f;

    public Text? text;
    public Image? plate;
    public Canvas? canvas;

    private float age = Shown;
    private Rgba textColor, plateColor;
    private LevelEvents? events;

    protected override void OnStart()
    {
        if (text is not null) textColor = text.Color;
        if (plate is not null) plateColor = plate.Color;
        Hide();
        events = LevelContext.Of(Scene).Events;
        events.DropRefused += OnRefused;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.DropRefused -= OnRefused;
    }

    public bool IsShowing => age < Shown;

    private void OnRefused(string reason, Vector2 screen)
    {
        if (text is null || plate is null || canvas is null) return;
        age = 0;
        text.Value = reason;
        text.Color = textColor;
        plate.Color = plateColor;
        text.Enabled = plate.Enabled = true;
        var rect = plate.GameObject.Rect!;
        var at = canvas.ScreenToCanvas(screen) + new Vector2(0, Lift);
        // Kept inside the screen, whatever the pointer's place.
        var half = (canvas.GameObject.Rect!.Size - rect.Size) * 0.5f;
        // The plate's centre may stray from the middle by half the size difference: a plate 200
        // wide on a canvas 1000 wide stays within 400 either way.
        rect.AnchoredPosition = Vector2.Clamp(at, -half, half);
    }

    protected override void OnUpdate()
    {
        if (age >= Shown) return;
        // Real time: a refusal fades even while the game stands still.
        age += Time.UnscaledDeltaTime;
        if (age >= Shown)
        {
            Hide();
            return;
        }
        float k = age / Shown;
        // Opaque for the first 70% of the time, then a straight fade: at k = 0.85 alpha is 0.5.
        float alpha = k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f;
        // Text and plate are not null here, because only a refusal that found both lowers the age.
        text!.Color = textColor with { A = textColor.A * alpha };
        plate!.Color = plateColor with { A = plateColor.A * alpha };
    }

    private void Hide()
    {
        if (text is not null) text.Enabled = false;
        if (plate is not null) plate.Enabled = false;
    }
}
