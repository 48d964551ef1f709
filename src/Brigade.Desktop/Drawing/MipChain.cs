namespace Brigade.Desktop.Drawing;

/// <summary>
/// A picture with its smaller levels for trilinear filtering, each half the size of the one before
/// (2x2 box filter), down to 1x1, one after the other in the order a texture upload reads them.
/// Made on the CPU so that a software OpenGL does not spend the start-up making them.
/// </summary>
public static class MipChain
{
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    public static byte[] Build(byte[] rgba, int width, int height)
    {
        int levels = Levels(width, height);
        int total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4;
        var chain = new byte[total];
        Array.Copy(rgba, chain, width * height * 4);
        int from = 0, to = width * height * 4;
        for (int l = 1, w = width, h = height; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = from + (y0 * w + x0) * 4, b = from + (y0 * w + x1) * 4, c = from + (y1 * w + x0) * 4, d = from + (y1 * w + x1) * 4;
                    int o = to + (y * nw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }
}
