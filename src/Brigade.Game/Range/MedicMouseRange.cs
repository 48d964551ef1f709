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
        table = MouseTable.Of(Game);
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
        var keys = QueryKeys(healingRingRadius);
        var mice = table!;
        int ownKey = mice.KeyOf(GameObject);
        for (int i = 0; i < keys.Count; i++)
        {
            int key = keys[i];
            if (key >= 0)
            {
                // A mouse with no health to heal is passed over every time: marking it would change nothing.
                if (key == ownKey || HealedInCurrentPulse(mice.HealSerial[key]) || mice.Hidden[key] || mice.Health[key] is not { } health) continue;
                health.Heal(healingPower);
                MarkHealed(health, key);
            }
            else HealUnfiled(OwnerOfKey(key));
        }
    }

    private void HealUnfiled(GameObject mouse)
    {
        if (!mouse.CompareTag(Tags.Mouse) || ReferenceEquals(mouse, GameObject)) return;
        var health = mouse.GetComponent<MouseHealthHandler>();
        if (health is null || HealedInCurrentPulse(health.healSerial) || IsMouseInvisible(mouse)) return;
        health.Heal(healingPower);
        MarkHealed(health, -1);
    }

    private MouseTable? table;

    private bool HealedInCurrentPulse(int serial)
    {
        int word = serial >> 6;
        return serial != 0 && word < wordsInUse && (miceHealedInCurrentPulse[word] & (1UL << serial)) != 0;
    }

    private void MarkHealed(MouseHealthHandler mouse, int key)
    {
        if (mouse.healSerial == 0)
        {
            mouse.healSerial = serials!.Next();
            if (key >= 0) table!.HealSerial[key] = mouse.healSerial;
        }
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
