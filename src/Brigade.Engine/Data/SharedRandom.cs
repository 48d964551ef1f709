namespace Brigade.Engine.Data;

/// <summary>The game's one random generator (xoshiro128**). Seeded only by tests and the simulator.</summary>
public sealed class SharedRandom
{
    private uint s0, s1, s2, s3;

    public SharedRandom() : this(Environment.TickCount ^ Environment.ProcessId) { }

    public SharedRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // splitmix32 spreads the seed over the state so that nearby seeds differ.
        uint z = (uint)seed;
        s0 = Mix(ref z);
        s1 = Mix(ref z);
        s2 = Mix(ref z);
        s3 = Mix(ref z);
    }

    private static uint Mix(ref uint z)
    {
        z += 0x9E3779B9u;
        uint x = z;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    private uint Next()
    {
        uint result = BitOperations_RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations_RotateLeft(s3, 11);
        return result;
    }

    private static uint BitOperations_RotateLeft(uint v, int k) => System.Numerics.BitOperations.RotateLeft(v, k);

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((Next() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => Next() / (float)uint.MaxValue;
}
