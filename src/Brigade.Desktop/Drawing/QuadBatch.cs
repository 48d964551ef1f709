using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// Raylib's batch made room for a crowd's frame: Raylib's own holds 8,192 quads and draws itself
/// whenever it fills, so a frame of thousands of mice with their bars was drawn in pieces, each a round
/// through the GL driver in the middle of the frame's drawing. With room for a frame's quads, the GL
/// work of the frame comes once, at its end.
/// </summary>
public sealed unsafe class QuadBatch : IDisposable
{
    public const int Quads = 32768;

    // Raylib keeps a pointer to the batch it draws into, so the record lives outside the managed heap.
    private RenderBatch* batch;

    public QuadBatch()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Quads);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
