using Brigade.Engine.Rendering;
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

    // Quads between checks of the batch's room: a check may draw the batch early, never later than needed.
    private const int QuadsPerCheck = 1024;

    /// <summary>
    /// Whole-picture quads in order, as one quad at a time would draw them: a new texture starts a new
    /// run, and the batch's room is checked once a run or once every QuadsPerCheck quads.
    /// </summary>
    public static void Quads(ReadOnlySpan<Quad> quads, SpriteTextures textures)
    {
        if (quads.IsEmpty) return;
        Sprite? picture = quads[0].Picture;
        uint texture = TextureOf(picture, textures);
        var tint = quads[0].Tint;
        int room = StartRun(texture, quads.Length);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            if (q.Picture != picture)
            {
                picture = q.Picture;
                uint next = TextureOf(picture, textures);
                if (next != texture)
                {
                    Rlgl.End();
                    texture = next;
                    room = StartRun(texture, quads.Length - i);
                }
            }
            if (room == 0)
            {
                room = Math.Min(quads.Length - i, QuadsPerCheck);
                Rlgl.CheckRenderBatchLimit(4 * room);
            }
            room--;
            if (!SameColour(q.Tint, tint))
            {
                tint = q.Tint;
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            }
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(q.Tl.X, q.Tl.Y);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex2f(q.Bl.X, q.Bl.Y);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex2f(q.Br.X, q.Br.Y);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex2f(q.Tr.X, q.Tr.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static uint TextureOf(Sprite? picture, SpriteTextures textures) => (picture is null ? textures.SoftDot : textures.Get(picture)).Id;

    private static int StartRun(uint texture, int left)
    {
        int room = Math.Min(left, QuadsPerCheck);
        Rlgl.CheckRenderBatchLimit(4 * room);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        return room;
    }

    private static bool SameColour(RaylibColor a, RaylibColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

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
