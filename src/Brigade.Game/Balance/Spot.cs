namespace Brigade.Balance;

/// <summary>A point (design units) where a chef of one kind may stand, the box its shop picture covers there, and the path in its reach.</summary>
public sealed class Spot
{
    public Spot(string kind, Vector2 at, Bounds box, float pathInRange)
    {
        Kind = kind;
        At = at;
        Box = box;
        PathInRange = pathInRange;
    }

    public string Kind { get; }
    public Vector2 At { get; }
    /// <summary>The picture's box with the picture dropped here, as the drop judges it against the chefs already placed.</summary>
    public Bounds Box { get; }
    /// <summary>The length of path within the kind's first radius; a stretch two paths share counts twice.</summary>
    public float PathInRange { get; }

    public float[] Point => new[] { At.X, At.Y };
}
