namespace Brigade.Level.WaveData;

/// <summary>The pool a mouse type belongs to; random spawn groups draw from one pool.</summary>
public enum MouseDifficulty
{
    Low = 0,
    Medium = 1,
    High = 2,
}
