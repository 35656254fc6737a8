using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>
/// The library's batch of 2D and sprite vertices with four buffers instead of one, taken in turn at each flush.
/// With one, every flush after the first in a frame rewrote the buffer the GL had not yet drawn from, and a
/// software GL waits for all it has queued before it lets a buffer be written: the frame stalled at each sprite
/// between meshes, at the liquid and at the UI.
/// </summary>
internal sealed unsafe class DrawBatches : IDisposable
{
    private const int Buffers = 4;
    /// <summary>Quads per buffer, as the library's own batch holds.</summary>
    private const int Quads = 8192;

    private RenderBatch* batch;

    public DrawBatches()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, Quads);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.SetRenderBatchActive(null); // draws what is queued, then the library's own batch again
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
