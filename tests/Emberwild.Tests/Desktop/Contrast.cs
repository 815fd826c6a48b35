using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// How well a text stands out from what is drawn behind it, read from a screenshot: the contrast
/// ratio of relative luminances ((L1 + 0.05) / (L2 + 0.05), 1 to 21).
/// </summary>
public static class Contrast
{
    public static double Ratio(Rgba text, (byte R, byte G, byte B) behind)
    {
        double a = Luminance(text.R, text.G, text.B), b = Luminance(behind.R, behind.G, behind.B);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    /// <summary>
    /// The contrast of <paramref name="text"/> against the pixels in <paramref name="box"/>, cut into
    /// square cells along its length so that a bright patch behind one end counts. In each cell
    /// the glyphs' own pixels (and their soft edges) read as low contrast; the cell's background is
    /// taken where 40 % of its pixels contrast more. The text's contrast is its worst cell's.
    /// </summary>
    public static double Behind(PngImage image, UiBox box, Rgba text)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(box.X)), y0 = Math.Max(0, (int)MathF.Floor(box.Y));
        int x1 = Math.Min(image.Width, (int)MathF.Ceiling(box.X + box.Width)), y1 = Math.Min(image.Height, (int)MathF.Ceiling(box.Y + box.Height));
        if (x1 <= x0 || y1 <= y0) return double.MaxValue;
        int cell = Math.Max(8, y1 - y0);
        double worst = double.MaxValue;
        var ratios = new List<double>();
        for (int cx = x0; cx < x1; cx += cell)
        {
            ratios.Clear();
            for (int y = y0; y < y1; y++)
                for (int x = cx; x < Math.Min(x1, cx + cell); x++)
                    ratios.Add(Ratio(text, image.Pixel(x, y)));
            ratios.Sort();
            worst = Math.Min(worst, ratios[(int)(ratios.Count * 0.6)]);
        }
        return worst;
    }

    static double Luminance(byte r, byte g, byte b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
