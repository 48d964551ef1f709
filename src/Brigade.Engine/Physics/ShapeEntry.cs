using Brigade.Engine.Core;

namespace Brigade.Engine.Physics;

/// <summary>
/// What queries and the physics step read about one collider. The world keeps the master copy by
/// slot, and every grid cell the collider reaches keeps its own copy, so that searching a cell reads
/// one short array and none of the scattered collider objects.
/// </summary>
internal struct ShapeEntry
{
    public float X, Y;
    public float HalfX, HalfY;
    public float Radius;
    public int Id;
    public int Slot;
    public int Layer;
    public bool Circle;
    /// <summary>Enabled and active in the hierarchy (destroyed colliders leave the world).</summary>
    public bool Live;
    public bool InGrid;
    public bool InLarge;
    public int CellMinX, CellMinY, CellMaxX, CellMaxY;
    public GameObject? Owner;
}
