using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// A picture's mipmap chain made on the CPU, each level the 2x2 average of the one above (the
/// last row or column repeated where a size is odd), down to 1x1, in one block as the texture
/// upload takes it.
/// </summary>
public static unsafe class FontMipmaps
{
    /// <summary>Levels from <paramref name="width"/> x <paramref name="height"/> down to 1x1, the first included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain of a picture of <paramref name="bytesPerPixel"/>.</summary>
    public static int ChainBytes(int width, int height, int bytesPerPixel)
    {
        int total = 0, levels = LevelCount(width, height);
        for (int level = 0; level < levels; level++)
        {
            total += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Fills <paramref name="chain"/> (its first level already holding the picture) with the smaller levels.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        int from = 0;
        int levels = LevelCount(width, height);
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int to = from + width * height * bytesPerPixel;
            var source = chain.Slice(from, width * height * bytesPerPixel);
            var target = chain.Slice(to, w * h * bytesPerPixel);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = source[(y0 * width + x0) * bytesPerPixel + c] + source[(y0 * width + x1) * bytesPerPixel + c]
                            + source[(y1 * width + x0) * bytesPerPixel + c] + source[(y1 * width + x1) * bytesPerPixel + c];
                        target[(y * w + x) * bytesPerPixel + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            from = to;
            width = w;
            height = h;
        }
    }

    /// <summary>A copy of the font atlas (grey and alpha) with its mipmaps, in memory Raylib frees with UnloadImage.</summary>
    public static Image Chain(Image atlas)
    {
        const int BytesPerPixel = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) throw new ArgumentException($"a font atlas is grey and alpha, not {atlas.Format}");
        int bytes = ChainBytes(atlas.Width, atlas.Height, BytesPerPixel);
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var chain = new Span<byte>(data, bytes);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * BytesPerPixel).CopyTo(chain);
        Fill(chain, atlas.Width, atlas.Height, BytesPerPixel);
        return new Image
        {
            Data = data,
            Width = atlas.Width,
            Height = atlas.Height,
            Mipmaps = LevelCount(atlas.Width, atlas.Height),
            Format = atlas.Format,
        };
    }
}
