/*
 * Counts and tests grid cells with both ends included.
 */
namespace Brigade.Engine.Physics;

/// <summary>An inclusive rectangle of grid cells.</summary>
internal readonly record struct CellRange(int MinX, int MaxX, int MinY, int MaxY)
{
    /// <summary>
    /// Widened before multiplying, so the product cannot overflow int.
    /// </summary>
    public long CellCount => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1);

    public bool Contains(int x, int y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;
}
