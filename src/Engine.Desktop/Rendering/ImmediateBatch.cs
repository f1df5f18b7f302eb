using System.Runtime.InteropServices;
using Raylib_cs;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The buffers that immediate drawing (the HUD's texts and shapes, texts on objects, the sky) goes
/// through, taken in turn. raylib's own has one: each time it is filled again the driver must
/// first finish every frame that still reads it, which on a renderer on the CPU holds this thread
/// until the workers have filled the whole frame so far. With enough buffers to go round two
/// frames, a buffer is filled again only once nothing reads it any more.
/// </summary>
internal sealed unsafe class ImmediateBatch : IDisposable
{
    /// <summary>Buffers in the ring: a frame hands over about a dozen batches.</summary>
    const int Buffers = 32;

    /// <summary>Quads per buffer; a batch with more goes on in the next buffer.</summary>
    const int QuadsPerBuffer = 2048;

    RenderBatch* batch;

    public ImmediateBatch()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch == null)
            return;
        // Back to raylib's own batch, which the window's closing draws through.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
