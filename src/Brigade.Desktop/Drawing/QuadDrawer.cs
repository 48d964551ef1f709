using Raylib_cs;

namespace Brigade.Desktop.Drawing;


/// <summary>Textured quads and fans straight into Raylib's batch, so any rotation, flip or crop is one call.</summary>
public static class QuadDrawer
{
    /// <summary>Draws a texture region onto four pixel corners given as bottom-left, top-left, top-right, bottom-right.</summary>
    public static void Quad(Texture2D texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float u0, float v0, float u1, float v1, RaylibColor tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The part of a quad swept clockwise from the top centre through fill × 360 degrees. Points are
    /// worked out on the unit square, whose edges are straight between the four corners, so the cut is exact.
    /// </summary>
    public static void Radial(Texture2D texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float fill, RaylibColor tint)
    {
        if (fill <= 0) return;
        if (fill >= 1)
        {
            Quad(texture, bl, tl, tr, br, 0, 0, 1, 1, tint);
            return;
        }
        var right = br - bl;
        var up = tl - bl;
        float end = fill * 360f;
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0;
        for (float corner = 45; corner < end; corner += 90) angles[n++] = corner;
        angles[n++] = end;

        Rlgl.CheckRenderBatchLimit(3 * (n - 1));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var centre = SquarePoint(0.5f, 0.5f, bl, right, up);
        for (int i = 0; i + 1 < n; i++)
        {
            var (au, av) = Edge(angles[i]);
            var (bu, bv) = Edge(angles[i + 1]);
            // Clockwise on the y-up square is counter-clockwise on the y-down screen; order for either.
            Vertex(0.5f, 0.5f, centre);
            Vertex(bu, bv, SquarePoint(bu, bv, bl, right, up));
            Vertex(au, av, SquarePoint(au, av, bl, right, up));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(float u, float v, Vector2 p)
    {
        Rlgl.TexCoord2f(u, 1 - v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 SquarePoint(float u, float v, Vector2 bl, Vector2 right, Vector2 up) => bl + right * u + up * v;

    /// <summary>Where a ray from the square's centre, at an angle clockwise from straight up, leaves it (u right, v up, 0..1).</summary>
    private static (float U, float V) Edge(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float dx = MathF.Sin(a), dy = MathF.Cos(a);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return (0.5f + dx * k, 0.5f + dy * k);
    }
}
