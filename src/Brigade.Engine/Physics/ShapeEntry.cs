using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>
/// The world's master record of one collider, by slot: its current shape and where the grid keeps
/// it. The grid cell of the shape's centre holds a compact copy (<see cref="CellEntry"/>).
/// </summary>
internal struct ShapeEntry
{
    public float X, Y;
    /// <summary>Bounding half-extents (a circle's radius on both axes).</summary>
    public float HalfX, HalfY;
    public float Radius;
    /// <summary>The shape at the last <see cref="KeyedQueries.KeyedStamp"/> before it last moved, and the count of stamps then.</summary>
    public (float X, float Y, float HalfX, float HalfY, float Radius) Stamped;
    public int StampedAt;
    public int Id;
    public int Slot;
    public int Layer;
    /// <summary>The owner's key (<see cref="KeyedQueries.KeyOf"/>), or the complement of the slot when it has none.</summary>
    public int Key;
    public bool Circle;
    /// <summary>Enabled and active in the hierarchy (destroyed colliders leave the world).</summary>
    public bool Live;
    public bool InGrid;
    public bool InLarge;
    /// <summary>The grid cell of the centre, and the layer and extent class the grid counted it under.</summary>
    public int CellX, CellY;
    public int TallyLayer, TallyClass;
    /// <summary>Where the entry was last seen in its cell's list: right unless the cell changed since.</summary>
    public int CellIndex;
    public GameObject? Owner;
    /// <summary>The owner's tag, kept up to date: searches can tell what they found without reading the object.</summary>
    public string? Tag;

    public readonly uint Bits => Live ? 1u << Layer : 0;

    /// <summary>The larger half-extent: how far the shape reaches from its centre along either axis.</summary>
    public readonly float Extent => MathF.Max(HalfX, HalfY);
}
