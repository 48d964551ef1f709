/*
 * Animates the demo's widgets from the clock in OnUpdate and the cheese from a routine, and counts
 * presses of the bell. The scene and canvas builders fill its public fields, and a widget left
 * null is skipped.
 */
using Brigade.Engine.Rendering;
using Brigade.Engine.UI;

namespace Brigade.Desktop.Demo;

/// <summary>Keeps the demo's widgets moving: the health bar breathes, the cooldown sweeps, the cheese gets eaten.</summary>
public sealed class DemoShowcase : Component
{
    public Image? HealthFill;
    public Image? Cooldown;
    public SpriteRenderer? Cheese;
    public Text? Status;
    public Sprite[] CheeseStages = Array.Empty<Sprite>();

    private int orders;

    protected override void OnStart() => StartRoutine(EatCheese());

    protected override void OnUpdate()
    {
        float t = (float)Time.Time;
        // The bar swings between 0.15 and 0.95, once in about 7.9 seconds.
        if (HealthFill is not null) HealthFill.FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.8f);
        // The fraction of t / 2 falls from 1 to 0 in two seconds, then starts again: t = 3 gives
        // 0.5.
        if (Cooldown is not null) Cooldown.FillAmount = 1f - (t * 0.5f - MathF.Floor(t * 0.5f));
    }

    /// <summary>The button's job: count the orders sent out.</summary>
    public void RingBell()
    {
        orders++;
        if (Status is not null) Status.Value = orders == 1 ? "Order up!" : $"Order up! ×{orders}";
    }

    private IEnumerator<Wait> EatCheese()
    {
        int stage = 0;
        while (true)
        {
            if (Cheese is not null && CheeseStages.Length > 0) Cheese.Sprite = CheeseStages[stage];
            yield return Wait.Seconds(stage == 0 ? 3f : 1.5f);
            stage = (stage + 1) % CheeseStages.Length;
        }
    }
}
