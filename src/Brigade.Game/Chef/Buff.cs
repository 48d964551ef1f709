namespace Brigade.Chef;

/// <summary>The multipliers a head chef lays on the chefs around it; 1, 1, 1 while nobody buffs this chef.</summary>
public sealed class Buff : Component
{
    public float DamageMultiplier { get; set; } = 1f;
    public float ReloadTimeMultiplier { get; set; } = 1f;
    public float RangeMultiplier { get; set; } = 1f;

    // A copied template (or a replacement after an upgrade) never inherits another chef's buffs.
    protected override void OnCreate()
    {
        DamageMultiplier = 1f;
        ReloadTimeMultiplier = 1f;
        RangeMultiplier = 1f;
    }
}
