using System.Runtime.InteropServices;
using Raylib_cs;

namespace Serenel.Engine.Raylib;

/// <summary>
/// Counts the draw calls Raylib sends to the GPU: Raylib draws through a render batch of ours, and the
/// renderer tallies the batch's non-empty draws right before each point where Raylib sends it (a scissor
/// or render-target change, a screenshot, the end of a frame). A draw starts whenever the texture or the
/// primitive kind changes between consecutive shapes.
/// </summary>
public sealed unsafe class DrawCallCounter : IDisposable
{
    // Raylib's own default batch: one buffer of 8192 quads.
    private const int BatchQuads = 8192;

    private RenderBatch* batch;
    private int sinceFrameStart;

    public DrawCallCounter()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>The draw calls of the last finished frame.</summary>
    public int LastFrame { get; private set; }

    /// <summary>Adds the draws waiting in the batch; call it right before Raylib sends the batch.</summary>
    public void Tally()
    {
        if (batch is null)
        {
            return;
        }

        for (int i = 0; i < batch->DrawCounter; i++)
        {
            if (batch->Draws[i].VertexCount > 0)
            {
                sinceFrameStart++;
            }
        }
    }

    public void EndFrame()
    {
        LastFrame = sinceFrameStart;
        sinceFrameStart = 0;
    }

    /// <summary>Hands drawing back to Raylib's default batch; call it before the window closes.</summary>
    public void Dispose()
    {
        if (batch is null)
        {
            return;
        }

        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
