namespace Brigade.Balance;

/// <summary>
/// A point (design units) where a chef of one kind may stand; the box its shop picture covers there, as
/// the drop judges it against the chefs already placed; and the length of path within the kind's first
/// radius (a stretch two paths share counts twice).
/// </summary>
public sealed record Spot(string Kind, Vector2 At, Bounds Box, float PathInRange)
{
    public float[] Point => new[] { At.X, At.Y };
}
