using System.Text;

namespace Emberwild.Game.Frontend;

/// <summary>
/// Breaks a word too long for a line (a link, a path) after one of its separators, since the
/// drawn text wraps only between words: the text then wraps whole instead of running out of its box.
/// </summary>
public static class LongWords
{
    /// <summary><paramref name="text"/> with a line break in every run of more than <paramref name="maxChars"/> characters without a space.</summary>
    public static string Break(string text, int maxChars)
    {
        maxChars = Math.Max(8, maxChars);
        StringBuilder? built = null;
        int run = 0, lastBreak = -1, copied = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == ' ' || c == '\n')
            {
                run = 0;
                lastBreak = -1;
                continue;
            }
            run++;
            if (run > maxChars && lastBreak >= 0)
            {
                built ??= new StringBuilder(text.Length + 8);
                built.Append(text, copied, lastBreak + 1 - copied).Append('\n');
                copied = lastBreak + 1;
                run = i - lastBreak;
                lastBreak = -1;
            }
            if (c is '/' or '?' or '&' or '=' or '-' or '_' or '.') lastBreak = i;
        }
        if (built is null) return text;
        return built.Append(text, copied, text.Length - copied).ToString();
    }
}
