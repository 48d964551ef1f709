namespace Brigade.Engine.Physics;

/// <summary>Scores of query keys for <see cref="KeyedQueries.BestKeyInCircle{T}"/>: higher is better.</summary>
public interface IKeyScores
{
    /// <summary>
    /// A number that changes whenever a steady score may have changed, or a negative one when none
    /// is to be kept. Cells keep the best steady score of their keys from one search to the next while
    /// it holds: scorers of one type searching one world share one count.
    /// </summary>
    long Version { get; }

    /// <summary>
    /// The key's score, or false when it is no target (a NaN score is none either).
    /// <paramref name="steady"/>: the answer changes only with <see cref="Version"/>, the key or its collider's tag.
    /// </summary>
    bool TryScore(int key, out float score, out bool steady);
}
