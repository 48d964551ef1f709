namespace Brigade.Level.WaveData;

/// <summary>A spawn group that always releases the mouse type of this name.</summary>
public sealed class MouseUnit : SerializableMouseUnit
{
    public string? type;
}
