namespace Brigade.Chef;

/// <summary>Shows a chef's buffed mark while any of its multipliers differs from 1.</summary>
public sealed class BuffMark : Component
{
    public SpriteRenderer? mark;
    private Buff? buff;

    protected override void OnCreate()
    {
        buff = GetComponent<Buff>();
        if (mark is not null) mark.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (buff is null || mark is null) return;
        mark.Enabled = buff.DamageMultiplier != 1f || buff.ReloadTimeMultiplier != 1f || buff.RangeMultiplier != 1f;
    }
}
