using Emberwild.Platform.Services;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// Pixels in memory, 8 bits a channel, rows from the top. The game fills one from the screen or
/// draws one (an icon) and writes it out as PNG; the host may upload it for drawing.
/// </summary>
public sealed class PixelTexture
{
    public const int MaxSide = 16384;

    public PixelTexture(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1 to {MaxSide} pixels a side, not {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, top row first.</summary>
    public Rgba[] Pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/>, so a host copy knows it is stale.</summary>
    public int Version { get; private set; }

    public Rgba GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Rgba color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = color;
    }

    /// <summary>
    /// Copies the rectangle (x, y, w, h) of <paramref name="source"/> to (destX, destY) here;
    /// whatever falls outside either texture is left out.
    /// </summary>
    public void ReadPixels(PixelTexture source, int x, int y, int w, int h, int destX, int destY)
    {
        for (int row = 0; row < h; row++)
        {
            int sy = y + row, dy = destY + row;
            if ((uint)sy >= (uint)source.Height || (uint)dy >= (uint)Height) continue;
            for (int col = 0; col < w; col++)
            {
                int sx = x + col, dx = destX + col;
                if ((uint)sx >= (uint)source.Width || (uint)dx >= (uint)Width) continue;
                Pixels[dy * Width + dx] = source.Pixels[sy * source.Width + sx];
            }
        }
    }

    public void Apply() => Version++;

    public byte[] EncodeToPNG() => PngEncoder.Encode(this);
}
