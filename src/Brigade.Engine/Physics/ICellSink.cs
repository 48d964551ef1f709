namespace Brigade.Engine.Physics;

/// <summary>Where a circle query puts what it finds: a whole cell, some entries of a cell, or one large collider.</summary>
internal interface ICellSink
{
    void TakeAll(GridCell cell);
    /// <summary>Takes the entries from start on whose bits are set (bit 0 for start).</summary>
    void Take(GridCell cell, int start, ulong hits);
    /// <summary>Takes count entries of a row's query copy, from the given one on.</summary>
    void TakeCopied(GridRow copy, int from, int count);

    /// <summary>Takes the entries of a row's query copy from the given one on whose bits are set.</summary>
    void TakeCopied(GridRow copy, int from, ulong hits);

    void TakeLarge(int slot);
}
