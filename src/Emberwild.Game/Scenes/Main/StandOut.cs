using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// Picks the colour of a thing to gather so that it stands out on its island: of a few
/// candidates, the one whose lightness differs most from both the ground and the look-alike
/// decoration (the worse of the two contrasts is what the eye has to work with).
/// </summary>
public static class StandOut
{
    public static Rgba Pick(Rgba ground, Rgba decoration, ReadOnlySpan<Rgba> candidates)
    {
        var best = candidates[0];
        double bestContrast = -1;
        foreach (var c in candidates)
        {
            double worst = Math.Min(Contrast(c, ground), Contrast(c, decoration));
            if (worst > bestContrast) (best, bestContrast) = (c, worst);
        }
        return best;
    }

    /// <summary>The ratio of the two colours' relative luminances, 1 (alike) to 21 (black on white).</summary>
    public static double Contrast(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
