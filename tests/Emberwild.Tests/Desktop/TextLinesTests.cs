/*
 * Checks how TextLines.Break cuts a text into lines at newlines and at spaces, with a fake measure
 * of ten pixels a character.
 */
using Emberwild.Desktop.Rendering;
using Xunit;

namespace Emberwild.Tests.Desktop;

public sealed class TextLinesTests
{
    // Ten pixels a character, like a fixed-width font.
    static float Width(ReadOnlyMemory<char> s) => s.Length * 10f;

    /// <summary>
    /// In a width of 75, "aaa bbb" measures 70 and fits, while " ccc" would make it 110 and so
    /// moves down.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 35f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("first line\n\nthird", 1000f, new[] { "first line", "", "third" })]
    [InlineData("unbreakableword tail", 50f, new[] { "unbreakableword", "tail" })]
    [InlineData("aaa    bbb", 40f, new[] { "aaa", "bbb" })]
    [InlineData("no width given", 0f, new[] { "no width given" })]
    public void Texts_break_at_newlines_and_between_words_that_overflow(string text, float width, string[] expected)
    {
        var lines = new TextLines();
        lines.Break(text, width, Width);
        var got = new List<string>();
        // A line is a start and length into the text, so the spaces and newlines left out fall
        // between the slices.
        for (int i = 0; i < lines.Count; i++) got.Add(text.Substring(lines[i].Start, lines[i].Length));
        Assert.Equal(expected, got);
    }
}
