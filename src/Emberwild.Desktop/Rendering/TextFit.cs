using Emberwild.Platform.UI;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// How large a text is drawn at the player's text size: its set size times the text scale, or,
/// where its box cannot hold that (a label sized for its words), the largest size in eighths of
/// the set size down to the set size itself that it fits, wrapped as drawn. So a larger text
/// never runs out of its box or into its neighbours; it grows only as far as its box allows.
/// </summary>
public sealed class TextFit
{
    public const float Step = 0.125f;

    readonly Func<ReadOnlyMemory<char>, float, float> width;
    readonly Func<ReadOnlyMemory<char>, float> atSize;
    readonly TextLines lines = new();
    float size;

    /// <param name="width">The drawn width of a piece of text at a size in pixels.</param>
    public TextFit(Func<ReadOnlyMemory<char>, float, float> width)
    {
        this.width = width;
        atSize = piece => width(piece, size);
    }

    public float Size(string value, UiBox box, float setSize, float textScale)
    {
        float s = setSize * textScale;
        if (!(textScale > 1f) || string.IsNullOrEmpty(value)) return s;
        while (s > setSize && !Fits(value, box, s)) s = MathF.Max(setSize, s - setSize * Step);
        return s;
    }

    bool Fits(string value, UiBox box, float s)
    {
        size = s;
        lines.Break(value, box.Width, atSize);
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++)
            widest = MathF.Max(widest, width(value.AsMemory(lines[i].Start, lines[i].Length), s));
        float height = s + (lines.Count - 1) * s * WidgetRenderer.LineHeightRatio;
        return widest <= box.Width && height <= box.Height;
    }
}
