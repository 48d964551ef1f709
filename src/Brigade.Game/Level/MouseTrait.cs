namespace Brigade.Level;

/// <summary>The traits a wave can bring for the first time, as bits; each is announced once per level.</summary>
[Flags]
public enum MouseTrait
{
    None = 0,
    Armoured = 1,
    Ghost = 2,
    Splitter = 4,
    Medic = 8,
}
