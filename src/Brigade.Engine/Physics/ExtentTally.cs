namespace Brigade.Engine.Physics;

/// <summary>
/// Counts the grid's colliders by layer and by extent class, so that searches know how far beyond
/// their own reach a collider centred outside it can still extend.
/// </summary>
internal sealed class ExtentTally
{
    public const int Classes = 16;

    private readonly int[] counts = new int[32 * (Classes + 1)];
    private readonly int[] top = new int[32];
    private readonly int[] perLayer = new int[32];
    private readonly float step, inverseStep;

    public ExtentTally(float cellSize)
    {
        step = cellSize / Classes;
        inverseStep = Classes / cellSize;
        Array.Fill(top, -1);
    }

    /// <summary>The layers that hold at least one collider in the grid.</summary>
    public uint Present { get; private set; }

    public int CountOf(int layer) => perLayer[layer];

    /// <summary>The class of an extent no larger than the cell size: its upper bound is class times cell size / 16.</summary>
    public int ClassOf(float extent) => Math.Clamp((int)MathF.Ceiling(extent * inverseStep), 0, Classes);

    /// <summary>No collider on the masked layers reaches further than this from its centre.</summary>
    public float MaxExtent(uint layers)
    {
        int best = -1;
        layers &= Present;
        while (layers != 0)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(layers);
            layers &= layers - 1;
            if (top[layer] > best) best = top[layer];
        }
        return best < 0 ? 0 : best * step;
    }

    public void Add(int layer, int cls)
    {
        counts[layer * (Classes + 1) + cls]++;
        if (cls > top[layer]) top[layer] = cls;
        if (perLayer[layer]++ == 0) Present |= 1u << layer;
    }

    public void Remove(int layer, int cls)
    {
        int row = layer * (Classes + 1);
        counts[row + cls]--;
        if (--perLayer[layer] == 0) Present &= ~(1u << layer);
        if (cls == top[layer] && counts[row + cls] == 0)
        {
            int t = cls;
            while (t >= 0 && counts[row + t] == 0) t--;
            top[layer] = t;
        }
    }
}
