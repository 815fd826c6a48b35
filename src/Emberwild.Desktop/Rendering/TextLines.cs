namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Breaks a text into the lines it is drawn in: at each newline, and between words wherever a
/// line would grow wider than the rect (a single word wider than the rect keeps a line of its
/// own). Lines are ranges of the text, kept in a reused list, so breaking allocates nothing.
/// </summary>
public sealed class TextLines
{
    readonly List<(int Start, int Length)> lines = new();

    public int Count => lines.Count;
    public (int Start, int Length) this[int i] => lines[i];

    /// <param name="measure">The drawn width of a piece of the text.</param>
    public void Break(string text, float maxWidth, Func<ReadOnlyMemory<char>, float> measure)
    {
        lines.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            Paragraph(text, start, end, maxWidth, measure);
            start = end + 1;
        }
    }

    void Paragraph(string text, int start, int end, float maxWidth, Func<ReadOnlyMemory<char>, float> measure)
    {
        var memory = text.AsMemory();
        if (!(maxWidth > 0f) || measure(memory[start..end]) <= maxWidth)
        {
            lines.Add((start, end - start));
            return;
        }
        int lineStart = start, lastFit = -1, i = start;
        while (i <= end)
        {
            if (i == end || text[i] == ' ')
            {
                if (measure(memory[lineStart..i]) <= maxWidth || lastFit < 0) lastFit = i;
                else
                {
                    int length = lastFit - lineStart;
                    while (length > 0 && text[lineStart + length - 1] == ' ') length--;
                    lines.Add((lineStart, length));
                    lineStart = lastFit + 1;
                    while (lineStart < end && text[lineStart] == ' ') lineStart++;
                    lastFit = -1;
                    i = lineStart;
                    continue;
                }
            }
            i++;
        }
        if (lineStart < end || lines.Count == 0) lines.Add((lineStart, Math.Max(0, end - lineStart)));
    }
}
