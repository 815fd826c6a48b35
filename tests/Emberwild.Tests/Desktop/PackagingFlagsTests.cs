/*
 * Starts the game program as a separate process through ProgramRun and checks two flags by exit
 * code, printed text and the files left behind. Each test passes an environment without display
 * variables, so a flag that needed a window would fail here. The written icon is decoded again and
 * judged by single pixels.
 */
using Emberwild.Game.Frontend;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Desktop;

/// <summary>The flags the packaging script relies on, run in the real program without a display.</summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public sealed class PackagingFlagsTests
{
    /// <summary>
    /// A null value makes ProgramRun.Start remove the variable, not set it to empty.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    readonly ITestOutputHelper output;

    public PackagingFlagsTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Version_prints_the_one_version_and_exits_without_starting_a_run()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(new[] { "--version", "--data-dir", data.Path }, env: NoDisplay);
        output.WriteLine(run.ToString());

        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Emberwild {GameVersion.Number}", run.Output.Trim());
        // A run that had started would leave its files here, so the folder must stay empty.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    [Theory]
    [InlineData(null, 256)]
    [InlineData("64", 64)]
    [InlineData("512", 512)]
    public void Write_icon_paints_the_game_icon_as_a_round_png_of_the_size_asked_without_a_window(string? sizeFlag, int size)
    {
        using var data = new TempFolder();
        var path = data.File("icon.png");
        var args = new List<string> { "--write-icon", path };
        if (sizeFlag is not null) args.AddRange(new[] { "--icon-size", sizeFlag });
        var run = ProgramRun.Start(args, env: NoDisplay);
        output.WriteLine(run.ToString());

        Assert.Equal(0, run.ExitCode);
        var png = PngImage.Decode(File.ReadAllBytes(path));
        Assert.Equal((size, size), (png.Width, png.Height));
        // A disc: clear corners, an opaque middle, and the flame brighter than the rim.
        int mid = size / 2, last = size - 1;
        Assert.Equal(0, Alpha(png, 2, 2));
        Assert.Equal(0, Alpha(png, last - 2, last - 2));
        Assert.Equal(255, Alpha(png, mid, mid));
        var flame = png.Pixel(mid, mid);
        // The sample moves inward with the size: row 3 at 256 and 6 at 512, while at 64 the
        // division gives 0 and Max lifts it to row 1.
        var rim = png.Pixel(mid, Math.Max(1, size / 85));
        Assert.True(flame.R + flame.G > rim.R + rim.G + 200, $"flame {flame} is not brighter than the rim {rim}");
    }

    /// <summary>
    /// Rgba holds rows from the top, four bytes a pixel, with alpha as the fourth.
    /// </summary>
    static byte Alpha(PngImage png, int x, int y) => png.Rgba[(y * png.Width + x) * 4 + 3];
}
