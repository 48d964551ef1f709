namespace Brigade.Engine.Physics;

/// <summary>What a walk over the cells within a circle's reach (<see cref="SpatialGrid.VisitInReach{T}"/>) does with them.</summary>
internal interface ICellVisitor
{
    void Visit(GridCell cell);

    /// <summary>
    /// Offered columns <paramref name="column"/> to column + count - 1 of the dense window's row
    /// before they are visited one by one; true when it took them itself.
    /// </summary>
    bool TakeWindowRow(int row, int column, int count);

    /// <summary>
    /// Columns x0 to x1 of row y that the walk passes over when x0 is among the row's columns (none
    /// when x0 is above x1). Not asked when the walk visits the occupied cells instead of the rows.
    /// </summary>
    void Skip(int y, out int x0, out int x1);
}
