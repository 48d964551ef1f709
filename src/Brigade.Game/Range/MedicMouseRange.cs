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

    // A set, not a list: a ring among hundreds of mice asks "healed already?" for each of them every frame.
    public readonly HashSet<GameObject> miceHealedInCurrentPulse = new();
    private readonly List<GameObject> reached = new();

    protected override void OnCreate()
    {
        ring = FindPulse();
        radius = MaxRadius;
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
            miceHealedInCurrentPulse.Clear();
        }
        if (ring is not null) ring.LocalScale = new Vector3(healingRingRadius, healingRingRadius, 0);
    }

    private void HealMice()
    {
        reached.Clear();
        CollectMice(healingRingRadius, reached);
        for (int i = 0; i < reached.Count; i++)
        {
            var mouse = reached[i];
            if (ReferenceEquals(mouse, GameObject) || miceHealedInCurrentPulse.Contains(mouse)) continue;
            if (IsMouseInvisible(mouse)) continue;
            mouse.GetComponent<MouseHealthHandler>()?.Heal(healingPower);
            miceHealedInCurrentPulse.Add(mouse);
        }
        reached.Clear();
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
