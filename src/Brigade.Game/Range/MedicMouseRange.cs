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

    // The mice healed in the current pulse are the ones it has reached.
    private HealRing? miceHealedInCurrentPulse;
    private readonly List<MouseHealthHandler> reached = new();

    protected override void OnCreate()
    {
        ring = FindPulse();
        radius = MaxRadius;
        miceHealedInCurrentPulse = MouseIndex.Of(Scene).RingOf(GameObject);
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
            miceHealedInCurrentPulse!.NewPulse();
        }
        if (ring is not null) ring.LocalScale = new Vector3(healingRingRadius, healingRingRadius, 0);
    }

    // Every visible mouse in the ring, other than this medic, not healed yet in this pulse.
    private void HealMice()
    {
        reached.Clear();
        miceHealedInCurrentPulse!.Reach(healingRingRadius, reached);
        for (int i = 0; i < reached.Count; i++) reached[i].Heal(healingPower);
        reached.Clear();
    }

    /// <summary>For tests: what the ring has reached in this pulse, and how it searches.</summary>
    internal HealRing Ring => miceHealedInCurrentPulse!;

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
