/*
 * Counts how often RasterFeed calls the flush action it was given, with that action reduced to a
 * counter. A frame goes BeginFrame, then Sent with each number of triangles, then Flush for the
 * remainder; BatchFor chooses the batch size from the renderer's name, and 0 turns flushing off.
 */
using Emberwild.Desktop.Rendering;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>When the world's triangles are handed to the rasteriser part-way through a frame.</summary>
public sealed class RasterFeedTests
{
    /// <summary>
    /// Sends of 4000 reach 12000 on the third, flush once and leave nothing for the closing flush.
    /// A send of 25000 is one flush, not two, and the 10 after it wait for the close.
    /// </summary>
    [Theory]
    // batch, triangles sent in turn, flushes while sending, flushes after the frame's closing flush
    [InlineData(10000, new[] { 4000, 4000, 4000 }, 1, 1)]
    [InlineData(10000, new[] { 6000, 6000, 6000 }, 1, 2)]
    [InlineData(10000, new[] { 10000, 10000 }, 2, 2)]
    [InlineData(10000, new[] { 25000, 10 }, 1, 2)]
    [InlineData(10000, new[] { 0, 0 }, 0, 0)]
    [InlineData(0, new[] { 40000, 40000 }, 0, 0)]
    public void Flushes_once_a_batch_is_sent_and_the_rest_at_the_end(int batch, int[] sends, int whileSending, int afterClosing)
    {
        int flushed = 0;
        var feed = new RasterFeed(() => flushed++) { Batch = batch };
        feed.BeginFrame();
        foreach (int n in sends) feed.Sent(n);
        Assert.Equal(whileSending, flushed);
        feed.Flush();
        Assert.Equal(afterClosing, flushed);
        Assert.Equal(afterClosing, feed.Flushes);
    }

    [Fact]
    public void A_new_frame_starts_counting_afresh()
    {
        int flushed = 0;
        var feed = new RasterFeed(() => flushed++) { Batch = 10000 };
        feed.BeginFrame();
        feed.Sent(9000);
        // Drops the 9000 already counted; carried over, the next 9000 would make 18000 and pass
        // the batch.
        feed.BeginFrame();
        feed.Sent(9000);
        Assert.Equal(0, flushed);
        Assert.Equal(0, feed.Flushes);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Only_a_software_renderer_is_fed_in_parts(string? renderer, bool inParts)
    {
        Assert.Equal(inParts ? RasterFeed.SoftwareBatch : 0, RasterFeed.BatchFor(renderer));
        Assert.True(RasterFeed.SoftwareBatch > 0);
    }
}
