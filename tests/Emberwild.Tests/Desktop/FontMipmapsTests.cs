using Emberwild.Desktop.Rendering;
using Xunit;

namespace Emberwild.Tests.Desktop;

public sealed class FontMipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(4, 2, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(1024, 512, 11)]
    [InlineData(1, 8, 4)]
    public void The_chain_goes_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, FontMipmaps.LevelCount(width, height));
        int bytes = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 2;
        Assert.Equal(bytes, FontMipmaps.ChainBytes(width, height, 2));
    }

    [Fact]
    public void Each_level_averages_two_by_two_and_repeats_the_last_row_of_an_odd_size()
    {
        // 4x3, one channel: the third row stands alone, so it is averaged with itself.
        byte[] top = { 0, 40, 200, 200, 80, 120, 100, 100, 250, 250, 10, 30 };
        var chain = new byte[FontMipmaps.ChainBytes(4, 3, 1)];
        top.CopyTo(chain, 0);
        FontMipmaps.Fill(chain, 4, 3, 1);

        // Level 1 is 2x1: (0+40+80+120)/4, (200+200+100+100)/4.
        Assert.Equal(new byte[] { 60, 150 }, chain[12..14]);
        // Level 2 is 1x1: the average of level 1, its single row repeated.
        Assert.Equal(105, chain[14]);
        Assert.Equal(15, chain.Length);
    }

    [Fact]
    public void Channels_are_averaged_apart()
    {
        // 2x2 of grey and alpha: the greys and the alphas each keep to their own.
        byte[] chain = new byte[FontMipmaps.ChainBytes(2, 2, 2)];
        new byte[] { 255, 0, 255, 0, 0, 255, 0, 255 }.CopyTo(chain, 0);
        FontMipmaps.Fill(chain, 2, 2, 2);
        Assert.Equal(new byte[] { 128, 128 }, chain[8..10]);
    }
}
