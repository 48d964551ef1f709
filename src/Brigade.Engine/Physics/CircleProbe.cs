using System.Numerics;

namespace Brigade.Engine.Physics;

/// <summary>A circle query over the grid: how far it must look, and which cells it can take whole or skip.</summary>
internal readonly struct CircleProbe
{
    public const int Outside = 0, Edge = 1, Inside = 2;

    public readonly float X, Y, Radius;
    public readonly uint Mask;
    /// <summary>How far from the centre a collider's centre can lie and still reach the circle.</summary>
    public readonly float Reach;
    private readonly float inner, outer, extent;
    private readonly float slack;

    public CircleProbe(SpatialGrid grid, Vector2 center, float radius, uint mask)
    {
        X = center.X;
        Y = center.Y;
        Radius = radius;
        Mask = mask;
        slack = grid.Slack;
        // Far more than the rounding of the exact tests at these coordinates, so that a cell taken
        // whole or skipped holds no collider the exact test could judge otherwise.
        float margin = slack + 1e-5f * (MathF.Abs(X) + MathF.Abs(Y) + radius);
        extent = grid.Tally.MaxExtent(mask);
        Reach = radius + extent + margin;
        inner = radius - margin;
        outer = radius + margin;
    }

    /// <summary>Whether every centre in the cell lies well inside the circle, every one too far away to reach it, or neither.</summary>
    public int Classify(GridCell cell)
    {
        // Cells at the clamped edge of the plane hold centres anywhere beyond it.
        if (!SpatialGrid.IsExact(cell.X, cell.Y)) return Edge;
        float x0 = cell.MinX - slack, x1 = cell.MaxX + slack;
        float y0 = cell.MinY - slack, y1 = cell.MaxY + slack;
        float nx = MathF.Max(MathF.Max(x0 - X, X - x1), 0), ny = MathF.Max(MathF.Max(y0 - Y, Y - y1), 0);
        // A box reaches its extent along each axis at once (its corner), so the extent comes off each axis.
        float ex = MathF.Max(nx - extent, 0), ey = MathF.Max(ny - extent, 0);
        if (ex * ex + ey * ey > outer * outer) return Outside;
        // Every shape reaches at least the cell's least reach from its centre.
        float within = inner + cell.MinReach;
        if (!(within > 0)) return Edge;
        float fx = MathF.Max(X - x0, x1 - X), fy = MathF.Max(Y - y0, y1 - Y);
        return fx * fx + fy * fy <= within * within ? Inside : Edge;
    }
}
