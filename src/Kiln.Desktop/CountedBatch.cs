using System.Runtime.InteropServices;
using Kiln.Drawing.Batching;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// raylib's batch of immediate drawing (overlays, ground discs, billboards) made ours, so that what it
/// sends can be counted: each run of one texture and one primitive kind is one draw call. Whoever ends a
/// stretch of immediate drawing (before a change of blend mode, of 3D mode, or the end of the frame)
/// calls <see cref="Flush"/>, which counts and draws it; raylib's own later flush then finds it empty.
/// </summary>
internal sealed unsafe class CountedBatch : IDisposable
{
    private const int Quads = 0x0007;
    private const int Triangles = 0x0004;

    private readonly RenderBatch* _batch;

    public CountedBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, Rlgl.DEFAULT_BATCH_BUFFER_ELEMENTS);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Flush(ref DrawTally tally)
    {
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            var draw = _batch->Draws[i];
            if (draw.VertexCount <= 0) continue;
            int mode = (int)draw.Mode;
            tally.Add(mode == Quads ? draw.VertexCount / 2 : mode == Triangles ? draw.VertexCount / 3 : 0);
        }
        Rlgl.DrawRenderBatch(_batch);
    }

    public void Dispose()
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
    }
}
