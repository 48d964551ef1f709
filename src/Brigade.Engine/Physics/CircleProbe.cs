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
    private readonly float inner;
    private readonly float cellSize, slack;

    public CircleProbe(SpatialGrid grid, Vector2 center, float radius, uint mask)
    {
        X = center.X;
        Y = center.Y;
        Radius = radius;
        Mask = mask;
        cellSize = grid.CellSize;
        slack = grid.Slack;
        // Far more than the rounding of the exact tests at these coordinates, so that a cell taken
        // whole or skipped holds no collider the exact test could judge otherwise.
        float margin = slack + 1e-5f * (MathF.Abs(X) + MathF.Abs(Y) + radius);
        Reach = radius + grid.Tally.MaxExtent(mask) + margin;
        inner = radius - margin;
    }

    /// <summary>Whether every centre in the cell lies well inside the circle, every one too far away to reach it, or neither.</summary>
    public int Classify(int cx, int cy)
    {
        float x0 = cx * cellSize - slack, x1 = (cx + 1) * cellSize + slack;
        float y0 = cy * cellSize - slack, y1 = (cy + 1) * cellSize + slack;
        float nx = MathF.Max(MathF.Max(x0 - X, X - x1), 0), ny = MathF.Max(MathF.Max(y0 - Y, Y - y1), 0);
        if (nx * nx + ny * ny > Reach * Reach) return SpatialGrid.IsExact(cx, cy) ? Outside : Edge;
        if (inner <= 0 || !SpatialGrid.IsExact(cx, cy)) return Edge;
        float fx = MathF.Max(X - x0, x1 - X), fy = MathF.Max(Y - y0, y1 - Y);
        return fx * fx + fy * fy <= inner * inner ? Inside : Edge;
    }
}
