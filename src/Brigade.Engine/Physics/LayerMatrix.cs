namespace Brigade.Engine.Physics;

/// <summary>Which pairs of layers report contacts; every pair does until told otherwise.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] masks = new uint[32];

    public LayerMatrix() => Array.Fill(masks, uint.MaxValue);

    public bool CanTouch(int a, int b) => (masks[a] & (1u << b)) != 0;

    public uint MaskOf(int layer) => masks[layer];

    public void Set(int a, int b, bool touch)
    {
        if (touch)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }

    /// <summary>Layer a touches only the given layers.</summary>
    public void Only(int a, params int[] layers)
    {
        for (int b = 0; b < 32; b++) Set(a, b, false);
        foreach (int b in layers) Set(a, b, true);
    }
}
