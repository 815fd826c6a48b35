namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Keeps a software rasteriser's threads busy through the frame. llvmpipe transforms and bins
/// triangles on the drawing thread and shades them only when the frame is flushed, so left alone
/// its threads idle until the swap, and the drawing thread then waits for them. Flushing once every
/// <see cref="Batch"/> triangles lets them shade one part of the world while the next is sent.
/// </summary>
public sealed class RasterFeed
{
    /// <summary>Triangles between flushes on a software renderer (a flush costs about as much as a few hundred).</summary>
    public const int SoftwareBatch = 10000;

    readonly Action flush;
    int pending;

    /// <param name="flush">Hands the commands sent so far to the renderer (glFlush).</param>
    public RasterFeed(Action flush) => this.flush = flush;

    /// <summary>Triangles sent between flushes; 0 sends the frame in one piece, as a GPU wants it.</summary>
    public int Batch { get; set; }

    /// <summary>Flushes in the last frame.</summary>
    public int Flushes { get; private set; }

    /// <summary>The batch for the renderer named by the GL renderer string: none on a GPU.</summary>
    public static int BatchFor(string? renderer) => GlRenderer.IsSoftware(renderer) ? SoftwareBatch : 0;

    public void BeginFrame()
    {
        pending = 0;
        Flushes = 0;
    }

    public void Sent(int triangles)
    {
        if (Batch <= 0 || triangles <= 0) return;
        pending += triangles;
        if (pending >= Batch) Flush();
    }

    /// <summary>Hands what has been sent since the last flush to the rasteriser, if anything has.</summary>
    public void Flush()
    {
        if (Batch <= 0 || pending == 0) return;
        pending = 0;
        Flushes++;
        flush();
    }
}
