/*
 * Encodes a small texture to PNG and reads it back with a decoder of its own, so that the encoder
 * is not judged by its own code. Decode checks the signature, the CRC of each chunk and the filter
 * byte of each row, and returns the pixels as packed RGBA rows. It takes four bytes per pixel for
 * granted and does not look at the colour type or bit depth in the header.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Xunit;

namespace Emberwild.Tests.Graphics;

public class PngEncoderTests
{
    /// <summary>Reads back what the encoder wrote: size, and the RGBA rows under filter 0.</summary>
    static (int W, int H, byte[] Pixels) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int at = 8, w = 0, h = 0;
        using var idat = new MemoryStream();
        while (at < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            // The CRC covers the chunk's type and data but not its length, hence the start at 4
            // and the 4 + len bytes.
            Assert.Equal(Crc(png.AsSpan(at + 4, 4 + len)), crc);
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]); }
            // Image data may be split over several chunks that form one zlib stream, so it is
            // joined before it is unpacked.
            if (type == "IDAT") idat.Write(data);
            // Each chunk has 12 bytes besides its data: length, type and CRC, four each.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // A row is one filter byte and w * 4 bytes of pixels: at width 3 that is 13 bytes, so
            // row 1 starts at 13.
            Assert.Equal(0, rows[y * (w * 4 + 1)]);
            Array.Copy(rows, y * (w * 4 + 1) + 1, pixels, y * w * 4, w * 4);
        }
        return (w, h, pixels);
    }

    // The CRC of the PNG chunks, bit by bit, written independently of the encoder's table.
    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1;
        }
        return ~c;
    }

    [Fact]
    public void A_texture_round_trips_through_the_png_it_encodes_to()
    {
        var t = new PixelTexture(3, 2);
        t.SetPixel(0, 0, new Rgba(255, 0, 0));
        t.SetPixel(2, 0, new Rgba(0, 0, 255, 128));
        t.SetPixel(1, 1, new Rgba(10, 20, 30, 0));

        var (w, h, pixels) = Decode(t.EncodeToPNG());

        Assert.Equal((3, 2), (w, h));
        // A pixel starts at (y * 3 + x) * 4, so (2, 0) is at 8 and (1, 1) at 16. The last one has
        // alpha 0 and must still keep its colour.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, pixels[0..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, pixels[8..12]);
        Assert.Equal(new byte[] { 10, 20, 30, 0 }, pixels[16..20]);
    }
}
