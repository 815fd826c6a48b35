/*
 * Turns the text of a play script into an ordered list of checked steps, or into a list of
 * messages and no script at all. Load reads the file through ReadText and hands the text to Parse,
 * which strips comments line by line and lets ParseLine pick the step by its first word. The Try
 * helpers check the arguments, each returning false with a one-line problem that Parse joins to
 * the line number. Nothing is run here, and no state is shared between calls.
 */
using System.Globalization;
using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;

namespace Emberwild.Platform.Scripting;

/// <summary>
/// A play script: plain-text steps, one a line; "#" at the start of a line or after a space
/// starts a comment. Parsing checks every line before anything runs, so a mistake on line 40
/// is reported before line 1 taps anything.
/// </summary>
public sealed class PlayScript
{
    /// <summary>
    /// Inclusive upper limit for the seconds of a wait, a hold and the "within" of a wait-log, all
    /// checked in TrySeconds.
    /// </summary>
    public const float MaxSeconds = 3600f;
    public const int MaxFrames = 216_000;
    public const float MaxDrag = 10_000f;
    /// <summary>How long a wait-log waits when its line gives no time: long enough for a slow task.</summary>
    public const float DefaultLogPatience = 600f;
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes; ReadText passes it to the reader as the limit and names it
    /// in its message.
    /// </summary>
    const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Private, so a script comes only from Parse, which builds one when no line had a problem.
    /// </summary>
    PlayScript(IReadOnlyList<PlayStep> steps) => Steps = steps;

    /// <summary>
    /// In file order. Blank and comment lines leave no step, so an index here is not a line number;
    /// PlayStep.Line holds that.
    /// </summary>
    public IReadOnlyList<PlayStep> Steps { get; }

    /// <summary>The script, or null with every bad line described in <paramref name="errors"/>.</summary>
    public static PlayScript? Parse(string text, out IReadOnlyList<string> errors)
    {
        var steps = new List<PlayStep>();
        var problems = new List<string>();
        // "\r\n" must go first: replacing '\r' alone would turn one line end into two, and every
        // later line number would be too high.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming after the comment is cut leaves an indented comment line empty, so it is
            // skipped below.
            var source = StripComment(lines[i]).Trim();
            if (source.Length == 0) continue;
            // A bad line does not stop the loop, so one pass reports them all. Lines count from 1.
            var step = ParseLine(i + 1, source, out var problem);
            if (step is null) problems.Add($"line {i + 1}: {source}: {problem}");
            else steps.Add(step);
        }
        errors = problems;
        // A text with no steps at all has no problems either, so it gives an empty script, not
        // null.
        return problems.Count == 0 ? new PlayScript(steps) : null;
    }

    /// <summary>Reads and parses a script file; an unreadable file is one error, never an exception.</summary>
    public static PlayScript? Load(string path, out IReadOnlyList<string> errors)
    {
        var text = ReadText(path, out var problem);
        if (text is null) { errors = new[] { problem }; return null; }
        return Parse(text, out errors);
    }

    /// <summary>
    /// The text of a script file, or null with why it cannot be used, in one line that never quotes
    /// the file: only a regular file of at most 1 MB (counted as read) of UTF-8 text without control
    /// characters other than tabs and line ends.
    /// </summary>
    public static string? ReadText(string path, out string problem)
    {
        problem = "";
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadBounded(path, MaxFileBytes, out var tooLarge);
            if (tooLarge) { problem = $"script file {path} is larger than {MaxFileBytes} bytes"; return null; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // An exception message may span lines, and the problem has to stay on one.
            problem = $"cannot read script file {path}: {OneLine(e.Message)}";
            return null;
        }
        if (bytes is null) { problem = $"no script file {path}"; return null; }
        string text;
        // The strict decoder throws on invalid bytes; a default one would put replacement
        // characters in their place and the text would pass.
        try { text = StrictUtf8.GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { problem = $"script file {path} is not text (not UTF-8)"; return null; }
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A leading byte order mark is a format character, not a control character, so it
            // passes here and is dropped at the end. The reported offset counts it.
            if (char.IsControl(c) && c is not ('\t' or '\n' or '\r'))
            {
                problem = $"script file {path} is not text (a control character at offset {i})";
                return null;
            }
        }
        // GetString keeps the byte order mark and Trim does not remove it, so left in place it
        // would stick to the first verb and make it unknown.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');

    /// <summary>
    /// "tap Play # start" keeps "tap Play ", while "tap Slot#2" stays whole. Quotes are not looked
    /// at, so a '#' after a space cuts inside them too.
    /// </summary>
    static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>
    /// Expects a trimmed, non-empty source, as Parse passes it, so the verb is never empty. Returns
    /// null exactly when the line is refused, with the reason in problem.
    /// </summary>
    static PlayStep? ParseLine(int line, string source, out string problem)
    {
        problem = "";
        int space = IndexOfSpace(source);
        // Only the verb is lowercased; the rest keeps its case for labels, paths and log text.
        var verb = (space < 0 ? source : source[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : source[(space + 1)..].Trim();
        // A template with line and source filled in: the other cases copy it with their own kind,
        // and "quit" returns it unchanged.
        var step = new PlayStep(line, source, PlayStepKind.Quit);
        switch (verb)
        {
            case "wait":
                if (!TrySeconds(rest, out var seconds, out problem)) return null;
                return step with { Kind = PlayStepKind.Wait, Seconds = seconds };
            case "frames":
                // NumberStyles.None takes digits only, so "-1", "+5" and "1.5" fail, as does a
                // number too large for an int.
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames > MaxFrames)
                {
                    problem = $"frames takes a whole number from 0 to {MaxFrames}";
                    return null;
                }
                return step with { Kind = PlayStepKind.Frames, Frames = frames };
            case "tap":
                if (!TryText(rest, "tap takes the name or label of a widget", out var target, out problem)) return null;
                return step with { Kind = PlayStepKind.Tap, Text = target };
            case "press":
            case "release":
                if (!TryKey(rest, out var key, out problem)) return null;
                return step with { Kind = verb == "press" ? PlayStepKind.Press : PlayStepKind.Release, Key = key };
            case "hold":
            {
                // The seconds are the last word and everything before it is the key's text. A lone
                // "hold W" has no space left to split at.
                int split = LastSpace(rest);
                if (split < 0) { problem = "hold takes a key and seconds"; return null; }
                if (!TryKey(rest[..split], out var held, out problem)) return null;
                if (!TrySeconds(rest[(split + 1)..], out var holdFor, out problem)) return null;
                return step with { Kind = PlayStepKind.Hold, Key = held, Seconds = holdFor };
            }
            case "drag":
            {
                // Split from the right so that a label may contain spaces: "drag Volume Slider 40
                // -10" gives dy -10, then dx 40, then the widget "Volume Slider". TrimEnd allows
                // several spaces between the distances without shifting any index.
                int splitY = LastSpace(rest);
                int splitX = splitY < 0 ? -1 : LastSpace(rest[..splitY].TrimEnd());
                if (splitX < 0) { problem = "drag takes a widget and two distances in pixels"; return null; }
                if (!TryDistance(rest[(splitY + 1)..], out var dy) || !TryDistance(rest[splitX..splitY].Trim(), out var dx))
                {
                    problem = $"drag distances are numbers of pixels within {MaxDrag}";
                    return null;
                }
                if (!TryText(rest[..splitX], "drag takes the name or label of a widget", out var dragged, out problem)) return null;
                return step with { Kind = PlayStepKind.Drag, Text = dragged, Delta = new Vector2(dx, dy) };
            }
            case "screenshot":
                if (!TryText(rest, "screenshot takes a file path", out var path, out problem)) return null;
                // Checked after TryText has removed any quotes, so a quoted path passes too.
                if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { problem = "screenshots are PNG files: the path must end in .png"; return null; }
                return step with { Kind = PlayStepKind.Screenshot, Text = path };
            case "expect-log":
                if (!TryText(rest, "expect-log takes the text of a log line", out var logLine, out problem)) return null;
                return step with { Kind = PlayStepKind.ExpectLog, Text = logLine };
            case "wait-log":
            {
                if (!TryWaitLog(rest, out var awaited, out var patience, out problem)) return null;
                return step with { Kind = PlayStepKind.WaitLog, Text = awaited, Seconds = patience };
            }
            case "expect-toast":
                if (!TryText(rest, "expect-toast takes the text of a toast", out var toast, out problem)) return null;
                return step with { Kind = PlayStepKind.ExpectToast, Text = toast };
            case "expect-scene":
                if (!TryText(rest, "expect-scene takes a scene name", out var scene, out problem)) return null;
                return step with { Kind = PlayStepKind.ExpectScene, Text = scene };
            case "expect-text":
                if (!TryText(rest, "expect-text takes the text to look for on the screen", out var shown, out problem)) return null;
                return step with { Kind = PlayStepKind.ExpectText, Text = shown };
            case "look":
            {
                int split = LastSpace(rest);
                // The test for a missing space must come first, since slicing with -1 would throw.
                // A third number ends up in the first part, "1 2", which does not parse.
                if (split < 0 || !TryDistance(rest[..split].Trim(), out var lx) || !TryDistance(rest[(split + 1)..], out var ly))
                {
                    problem = $"look takes two distances in pixels within {MaxDrag}";
                    return null;
                }
                return step with { Kind = PlayStepKind.Look, Delta = new Vector2(lx, ly) };
            }
            case "quit":
                if (rest.Length > 0) { problem = "quit takes nothing"; return null; }
                return step;
            default:
                problem = $"unknown step \"{verb}\" (steps: wait, frames, tap, press, release, hold, drag, screenshot, wait-log, expect-log, expect-toast, expect-scene, expect-text, look, quit)";
                return null;
        }
    }

    /// <summary>"TEXT" or "TEXT within SECONDS"; a quoted TEXT is taken whole, "within" and all.</summary>
    static bool TryWaitLog(string rest, out string text, out float seconds, out string problem)
    {
        seconds = DefaultLogPatience;
        const string missing = "wait-log takes the text of a log line, then optionally \"within SECONDS\"";
        // Quotes round the whole rest turn off the search for "within". In "Saved" within 5 the
        // rest ends in 5, so the time is still split off and TryText unquotes the text later.
        bool quoted = rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"';
        int last = quoted ? -1 : LastSpace(rest);
        int before = last < 0 ? -1 : LastSpace(rest[..last].TrimEnd());
        // Needs text in front: a bare "within 5" has no space before "within", so it is itself the
        // text awaited, for the default time.
        if (before >= 0 && rest[before..last].Trim().Equals("within", StringComparison.OrdinalIgnoreCase))
        {
            // Once "within" is the last word but one, what follows must be a time: "Fell within
            // reach" is refused unless quoted.
            if (!TrySeconds(rest[(last + 1)..], out seconds, out var why))
            {
                text = "";
                problem = "within: " + why;
                return false;
            }
            rest = rest[..before];
        }
        return TryText(rest, missing, out text, out problem);
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. Empty text fails to parse, so a
    /// bare "wait" gets this message as well.
    /// </summary>
    static bool TrySeconds(string text, out float seconds, out string problem)
    {
        problem = "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f && seconds <= MaxSeconds)
            return true;
        problem = $"seconds must be a number from 0 to {MaxSeconds}";
        return false;
    }

    /// <summary>
    /// Signed, with both limits included; the finite check keeps out NaN and infinity.
    /// </summary>
    static bool TryDistance(string text, out float d) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && float.IsFinite(d) && MathF.Abs(d) <= MaxDrag;

    static bool TryKey(string text, out Key key, out string problem)
    {
        problem = "";
        if (KeyNames.TryParse(text, out key)) return true;
        problem = text.Length == 0 ? "a key name is missing" : $"unknown key \"{text.Trim()}\"";
        return false;
    }

    /// <summary>
    /// Removes one pair of surrounding quotes and does not trim again, so spaces inside quotes are
    /// kept. An empty pair counts as missing.
    /// </summary>
    static bool TryText(string text, string missing, out string value, out string problem)
    {
        problem = "";
        value = text.Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length > 0) return true;
        problem = missing;
        return false;
    }

    /// <summary>
    /// Any white space separates, so a tab after the verb works like a space.
    /// </summary>
    static int IndexOfSpace(string s)
    {
        for (int i = 0; i < s.Length; i++) if (char.IsWhiteSpace(s[i])) return i;
        return -1;
    }

    /// <summary>
    /// Lets callers take arguments off the end of a line and leave the spaces in a label alone.
    /// </summary>
    static int LastSpace(string s)
    {
        for (int i = s.Length - 1; i >= 0; i--) if (char.IsWhiteSpace(s[i])) return i;
        return -1;
    }
}
