/*
 * Makes damaged copies of JSON, binary and script files for trying out the code that loads them.
 * Json, Binary and Text each draw a kind of damage, pass the work to small helpers and return the
 * bytes with a label. All chance comes from the Random passed in, so the same seed and input give
 * the same result, and adding or moving a draw changes what a known seed produces. The input array
 * is never altered. The text helpers scan characters instead of parsing, and return the text
 * unchanged when they find nothing to edit.
 */
using System.Text;

namespace Emberwild.Tests.Support;

/// <summary>
/// Makes damaged (and sometimes still valid) copies of a stored file, seeded so a failing case can
/// be made again: truncation, changed bytes, misspelt or unknown members, lone surrogates, bytes
/// that are not UTF-8, values of the wrong kind or out of range, deep nesting, duplicate keys, and
/// harmless changes (whitespace, a changed digit) that must still load.
/// </summary>
public static class FileMutator
{
    /// <summary>
    /// These are pieces of raw JSON, so strings bring their own quotes and the escapes reach the
    /// file as escapes. Some are valid but awkward, such as 2147483648, one above the largest int;
    /// NaN is not JSON at all.
    /// </summary>
    static readonly string[] Values =
    {
        "null", "true", "\"text\"", "[]", "{}", "1e999", "-1e999", "99999999999999999999999", "-2147483649", "2147483648",
        "1.5", "-0", "\"\\u0000\"", "NaN", "\"Infinity\"", "\"\\ud800\"", "\"\\udfff\\ud800\"", "0.0", "1e2", "-1",
    };

    /// <summary>
    /// Kept as bytes because they cannot pass through a string: encoding text as UTF-8 would never
    /// produce them.
    /// </summary>
    static readonly byte[][] NotUtf8 =
    {
        new byte[] { 0xFF }, new byte[] { 0xC3, 0x28 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xED, 0xA0, 0x80 },
        new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0xE2, 0x82 },
    };

    /// <summary>
    /// Has to match the switch in Json: 17 makes Next return 0 to 16, and 16 reaches the default. A
    /// new case needs a higher count, or it is never drawn or takes the default's place.
    /// </summary>
    public const int JsonKinds = 17;

    /// <summary>A mutation of a JSON file, and a name for what was done.</summary>
    public static (string Kind, byte[] Bytes) Json(Random r, byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        switch (r.Next(JsonKinds))
        {
            // The upper bound is exclusive, so a non-empty input loses at least one byte and may
            // lose all of them.
            case 0: return ("truncated", good[..r.Next(good.Length)]);
            case 1: return ("bytes changed", ChangeBytes(r, good));
            case 2: return ("random bytes", RandomBytes(r));
            case 3: return ("value replaced", Utf8(ReplaceValue(r, text, Values[r.Next(Values.Length)])));
            case 4:
            {
                // The brackets balance, 10 to 2999 levels deep, but Splice may drop them at any
                // byte, also inside a name or a number.
                int depth = r.Next(10, 3000);
                return ("deep nesting", Splice(r, good, new string('[', depth) + "1" + new string(']', depth)));
            }
            case 5: return ("duplicate key", Utf8(DuplicateKey(r, text)));
            case 6: return ("empty", Array.Empty<byte>());
            case 7: return ("inserted syntax", Splice(r, good, "\",:{[]}"[r.Next(7)..]));
            // Takes the tail from a random start: 0 inserts all seven characters, 6 only the
            // closing brace.
            case 8: return ("whole value replaced", Utf8(Values[r.Next(Values.Length)] + (r.Next(2) == 0 ? "" : text)));
            // Half the time the old text stays behind the new value, which leaves content after a
            // complete value.
            case 9: return ("misspelt name", Utf8(EditName(r, text, name => Misspell(r, name))));
            case 10: return ("lone surrogate in a text", Utf8(InsertInString(r, text, r.Next(2) == 0 ? "\\ud800" : "\\udc00")));
            case 11: return ("not UTF-8 in a text", InsertBytesInString(r, good, NotUtf8[r.Next(NotUtf8.Length)]));
            case 12: return ("unknown member", Utf8(AddMember(r, text)));
            case 13: return ("name case changed", Utf8(EditName(r, text, name => name.Length == 0 ? name : char.IsUpper(name[0]) ? char.ToLowerInvariant(name[0]) + name[1..] : char.ToUpperInvariant(name[0]) + name[1..])));
            // Only the first letter changes case, so "version" becomes "Version". An empty name is
            // passed through because it has no first letter.
            case 14: return ("digit changed", Utf8(ChangeDigit(r, text)));
            case 15: return ("whitespace", Utf8(text.Replace(",", r.Next(2) == 0 ? ",\n  " : " ,\t")));
            default: return ("byte order mark", [0xEF, 0xBB, 0xBF, .. good]);
        }
    }

    /// <summary>A mutation of a binary file (an input recording).</summary>
    public static (string Kind, byte[] Bytes) Binary(Random r, byte[] good)
    {
        switch (r.Next(9))
        {
            case 0: return ("truncated", good[..r.Next(good.Length)]);
            case 1: return ("bytes changed", ChangeBytes(r, good));
            case 2: return ("random bytes", RandomBytes(r));
            case 3: return ("inserted bytes", Splice(r, good, RandomBytes(r, 16)));
            case 4:
            {
                var b = (byte[])good.Clone();
                // The start is held to the last place where four bytes fit, so the input needs at
                // least four. With 10 bytes it falls between 0 and 5, aligned or not.
                int at = r.Next(Math.Max(1, b.Length - 4));
                var value = (r.Next(4)) switch { 0 => float.NaN, 1 => float.PositiveInfinity, 2 => 1e30f, _ => -5f };
                BitConverter.GetBytes(value).CopyTo(b, Math.Min(at, b.Length - 4));
                return ("float replaced", b);
            }
            case 5:
            {
                var b = (byte[])good.Clone();
                // One byte becomes 0xFF or a value from 30 to 69. The input must not be empty.
                b[r.Next(b.Length)] = (byte)(r.Next(2) == 0 ? 0xFF : r.Next(30, 70));
                return ("count or length changed", b);
            }
            case 6:
            {
                // The chunk is 1 to 200 bytes and never runs past the end: from 45 in a 50-byte
                // file it is 1 to 5 long. The copy goes in at a random place, not necessarily
                // beside its source.
                int from = r.Next(good.Length), length = r.Next(1, Math.Min(200, good.Length - from) + 1);
                return ("chunk repeated", Splice(r, good, good[from..(from + length)]));
            }
            case 7: return ("empty", Array.Empty<byte>());
            default: return ("not UTF-8 inserted", Splice(r, good, NotUtf8[r.Next(NotUtf8.Length)]));
        }
    }

    static readonly string[] ScriptWords =
    {
        "wait", "frames", "tap", "press", "release", "hold", "drag", "screenshot", "expect-log", "expect-toast", "wait-log", "quit",
        "Space", "PadSouth", "1e999", "-1", "NaN", "99999999999", "within", "\"", "#",
    };

    /// <summary>A mutation of a text file (a play script).</summary>
    public static (string Kind, byte[] Bytes) Text(Random r, byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        var lines = text.Split('\n');
        switch (r.Next(10))
        {
            case 0: return ("truncated", good[..r.Next(good.Length)]);
            case 1: return ("bytes changed", ChangeBytes(r, good));
            case 2: return ("random bytes", RandomBytes(r));
            // The range 0 to 31 includes tab and line ends, so the result can still be a valid
            // script.
            case 3: return ("control character", Splice(r, good, [(byte)(r.Next(2) == 0 ? 0x1B : r.Next(0, 32))]));
            case 4: return ("not UTF-8", Splice(r, good, NotUtf8[r.Next(NotUtf8.Length)]));
            case 5:
            {
                // Split returns at least one line, so there is always an index to draw. The new
                // line goes before an existing one, never after the last.
                int at = r.Next(lines.Length);
                var words = new StringBuilder();
                // One to four words are joined without regard to the syntax of the commands.
                for (int n = r.Next(1, 5); n > 0; n--) words.Append(ScriptWords[r.Next(ScriptWords.Length)]).Append(' ');
                var list = new List<string>(lines);
                list.Insert(at, words.ToString().TrimEnd());
                return ("line inserted", Utf8(string.Join('\n', list)));
            }
            case 6: return ("number changed", Utf8(ChangeDigit(r, text)));
            case 7: return ("line ends", Utf8(text.Replace("\n", r.Next(2) == 0 ? "\r\n" : "\r")));
            case 8: return ("long line", Utf8(text + "\ntap " + new string('x', r.Next(1000, 200_000))));
            default:
            {
                // Each line stays whole and only the order changes. A line end at the close of the
                // text turns into an empty first line.
                var list = new List<string>(lines);
                list.Reverse();
                return ("lines reversed", Utf8(string.Join('\n', list)));
            }
        }
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    static byte[] ChangeBytes(Random r, byte[] good)
    {
        var b = (byte[])good.Clone();
        if (b.Length == 0) return b;
        // One to seven writes, which may hit the same place twice or put back the same value, so
        // the copy can equal the input.
        for (int n = r.Next(1, 8); n > 0; n--) b[r.Next(b.Length)] = (byte)r.Next(256);
        return b;
    }

    static byte[] RandomBytes(Random r, int max = 512)
    {
        // The upper bound is exclusive: the length is 0 to max - 1, and an empty array is
        // possible.
        var b = new byte[r.Next(0, max)];
        r.NextBytes(b);
        return b;
    }

    static byte[] Splice(Random r, byte[] good, string insert) => Splice(r, good, Encoding.UTF8.GetBytes(insert));

    static byte[] Splice(Random r, byte[] good, byte[] insert)
    {
        // The + 1 lets the insert land after the last byte as well. The place is counted in bytes,
        // so it may split a multi-byte character.
        int at = r.Next(good.Length + 1);
        return [.. good.AsSpan(0, at), .. insert, .. good.AsSpan(at)];
    }

    static string Misspell(Random r, string name)
    {
        if (name.Length == 0) return "x";
        int at = r.Next(name.Length);
        // Drops, inserts or replaces one letter: with "lf" at position 0 and the letter x, the
        // results are "f", "xlf" and "xf". A replacement may draw the letter already there.
        return r.Next(3) switch
        {
            0 => name.Remove(at, 1),
            1 => name.Insert(at, ((char)('a' + r.Next(26))).ToString()),
            _ => name[..at] + (char)('a' + r.Next(26)) + name[(at + 1)..],
        };
    }

    /// <summary>The positions of the member names ("name":) in a JSON text.</summary>
    static List<(int Start, int End)> Names(string text)
    {
        // Start is the first character of the name and End is its closing quote, so
        // text[Start..End] is the bare name. In {"lf":1} the quotes stand at 1 and 4, which gives
        // (2, 4).
        var names = new List<(int, int)>();
        bool inString = false;
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                // The character after a backslash is skipped, so an escaped quote does not end the
                // string.
                if (c == '\\') { i++; continue; }
                if (c != '"') continue;
                inString = false;
                // A string is a name only if a colon follows, with or without whitespace between;
                // string values are followed by something else and drop out here.
                int j = i + 1;
                while (j < text.Length && char.IsWhiteSpace(text[j])) j++;
                if (j < text.Length && text[j] == ':') names.Add((start + 1, i));
            }
            else if (c == '"') { inString = true; start = i; }
        }
        return names;
    }

    static string EditName(Random r, string text, Func<string, string> edit)
    {
        var names = Names(text);
        if (names.Count == 0) return text;
        var (s, e) = names[r.Next(names.Count)];
        return text[..s] + edit(text[s..e]) + text[e..];
    }

    static string InsertInString(Random r, string text, string escape)
    {
        // Unescaped quotes come in turn as opening and closing, so even entries open a string and
        // the entry after each closes it. Names and values are both candidates.
        var quotes = new List<int>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\') { i++; continue; }
            if (text[i] == '"') quotes.Add(i);
        }
        if (quotes.Count < 2) return text;
        // Halving and doubling keeps the index even, so the pair is a string's own two quotes and
        // not the gap between two strings.
        int pair = r.Next(quotes.Count / 2) * 2;
        // The place runs from just after the opening quote up to the closing one, so an empty
        // string can take the insert too.
        int at = r.Next(quotes[pair] + 1, quotes[pair + 1] + 1);
        return text[..at] + escape + text[at..];
    }

    static byte[] InsertBytesInString(Random r, byte[] good, byte[] bytes)
    {
        // The scan runs over bytes because the insert cannot be held in a string. Quote and
        // backslash are single bytes in UTF-8 and never part of a longer character, so the
        // comparison holds for text in any script.
        var quotes = new List<int>();
        for (int i = 0; i < good.Length; i++)
        {
            if (good[i] == '\\') { i++; continue; }
            if (good[i] == '"') quotes.Add(i);
        }
        // Without a string to aim at, the bytes go in anywhere, so the result is still damaged.
        if (quotes.Count < 2) return Splice(r, good, bytes);
        int pair = r.Next(quotes.Count / 2) * 2;
        int at = r.Next(quotes[pair] + 1, quotes[pair + 1] + 1);
        return [.. good.AsSpan(0, at), .. bytes, .. good.AsSpan(at)];
    }

    static string AddMember(Random r, string text)
    {
        var braces = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == '{') braces.Add(i);
        if (braces.Count == 0) return text;
        int at = braces[r.Next(braces.Count)] + 1;
        var name = r.Next(3) switch { 0 => "extra", 1 => "\\u0076alues", _ => "x" + r.Next(1000) };
        // A comma is needed only if a member follows: {} becomes {"x5":-1}, but {"a":1} becomes
        // {"x5":-1,"a":1}.
        var closes = at < text.Length && text[at] == '}';
        return text[..at] + $"\"{name}\":{Values[r.Next(Values.Length)]}" + (closes ? "" : ",") + text[at..];
    }

    static string ChangeDigit(Random r, string text)
    {
        var digits = new List<int>();
        // Digits inside names and strings count too, and the new digit may equal the old one.
        for (int i = 0; i < text.Length; i++) if (char.IsAsciiDigit(text[i])) digits.Add(i);
        if (digits.Count == 0) return text;
        int at = digits[r.Next(digits.Count)];
        return text[..at] + (char)('0' + r.Next(10)) + text[(at + 1)..];
    }

    // The value after a random ':' becomes something else.
    static string ReplaceValue(Random r, string text, string value)
    {
        var names = Names(text);
        if (names.Count == 0) return text;
        // The search starts at the name's closing quote, so a colon inside the name cannot be
        // taken for the separator.
        int colon = text.IndexOf(':', names[r.Next(names.Count)].End);
        return ReplaceValueAfter(text, colon, value);
    }

    /// <summary>The text with the JSON value that follows the ':' at <paramref name="colon"/> replaced by <paramref name="value"/>.</summary>
    public static string ReplaceValueAfter(string text, int colon, string value)
    {
        // The value ends at the first comma or closing bracket that is outside strings and at
        // depth 0. In {"a":[1,2],"b":3} with the colon at 4, the comma inside the array is passed
        // over and the one at 10 ends the value, so null gives {"a":null,"b":3}.
        int end = colon + 1, depth = 0;
        bool inString = false;
        for (; end < text.Length; end++)
        {
            char c = text[end];
            if (inString) { if (c == '\\') end++; else if (c == '"') inString = false; continue; }
            if (c == '"') inString = true;
            else if (c is '{' or '[') depth++;
            else if (c is '}' or ']') { if (depth == 0) break; depth--; }
            else if (c == ',' && depth == 0) break;
        }
        // A backslash at the very end of an unclosed string moves end past the text, so it is
        // capped before slicing.
        return text[..(colon + 1)] + value + text[Math.Min(end, text.Length)..];
    }

    static string DuplicateKey(Random r, string text)
    {
        var names = Names(text);
        if (names.Count == 0) return text;
        var (s, _) = names[r.Next(names.Count)];
        // With the name a in {"a":1,"b":2}, s is 2 and end is 6, which gives {"a":1,"a":1,"b":2}.
        // If the value is itself an object or array, the comma may lie inside it, and the result
        // is then broken syntax as well as a repeated key.
        int end = text.IndexOf(',', s);
        // A member with no comma after it is not repeated.
        if (end < 0) return text;
        return text[..(s - 1)] + text[(s - 1)..end] + "," + text[(s - 1)..];
    }
}
