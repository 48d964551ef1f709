/*
 * Plays the reaction to a bite with two timers, one for the shake and one for the flashes, that
 * count up to their full length. The start stores the cheese's resting position and the fill
 * colour, then subscribes to the bite event. A bite with damage sets both timers to zero and
 * refreshes the number. The update works out position and colours from the timers and writes the
 * exact resting values as each runs out.
 */
using System.Globalization;
using Brigade.Cheese;
using Brigade.Level;

namespace Brigade.UI;

/// <summary>A bite on the cheese: the cheese shakes and flashes red, the health bar flashes, and the number on the bar drops.</summary>
public sealed class CheeseBite : Component
{
    public const float ShakeSeconds = 0.4f;
    public const float ShakeAmount = 0.22f;
    public const float FlashSeconds = 0.35f;
    public static readonly Rgba CheeseFlash = new(1f, 0.35f, 0.3f, 1f);

    public Transform? cheese;
    public SpriteRenderer? cheesePicture;
    public Image? healthFill;
    public Text? healthNumber;
    public PlayerHealthManager? health;

    private Vector3 cheeseHome;
    /// <summary>
    /// Starting at full length means finished, so nothing moves or flashes before the first bite.
    /// </summary>
    private float shakeAge = ShakeSeconds, flashAge = FlashSeconds;
    private Rgba fillColor;
    private string[] numbers = Array.Empty<string>();
    private LevelEvents? events;

    protected override void OnStart()
    {
        if (cheese is not null) cheeseHome = cheese.Position;
        if (healthFill is not null) fillColor = healthFill.Color;
        ShowNumber();
        events = LevelContext.Of(Scene).Events;
        events.MouseReachedCheese += OnBite;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.MouseReachedCheese -= OnBite;
    }

    public bool IsShaking => shakeAge < ShakeSeconds;
    public bool IsFlashing => flashAge < FlashSeconds;

    private static Rgba Towards(Rgba from, Rgba to, float k) =>
        new(from.R + (to.R - from.R) * k, from.G + (to.G - from.G) * k, from.B + (to.B - from.B) * k, to.A);

    private void OnBite(GameObject mouse, float damage)
    {
        if (damage <= 0) return;
        shakeAge = 0;
        flashAge = 0;
        ShowNumber();
    }

    private void ShowNumber()
    {
        if (healthNumber is null || health is null) return;
        int most = (int)MathF.Ceiling(health.fullHealth);
        // One slot for each value from 0 to most; a change in full health discards the strings
        // made so far.
        if (numbers.Length != most + 1) numbers = new string[most + 1];
        // Rounded up, so 0.4 health still shows 1, and 0 appears only when no health is left.
        int n = Math.Clamp((int)MathF.Ceiling(health.currentHealth), 0, most);
        healthNumber.Value = numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (shakeAge < ShakeSeconds && cheese.IsAlive())
        {
            shakeAge += dt;
            float fade = MathF.Max(0f, 1f - shakeAge / ShakeSeconds);
            // Measured from the stored home, not the last position, so overlapping bites cannot
            // make the cheese drift. Halfway through, fade is 0.5 and the sideways swing at most
            // 0.11.
            var offset = new Vector3(MathF.Sin(shakeAge * 60f), MathF.Sin(shakeAge * 47f) * 0.5f, 0) * (ShakeAmount * fade);
            cheese!.Position = shakeAge < ShakeSeconds ? cheeseHome + offset : cheeseHome;
        }
        if (flashAge < FlashSeconds)
        {
            flashAge += dt;
            float k = MathF.Min(1f, flashAge / FlashSeconds);
            if (healthFill is not null) healthFill.Color = k >= 1f ? fillColor : Towards(Rgba.White, fillColor, k);
            if (cheesePicture.IsAlive()) cheesePicture!.Color = k >= 1f ? Rgba.White : Towards(CheeseFlash, Rgba.White, k);
        }
    }
}
