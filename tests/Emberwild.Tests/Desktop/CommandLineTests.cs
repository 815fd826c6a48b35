/*
 * Checks how program arguments become HostSettings, and that the help text and the README keep up
 * with CommandLine.Options. Parse reports through Ok, with the outcome in Settings or in Error,
 * and the tests pin down the exact error text. Options is the list both documentation checks walk,
 * so a flag added there must also be described in the README table and in Usage.
 */
using System.Text.RegularExpressions;
using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Storage;
using Xunit;

namespace Emberwild.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_reaches_the_settings()
    {
        // Values may follow as the next argument or after an equals sign, as with --height and
        // --width here. The seed "-7" is taken as a value despite its dash, and "shot.PNG" shows
        // that the case of the extension does not matter.
        var r = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "60", "--scene", "Main", "--seed", "-7", "--data-dir", "/tmp/x",
            "--screenshot", "shot.PNG", "--width=800", "--height", "600", "--fullscreen", "--log",
            "--offline", "--stats", "--no-vsync", "--no-msaa", "--level", "7", "--no-jit-warmup", "--icon-size", "512",
            "--bench-path-only", "--bench-without", "sky,widgets,near-first",
        });

        Assert.True(r.Ok, r.Error);
        // The whole object is compared, so a flag that also changed some other setting would fail.
        // The --bench-without list is split: widgets sets a switch of its own, while the other two
        // names combine as WorldParts flags.
        Assert.Equal(new HostSettings
        {
            Headless = true, Frames = 60, Scene = "Main", Seed = -7, DataDir = "/tmp/x", ScreenshotPath = "shot.PNG",
            Width = 800, Height = 600, Fullscreen = true, EchoLog = true,
            Offline = true, Stats = true, VSync = false, Smoothing = EdgeSmoothing.None, Level = 7, JitWarmup = false,
            IconSize = 512, BenchPathOnly = true, BenchWithout = WorldParts.Sky | WorldParts.NearFirst, BenchWithoutWidgets = true,
        }, r.Settings);
    }

    [Fact]
    public void The_README_s_flag_table_names_every_flag_the_program_takes()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        int from = readme.IndexOf("### Command line", StringComparison.Ordinal);
        Assert.True(from >= 0, "no command line section in the README");
        // The table runs from its header to the next blank line. Keeping only lines that open with
        // a backticked cell drops the header and the rule below it.
        int to = readme.IndexOf("\n\n", readme.IndexOf("| flag |", from, StringComparison.Ordinal), StringComparison.Ordinal);
        var rows = readme[from..to].Split('\n').Where(l => l.StartsWith("| `", StringComparison.Ordinal)).ToArray();

        // Only the first cell of a row is searched, so a mention in a description does not count.
        // The lookarounds refuse a word character or dash on either side, so a row for --no-vsync
        // could not stand in for a flag named --vsync.
        foreach (var option in CommandLine.Options)
            Assert.True(rows.Any(r => Regex.IsMatch(r[..r.IndexOf(" |", 2, StringComparison.Ordinal)], $@"(?<![\w-]){option.Name}(?![\w-])")),
                $"{option.Name} is not in the README's flag table");
    }

    /// <summary>
    /// Tests run from a build output folder, so the root is found by climbing until a folder holds
    /// the solution file. Parent is null above the top folder, which ends the loop and leads to the
    /// exception.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Emberwild.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Emberwild.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void No_arguments_give_the_window_defaults()
    {
        var s = CommandLine.Parse(Array.Empty<string>()).Settings!;
        // Frames stays null when the flag is absent, which keeps "not given" apart from any
        // number, as 0 is refused.
        Assert.Equal((1280, 720, true, false, null, true), (s.Width, s.Height, s.VSync, s.Headless, s.Frames, s.JitWarmup));
    }

    /// <summary>
    /// Ranges are tried beyond both ends, such as 0 and 11 for levels 1 to 10. A following flag is
    /// not swallowed as a value: "--frames --headless" reports the missing number. The trailing
    /// comma in "sky," leaves an empty last name, which is refused like an unknown one.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--frame' (see --help)", "--frame", "3")]
    [InlineData("unknown argument 'main' (see --help)", "main")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a value: --frames N", "--frames")]
    [InlineData("--frames needs a value: --frames N", "--frames", "--headless")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--width needs a size in pixels from 64 to 16384, not '10'", "--width", "10")]
    [InlineData("--height needs a size in pixels from 64 to 16384, not '1e9'", "--height", "1e9")]
    [InlineData("--screenshot writes PNG files: the path must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--write-icon writes PNG files: the path must end in .png", "--write-icon", "icon.ico")]
    [InlineData("--write-icon needs a value: --write-icon PATH", "--write-icon")]
    [InlineData("--icon-size needs a size in pixels from 16 to 1024, not '8'", "--icon-size", "8")]
    [InlineData("--icon-size needs a size in pixels from 16 to 1024, not '2048'", "--icon-size", "2048")]
    [InlineData("--icon-size needs a size in pixels from 16 to 1024, not '64px'", "--icon-size", "64px")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("--seed given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--level needs a level from 1 to 10, not '0'", "--level", "0")]
    [InlineData("--level needs a level from 1 to 10, not '11'", "--level", "11")]
    [InlineData("--level needs a level from 1 to 10, not 'two'", "--level", "two")]
    [InlineData("--bench-without takes sky, terrain, scenery, moving, shadows, blended, near-first, unblended or widgets, not 'fog'", "--bench-without", "sky,fog")]
    [InlineData("--bench-without takes sky, terrain, scenery, moving, shadows, blended, near-first, unblended or widgets, not ''", "--bench-without", "sky,")]
    public void Bad_arguments_are_refused_with_a_message_that_names_them(string message, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // Compared in full, so rewording a message or changing a range in the parser means
        // changing these rows too.
        Assert.Equal(message, r.Error);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        var usage = CommandLine.Usage();
        foreach (var o in CommandLine.Options) Assert.Contains(o.Name, usage);
    }
}
