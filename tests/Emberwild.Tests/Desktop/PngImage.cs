/*
 * Turns a PNG file's bytes into a flat RGBA array whose pixels tests can check one by one. Decode
 * takes the size from ReadSize, refuses formats it cannot read, joins the data chunks and inflates
 * them as one stream, then undoes the filter of each row with the help of the row above. Rows must
 * therefore be decoded from top to bottom.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit RGB or RGBA, not interlaced, which is what
/// the game writes. Pixels come back as RGBA.
/// </summary>
public sealed class PngImage
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Width and height from the header alone.</summary>
    public static (int Width, int Height) ReadSize(byte[] file)
    {
        // 24 bytes reach just past the height: signature 8, chunk length 4, chunk type 4, width 4,
        // height 4.
        if (file.Length < 24 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        if (!file.AsSpan(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("PNG without a header chunk");
        return (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
    }

    public static PngImage Decode(byte[] file)
    {
        var (width, height) = ReadSize(file);
        byte bitDepth = file[24], colorType = file[25], interlace = file[28];
        if (bitDepth != 8 || (colorType != 2 && colorType != 6) || interlace != 0)
            throw new InvalidDataException($"unsupported PNG: depth {bitDepth}, colour type {colorType}, interlace {interlace}");
        int channels = colorType == 6 ? 4 : 3;

        var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = file.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) compressed.Write(file, at + 8, length);
            if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        compressed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(raw);
        // GetBuffer avoids a copy, but the array can be longer than the data, so its Length says
        // nothing about the image.
        var data = raw.GetBuffer();

        int stride = width * channels;
        var pixels = new byte[width * height * 4];
        // All zeros, which is what the format prescribes as the row above the first one.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row: with a stride of 1024, row 2 starts at 2 * 1025 =
            // 2050.
            int start = y * (stride + 1);
            byte filter = data[start];
            Array.Copy(data, start + 1, row, 0, stride);
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = row[x * channels];
                pixels[o + 1] = row[x * channels + 1];
                pixels[o + 2] = row[x * channels + 2];
                pixels[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return new PngImage(width, height, pixels);
    }

    /// <summary>
    /// Works in place from left to right, so the byte bpp places back is already restored when it
    /// is needed; before the first pixel it counts as 0. Sums wrap at 256: 200 + 100 gives 44.
    /// </summary>
    static void Unfilter(byte filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + (a + b) / 2),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
            };
        }
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For a 10, b 20, c 12
        // the estimate is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
