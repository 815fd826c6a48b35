/*
 * Turns the argument list into one settings record by walking it left to right and passing the
 * record through the Apply function of each flag found. Every Apply returns either a changed copy
 * or an error, and the first error ends the parse. Rules that involve several flags are checked
 * after the walk, since flags may come in any order. Usage prints the same table that Parse
 * searches, so a new row is both accepted and listed in the help. The helpers at the end check and
 * convert values for the rows.
 */
using System.Globalization;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Levels;
using Emberwild.Platform.Storage;

namespace Emberwild.Desktop.Cli;

/// <summary>
/// Parses the command line into <see cref="HostSettings"/>. Every flag is one row of
/// <see cref="Options"/>: its name, the value it takes (if any), its help line and how it applies.
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>One flag: <paramref name="Apply"/> gets the value (null for a switch) and returns the settings or an error.</summary>
    public sealed record Option(string Name, string? ValueName, string Help, Func<HostSettings, string?, ParseStep> Apply);

    /// <summary>The settings after a flag, or why the flag's value was refused.</summary>
    public readonly record struct ParseStep(HostSettings? Settings, string? Error)
    {
        /// <summary>
        /// Rows should build their result through Ok or Fail, so that exactly one side is set.
        /// Parse looks only at Error before it takes Settings, so a default ParseStep would pass as
        /// success and hand null to the next flag.
        /// </summary>
        public static ParseStep Ok(HostSettings s) => new(s, null);
        public static ParseStep Fail(string error) => new(null, error);
    }

    /// <summary>The outcome: settings, or one message for the player.</summary>
    public readonly record struct Result(HostSettings? Settings, string? Error)
    {
        public bool Ok => Settings is not null;
    }

    /// <summary>
    /// Row order is the order of the help text. The row functions run only during Parse, so they
    /// may use BenchPartNames although it is initialised further down. Enum.TryParse also reads
    /// digits, hence the extra int.TryParse in --smoothing: "1" could otherwise pass as a mode.
    /// --no-msaa and --smoothing set the same property under different names, so the duplicate
    /// check lets both through and the later one wins.
    /// </summary>
    public static readonly IReadOnlyList<Option> Options = new Option[]
    {
        new("--help", null, "show this help and exit", static (s, _) => ParseStep.Ok(s with { ShowHelp = true })),
        new("--version", null, "print the game's version and exit", static (s, _) => ParseStep.Ok(s with { ShowVersion = true })),
        new("--write-icon", "PATH", "write the game's icon as a PNG to PATH (256x256 unless --icon-size says otherwise) and exit (for packaging)", static (s, v) => Png("--write-icon", v, p => s with { IconPath = p })),
        new("--icon-size", "N", $"the size of the icon --write-icon writes, {HostSettings.MinIconSize} to {HostSettings.MaxIconSize} pixels (default {HostSettings.DefaultIconSize})", static (s, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= HostSettings.MinIconSize && n <= HostSettings.MaxIconSize
                ? ParseStep.Ok(s with { IconSize = n })
                : ParseStep.Fail($"--icon-size needs a size in pixels from {HostSettings.MinIconSize} to {HostSettings.MaxIconSize}, not '{v}'")),
        new("--headless", null, "run without a window at the fixed frame time (for bots and tests)", static (s, _) => ParseStep.Ok(s with { Headless = true })),
        new("--frames", "N", "quit after N frames", static (s, v) => Positive("--frames", v, n => s with { Frames = n })),
        new("--scene", "NAME", "open the scene NAME first (Home, Main)", static (s, v) => ParseStep.Ok(s with { Scene = v })),
        new("--level", "N", $"play level N (1 to {LevelTable.Count}); opens Main unless --scene says otherwise", static (s, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && LevelTable.IsKnown(n)
                ? ParseStep.Ok(s with { Level = n })
                : ParseStep.Fail($"--level needs a level from 1 to {LevelTable.Count}, not '{v}'")),
        new("--seed", "N", "seed of the random source (default 1)", static (s, v) => Whole("--seed", v, n => s with { Seed = n })),
        new("--data-dir", "DIR", "keep preferences, saves, screenshots and the log in DIR (also EMBERWILD_DATA_DIR)", static (s, v) => NonEmpty("--data-dir", v, d => s with { DataDir = d })),
        new("--screenshot", "PATH", "write a PNG of the last drawn frame to PATH", static (s, v) => Png("--screenshot", v, p => s with { ScreenshotPath = p })),
        new("--width", "W", $"window width in pixels (default {HostSettings.DefaultWidth})", static (s, v) => Size("--width", v, n => s with { Width = n })),
        new("--height", "H", $"window height in pixels (default {HostSettings.DefaultHeight})", static (s, v) => Size("--height", v, n => s with { Height = n })),
        new("--fullscreen", null, "start in full screen", static (s, _) => ParseStep.Ok(s with { Fullscreen = true })),
        new("--log", null, "echo the engine log to standard error", static (s, _) => ParseStep.Ok(s with { EchoLog = true })),
        new("--offline", null, "play without the network (ads never load)", static (s, _) => ParseStep.Ok(s with { Offline = true })),
        new("--autoplay", null, "let a bot play the level through the controls (from Home it presses Play first), one line per completed task; headless it exits 0 once the level is complete", static (s, _) => ParseStep.Ok(s with { Autoplay = true })),
        new("--script", "FILE", "play the steps in FILE (see the README); exit 0 when they all pass, 3 at the first that cannot", static (s, v) =>
            string.IsNullOrWhiteSpace(v) ? ParseStep.Fail("--script needs a file") : ParseStep.Ok(s with { ScriptPath = v })),
        new("--monkey", null, "play with random input from the seed (taps, drags, stick, jumps, pauses, scene switches)", static (s, _) => ParseStep.Ok(s with { Monkey = true })),
        new("--record", "FILE", "write every frame's input to FILE; at the end print the checksum of the scene's state", static (s, v) => FilePath("--record", v, p => s with { RecordPath = p })),
        new("--replay", "FILE", "play back the input in FILE with its seed and scene; at the end print the checksum", static (s, v) => FilePath("--replay", v, p => s with { ReplayPath = p })),
        new("--save-drill", "N", "(for crash tests) write the scene save and flush the preferences every N frames", static (s, v) => Positive("--save-drill", v, n => s with { SaveDrillFrames = n })),
        new("--bench-render", null, "draw the play screen of Main for 600 frames, then the world alone for 600, and print both medians and their ratio", static (s, _) => ParseStep.Ok(s with { BenchRender = true })),
        new("--bench-without", "PARTS", "with --bench-render: in the moving round, leave these out of every other frame and print both halves' medians (a comma list of sky, terrain, scenery, moving, shadows, blended, widgets, and the savings near-first and unblended)", static (s, v) => BenchParts(v, s)),
        new("--bench-path-only", null, "with --bench-render: only the moving round and its floor", static (s, _) => ParseStep.Ok(s with { BenchPathOnly = true })),
        new("--stats", null, "print frame times, per-frame allocations and memory when the run ends", static (s, _) => ParseStep.Ok(s with { Stats = true })),
        new("--smoothing", "MODE", "edge smoothing for this run, over the stored setting: auto (multisampling on a graphics card, none on a software renderer), msaa, pass (one pass over the finished picture) or none", static (s, v) =>
            Enum.TryParse<EdgeSmoothing>(v, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !int.TryParse(v, out _)
                ? ParseStep.Ok(s with { Smoothing = mode })
                : ParseStep.Fail($"--smoothing needs auto, msaa, pass or none, not '{v}'")),
        new("--no-msaa", null, "no edge smoothing at all (the same as --smoothing none)", static (s, _) => ParseStep.Ok(s with { Smoothing = EdgeSmoothing.None })),
        new("--no-jit-warmup", null, "do not compile the game's code ahead on a second thread while it loads (to measure what that wins)", static (s, _) => ParseStep.Ok(s with { JitWarmup = false })),
        new("--no-vsync", null, "draw as fast as possible instead of waiting for the screen", static (s, _) => ParseStep.Ok(s with { VSync = false })),
    };

    /// <summary>
    /// Stops at the first problem, so a player sees one message at a time. --help and --version
    /// only set a property and do not end the walk: "--help --bogus" still reports the unknown
    /// argument.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var settings = new HostSettings();
        // Holds the names from the table, without values, so "--seed 1 --seed=2" is refused as
        // given twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Only the first '=' splits, so "--data-dir=a=b" yields the value "a=b". An index
            // above 2 means at least one character of name after the dashes; "--=x" stays whole
            // and is reported as unknown.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var option = Find(arg);
            // Quotes args[i] rather than arg, because arg may already have lost its "=value" part.
            if (option is null) return new(null, $"unknown argument '{args[i]}' (see --help)");
            if (!seen.Add(option.Name)) return new(null, $"{option.Name} given twice");

            string? value = null;
            if (option.ValueName is not null)
            {
                // An inline value wins even when empty, so "--data-dir=" reaches the row as "" and
                // is refused there. Otherwise the next argument is consumed, and ++i keeps the
                // loop from reading it as a flag. A value that itself begins with "--" is not
                // taken this way and has to be written inline, as in "--record=--odd".
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count && !IsFlag(args[i + 1])) value = args[++i];
                else return new(null, $"{option.Name} needs a value: {option.Name} {option.ValueName}");
            }
            else if (inlineValue is not null) return new(null, $"{option.Name} takes no value");

            var step = option.Apply(settings, value);
            if (step.Error is not null) return new(null, step.Error);
            // Non-null here because a step without an error was made by Ok.
            settings = step.Settings!;
        }
        // A replay's input is the recording's alone.
        if (settings.ReplayPath is not null && (settings.Monkey || settings.Autoplay || settings.ScriptPath is not null))
            return new(null, "--replay plays the recorded input; it cannot be combined with --monkey, --autoplay or --script");
        return new(settings, null);
    }

    public static string Usage()
    {
        var w = new StringWriter();
        w.WriteLine("Emberwild, a small first-person survival game.");
        w.WriteLine();
        w.WriteLine("usage: Emberwild [options]");
        w.WriteLine();
        foreach (var o in Options)
        {
            // Pads to 20 columns without cutting: "--bench-without PARTS" has 21 characters and
            // pushes its help text one column right.
            var left = o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";
            w.WriteLine($"  {left,-20} {o.Help}");
        }
        return w.ToString();
    }

    /// <summary>
    /// Matches the full name with case, so "--Seed" and shortened names come back as null and Parse
    /// reports them.
    /// </summary>
    static Option? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }

    // A negative number is a value, not a flag, so "--seed -5" works.
    static bool IsFlag(string s) => s.StartsWith("--", StringComparison.Ordinal);

    /// <summary>
    /// Takes zero and a leading sign, "-5" or "+5", but no spaces or separators. A number outside
    /// the int range fails the parse and gets the same message.
    /// </summary>
    static ParseStep Whole(string flag, string? v, Func<int, HostSettings> apply) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? ParseStep.Ok(apply(n))
            : ParseStep.Fail($"{flag} needs a whole number, not '{v}'");

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail in TryParse, while "0"
    /// parses and is stopped by the n &gt; 0 test.
    /// </summary>
    static ParseStep Positive(string flag, string? v, Func<int, HostSettings> apply) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? ParseStep.Ok(apply(n))
            : ParseStep.Fail($"{flag} needs a whole number above 0, not '{v}'");

    /// <summary>
    /// Both limits are allowed: 64 and 16384 pass, 63 and 16385 do not.
    /// </summary>
    static ParseStep Size(string flag, string? v, Func<int, HostSettings> apply) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 64 && n <= 16384
            ? ParseStep.Ok(apply(n))
            : ParseStep.Fail($"{flag} needs a size in pixels from 64 to 16384, not '{v}'");

    /// <summary>
    /// Refuses only a missing or blank value. Whether the file exists or can be written is not
    /// looked at here, and the path is passed on untrimmed.
    /// </summary>
    static ParseStep FilePath(string flag, string? v, Func<string, HostSettings> apply) =>
        string.IsNullOrWhiteSpace(v) ? ParseStep.Fail($"{flag} needs a file path") : ParseStep.Ok(apply(v));

    static ParseStep NonEmpty(string flag, string? v, Func<string, HostSettings> apply) =>
        string.IsNullOrWhiteSpace(v) ? ParseStep.Fail($"{flag} needs a folder") : ParseStep.Ok(apply(v));

    /// <summary>
    /// "widgets" is absent because it sets a bool of its own, not a WorldParts value. A name added
    /// here must also go into the error text in BenchParts and the help of --bench-without, which
    /// are both written by hand.
    /// </summary>
    static readonly (string Name, WorldParts Part)[] BenchPartNames =
    {
        ("sky", WorldParts.Sky), ("terrain", WorldParts.Terrain), ("scenery", WorldParts.Scenery),
        ("moving", WorldParts.Moving), ("shadows", WorldParts.Shadows), ("blended", WorldParts.Blended),
        ("near-first", WorldParts.NearFirst), ("unblended", WorldParts.Unblended),
    };

    /// <summary>
    /// Collects the comma list into a set of parts and one bool: "sky,shadows,widgets" gives Sky |
    /// Shadows and true. One unknown word refuses the whole list, so no partial choice is applied.
    /// </summary>
    static ParseStep BenchParts(string? v, HostSettings s)
    {
        var parts = WorldParts.None;
        bool widgets = false;
        // Entries are trimmed, so a quoted "sky, terrain" works, but empty ones are kept:
        // "sky,,terrain" yields an empty word, which matches no name and is refused.
        foreach (var word in (v ?? "").Split(',', StringSplitOptions.TrimEntries))
        {
            if (word == "widgets") { widgets = true; continue; }
            int found = -1;
            for (int i = 0; i < BenchPartNames.Length; i++)
                if (BenchPartNames[i].Name == word) found = i;
            if (found < 0) return ParseStep.Fail($"--bench-without takes sky, terrain, scenery, moving, shadows, blended, near-first, unblended or widgets, not '{word}'");
            // Combining with OR makes a repeated word harmless.
            parts |= BenchPartNames[found].Part;
        }
        return ParseStep.Ok(s with { BenchWithout = parts, BenchWithoutWidgets = widgets });
    }

    /// <summary>
    /// The blank test comes first because EndsWith needs a non-null string. The extension is
    /// compared without case, so "shot.PNG" passes and "shot.jpg" is refused at startup, before a
    /// run is spent on it.
    /// </summary>
    static ParseStep Png(string flag, string? v, Func<string, HostSettings> apply)
    {
        if (string.IsNullOrWhiteSpace(v)) return ParseStep.Fail($"{flag} needs a file path");
        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return ParseStep.Fail($"{flag} writes PNG files: the path must end in .png");
        return ParseStep.Ok(apply(v));
    }
}
