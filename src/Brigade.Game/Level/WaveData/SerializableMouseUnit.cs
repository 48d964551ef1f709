namespace Brigade.Level.WaveData;

/// <summary>A spawn group's schedule: amount releases, frequency seconds apart, from timeOfWave on.</summary>
public abstract class SerializableMouseUnit
{
    public int amount;
    public float frequency;
    public float timeOfWave;
}
