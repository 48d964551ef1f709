namespace Brigade.Bench;

/// <summary>A per-frame callback with a trivial body.</summary>
public sealed class CoreTicker : Component
{
    public int Ticks;
    protected override void OnUpdate() => Ticks++;
}
