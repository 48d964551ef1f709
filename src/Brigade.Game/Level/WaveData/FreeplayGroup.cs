using Brigade.Datasheets.Mice;

namespace Brigade.Level.WaveData;

/// <summary>A freeplay spawn group: its own mouse type record, made for the wave from one of the kitchen's.</summary>
public sealed class FreeplayGroup : SerializableMouseUnit
{
    public MiceDatasheet type = null!;
}
