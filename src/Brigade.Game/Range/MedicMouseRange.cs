using Brigade.Mouse;

namespace Brigade.Range;

/// <summary>
/// A medic's healing ring: it grows by a fixed step each frame up to the radius, then starts again;
/// each visible mouse it reaches is healed once per pulse.
/// </summary>
public sealed class MedicMouseRange : Range
{
    public const float MaxRadius = 3f;
    public const float RingStep = 0.01f;
    public const int healingPower = 10;

    public Transform? ring;
    public float healingRingRadius;

    // The mice healed in the current pulse, one bit per mouse serial: a ring among hundreds of mice
    // asks "healed already?" for each of them every frame.
    private ulong[] miceHealedInCurrentPulse = new ulong[4];
    private int wordsInUse;
    private HealSerials? serials;

    protected override void OnCreate()
    {
        ring = FindPulse();
        radius = MaxRadius;
        serials = HealSerials.Of(Game);
    }

    protected override void OnUpdate()
    {
        UpdateHealingRing();
        HealMice();
    }

    private void UpdateHealingRing()
    {
        healingRingRadius += RingStep;
        if (healingRingRadius > radius)
        {
            healingRingRadius = 0;
            Array.Clear(miceHealedInCurrentPulse, 0, wordsInUse);
            wordsInUse = 0;
        }
        if (ring is not null) ring.LocalScale = new Vector3(healingRingRadius, healingRingRadius, 0);
    }

    private void HealMice()
    {
        var hits = QueryColliders(healingRingRadius);
        for (int i = 0; i < hits.Count; i++)
        {
            var mouse = hits[i].GameObject;
            if (!mouse.CompareTag(Tags.Mouse) || ReferenceEquals(mouse, GameObject)) continue;
            // A mouse with no health to heal is passed over every time: marking it would change nothing.
            var health = mouse.GetComponent<MouseHealthHandler>();
            if (health is null || HealedInCurrentPulse(health)) continue;
            if (IsMouseInvisible(mouse)) continue;
            health.Heal(healingPower);
            MarkHealed(health);
        }
    }

    private bool HealedInCurrentPulse(MouseHealthHandler mouse)
    {
        int word = mouse.healSerial >> 6;
        return mouse.healSerial != 0 && word < wordsInUse && (miceHealedInCurrentPulse[word] & (1UL << mouse.healSerial)) != 0;
    }

    private void MarkHealed(MouseHealthHandler mouse)
    {
        if (mouse.healSerial == 0) mouse.healSerial = serials!.Next();
        int word = mouse.healSerial >> 6;
        if (word >= miceHealedInCurrentPulse.Length) Array.Resize(ref miceHealedInCurrentPulse, Math.Max(word + 1, miceHealedInCurrentPulse.Length * 2));
        if (word >= wordsInUse) wordsInUse = word + 1;
        miceHealedInCurrentPulse[word] |= 1UL << mouse.healSerial;
    }

    private static bool IsMouseInvisible(GameObject mouse)
    {
        var ghost = mouse.GetComponent<GhostMouse>();
        return ghost is not null && !ghost.IsVisible();
    }

    private Transform? FindPulse()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name == MouseStats.PulseChildName) return child;
        }
        return null;
    }
}
