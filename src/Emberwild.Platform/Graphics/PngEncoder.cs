/*
 * Builds a complete PNG in memory and returns its bytes. Encode writes the signature, then sends
 * the header, the compressed rows and an empty end chunk through WriteChunk, in the order a PNG
 * reader needs. WriteChunk frames each with a length and a checksum from Crc, whose lookup table
 * is built once when the type is initialised and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Emberwild.Platform.Graphics;

/// <summary>Writes a texture as a PNG file: 8-bit RGBA, no interlacing, one zlib stream.</summary>
public static class PngEncoder
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(PixelTexture texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering, filter 0 on every row
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Disposing this stream writes the last compressed bytes, so its block must end before
            // raw is measured. leaveOpen keeps raw usable, since Length throws on a closed stream.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                // One filter byte, then four bytes a pixel: a texture 2 wide gives 9. The same
                // buffer serves each row.
                var row = new byte[1 + texture.Width * 4];
                for (int y = 0; y < texture.Height; y++)
                {
                    row[0] = 0;
                    int o = 1;
                    for (int x = 0; x < texture.Width; x++)
                    {
                        var p = texture.Pixels[y * texture.Width + x];
                        row[o++] = p.R; row[o++] = p.G; row[o++] = p.B; row[o++] = p.A;
                    }
                    z.Write(row);
                }
            }
            // GetBuffer returns the whole backing array, which may be longer than what was
            // written, so it is cut to Length.
            WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts data alone, while the checksum covers type and data. The type must be four
    /// ASCII characters to fill its field.
    /// </summary>
    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);
        // The running value passes from type to data and is inverted only at the end, as if both
        // were one block.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        output.Write(four);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shift steps, one per bit. For n = 128, seven plain shifts leave 1 and the
            // eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
