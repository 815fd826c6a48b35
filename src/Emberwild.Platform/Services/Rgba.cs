/*
 * Tints and blends colours channel by channel, alpha included, into new values whose fractions are
 * cut off, not rounded.
 */
namespace Emberwild.Platform.Services;

/// <summary>An 8-bit colour, the form the host draws with.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>
    /// Bytes multiply as int, so 128 by 128 gives 16384 / 255 = 64; 255 leaves a channel unchanged.
    /// </summary>
    public Rgba Multiply(Rgba o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Without this, a t outside 0 to 1 could push a channel past the byte range.
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
