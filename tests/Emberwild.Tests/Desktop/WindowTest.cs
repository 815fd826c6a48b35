/*
 * These tests start the program as a separate run through ProgramRun.Start and judge it from
 * outside, by its exit code, its printed output, its engine.log and the PNG it saves. The window
 * tests pass underXvfb and a fixed number of frames, then decode the screenshot and count pixels
 * by colour with the helpers at the end. The remaining tests cover a headless run, a missing
 * display and bad arguments. Each test hands its run a fresh temporary data folder, so anything
 * placed there, such as settings.json, has to be written before the start.
 */
using Emberwild.Desktop.Hosting;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Desktop;

/// <summary>The real program in a real window under Xvfb, judged by the screenshot it writes.</summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public sealed class WindowTest
{
    readonly ITestOutputHelper output;

    public WindowTest(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The exit code is checked first, since the file and log checks only mean something after a
    /// normal end. The log line then ties the run to the 60 frames asked for.
    /// </summary>
    [WindowFact]
    public void First_scene_in_the_window_writes_a_drawn_screenshot_of_the_window_size()
    {
        using var data = new TempFolder();
        var shot = data.File("last-frame.png");
        var run = ProgramRun.Start(new[] { "--frames", "60", "--screenshot", shot, "--data-dir", data.Path }, underXvfb: true);
        output.WriteLine(run.ToString());

        Assert.Equal(0, run.ExitCode);
        var png = File.ReadAllBytes(shot);
        Assert.Equal((1280, 720), PngImage.ReadSize(png));
        // A blank or barely drawn window also yields a valid PNG of the right size, so the content
        // is checked too. At 1280 by 720 there are 921,600 pixels, and the test fails once 829,440
        // of them share one colour.
        var share = LargestColourShare(PngImage.Decode(png));
        Assert.True(share < 0.9, $"the screenshot is (nearly) one flat colour: {share:P0} of it is one colour");
        Assert.Contains("window closed after 60 frames", File.ReadAllText(data.File("engine.log")));
    }

    /// <summary>
    /// A mirrored picture would still contain every shape, so each colour is counted separately in
    /// the left and right halves. Each check needs a minimum count, which proves the shape was
    /// drawn, and a ten to one majority, which tolerates stray pixels of a similar colour on the
    /// wrong side.
    /// </summary>
    [WindowFact]
    public void Check_scene_keeps_right_on_the_right_and_draws_widgets_and_the_toast()
    {
        using var data = new TempFolder();
        var shot = data.File("check.png");
        var run = ProgramRun.Start(new[] { "--scene", HostCheckScene.Name, "--frames", "60", "--width", "960", "--height", "540", "--screenshot", shot, "--data-dir", data.Path }, underXvfb: true);
        output.WriteLine(run.ToString());

        Assert.Equal(0, run.ExitCode);
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((960, 540), (image.Width, image.Height));

        // The red box stands at the camera's right, the blue sphere at its left (the band below the bars and above the icon slots).
        var (redLeft, redRight) = CountByHalf(image, (r, g, b) => r > 150 && g < 80 && b < 80);
        var (blueLeft, blueRight) = CountByHalf(image, (r, g, b) => b > 150 && r < 90 && g < 120);
        output.WriteLine($"red pixels left/right {redLeft}/{redRight}, blue left/right {blueLeft}/{blueRight}");
        // With 1,500 red pixels on the right, up to 149 on the left still pass. With none on the
        // left, the minimum of 1,000 is what keeps an empty picture from passing.
        Assert.True(redRight > 1000 && redRight > 10 * redLeft, $"red box not on the right: {redLeft} left, {redRight} right");
        Assert.True(blueLeft > 1000 && blueLeft > 10 * blueRight, $"blue sphere not on the left: {blueLeft} left, {blueRight} right");

        // The yellow cylinder and the white capsule move (they are not static), so they are placed
        // into the frame's merged meshes on the CPU: they must still stand left and right of centre.
        // (Below the yellow ring at the top right.)
        var (yellowLeft, yellowRight) = CountByHalf(image, (r, g, b) => r > 170 && g > 140 && b < 90, topPercent: 25);
        // White needs all three channels above 200. The capsule's minimum is 500 pixels, half of
        // what the other shapes must reach.
        var (whiteLeft, whiteRight) = CountByHalf(image, (r, g, b) => r > 200 && g > 200 && b > 200, topPercent: 25);
        output.WriteLine($"yellow pixels left/right {yellowLeft}/{yellowRight}, white left/right {whiteLeft}/{whiteRight}");
        Assert.True(yellowLeft > 1000 && yellowLeft > 10 * yellowRight, $"yellow cylinder not left of centre: {yellowLeft} left, {yellowRight} right");
        Assert.True(whiteRight > 500 && whiteRight > 10 * whiteLeft, $"white capsule not right of centre: {whiteLeft} left, {whiteRight} right");

        // The toast's dark box sits at the bottom centre, over the green ground.
        var (tr, tg, tb) = image.Pixel(image.Width / 2, ToastRowNear(image));
        // All three channels must be dark, because over green ground red and blue could be low
        // without any toast. One pixel is enough, as ToastRowNear has already picked the darkest
        // row in the column.
        Assert.True(tr < 60 && tg < 60 && tb < 60, $"no toast box at the bottom centre: {tr},{tg},{tb}");
    }

    /// <summary>
    /// The two cases depend on each other: the short run proves that the colour test does find the
    /// pillar, which gives the empty result of the long run its meaning.
    /// </summary>
    [WindowTheory]
    [InlineData(5, true)]
    [InlineData(60, false)]
    public void A_static_shape_switched_off_leaves_the_merged_world(int frames, bool pillarShown)
    {
        using var data = new TempFolder();
        var shot = data.File("pillar.png");
        var run = ProgramRun.Start(new[] { "--scene", HostCheckScene.Name, "--frames", frames.ToString(), "--no-msaa", "--screenshot", shot, "--data-dir", data.Path }, underXvfb: true);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);

        // The pillar goes on frame 24; a capture before that shows it.
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // Magenta means strong red and blue with little green. The side does not matter here, so
        // both halves are added, and more than 200 matching pixels count as shown.
        var (left, right) = CountByHalf(image, (r, g, b) => r > 150 && b > 150 && g < 90);
        output.WriteLine($"pillar pixels {left + right}");
        Assert.Equal(pillarShown, left + right > 200);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_frame_rate_readout_shows_in_the_bottom_right_only_when_the_settings_ask(bool shown)
    {
        using var data = new TempFolder();
        // The false case writes no settings file at all, so it also pins down that the readout is
        // off by default.
        if (shown) File.WriteAllText(data.File("settings.json"), "{\"showFrameRate\": true}");
        var shot = data.File("home.png");
        var run = ProgramRun.Start(new[] { "--frames", "60", "--no-msaa", "--screenshot", shot, "--data-dir", data.Path }, underXvfb: true);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);

        // The readout's number is bright green, amber or red; the dusk camp has none of those in its corner.
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        int lit = 0;
        // Only the corner of 160 by 50 pixels is scanned. At 1280 by 720 that is x from 1120 and y
        // from 670, 8,000 pixels in total.
        for (int y = image.Height - 50; y < image.Height; y++)
            for (int x = image.Width - 160; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // The upper limits on red and blue matter as much as the lower ones: near-white
                // such as 220, 220, 220 fails all three tests, so pale pixels are not taken for
                // the readout.
                bool green = g > 180 && r < 190 && b < 170, amber = r > 200 && g > 160 && b < 130, red = r > 200 && g < 140 && b < 130;
                if (green || amber || red) lit++;
            }
        output.WriteLine($"readout pixels {lit}");
        Assert.Equal(shown, lit > 30);
    }

    /// <summary>
    /// The figure comes from the program's own --stats output, not from a screenshot, so this run
    /// saves none. The 650 frames give a longer run to average over than the other window tests
    /// use.
    /// </summary>
    [WindowFact]
    public void Drawing_a_steady_scene_allocates_nothing_per_frame()
    {
        using var data = new TempFolder();
        // With the frame-rate readout on, which draws a changing number every frame.
        File.WriteAllText(data.File("settings.json"), "{\"showFrameRate\": true}");
        var run = ProgramRun.Start(new[] { "--scene", HostCheckScene.Name, "--frames", "650", "--no-vsync", "--no-msaa", "--stats", "--data-dir", data.Path }, underXvfb: true);
        output.WriteLine(run.ToString());

        Assert.Equal(0, run.ExitCode);
        // The pattern accepts digits and a point only, and the invariant culture reads that point
        // as a decimal point whatever the machine's locale is.
        var match = System.Text.RegularExpressions.Regex.Match(run.Output, @"alloc-bytes-per-frame: ([0-9.]+)");
        Assert.True(match.Success, "no allocation figure in the stats");
        // The scene's repeating toast adds to the toast history now and then; drawing itself adds nothing.
        Assert.True(double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < 16, match.Value);
    }

    /// <summary>
    /// A plain Fact, so it runs on machines without xvfb-run as well. Both display variables are
    /// overridden with null to keep a desktop session on the test machine from helping the run.
    /// </summary>
    [Fact]
    public void Headless_run_steps_the_frames_and_exits_cleanly()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(new[] { "--headless", "--frames", "30", "--data-dir", data.Path, "--scene", "Main" },
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        output.WriteLine(run.ToString());

        Assert.Equal(0, run.ExitCode);
        var log = File.ReadAllText(data.File("engine.log"));
        Assert.Contains("scene Main opened", log);
        Assert.Contains("headless run ended after 30 frames", log);
    }

    /// <summary>
    /// WAYLAND_DISPLAY is null in both cases, so that only the value of DISPLAY differs: none at
    /// all, or one that names a server.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")] // a display no server answers on
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_2(string? display)
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(new[] { "--frames", "5", "--data-dir", data.Path },
            env: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        output.WriteLine(run.ToString());

        Assert.Equal(2, run.ExitCode);
        // Comparing the whole trimmed error text, not a part of it, is what holds the program to
        // this message alone, with no stack trace around it.
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.Errors.Trim());
    }

    /// <summary>
    /// The cases are a value that is not a number, an unknown option and an unknown scene. The data
    /// folder is appended after the arguments under test, so they come first on the command line.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--bogus")]
    [InlineData("--scene", "Nowhere", "--headless")]
    public void A_bad_command_line_exits_2_with_one_message(params string[] args)
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(args.Append("--data-dir").Append(data.Path));
        output.WriteLine(run.ToString());

        Assert.Equal(2, run.ExitCode);
        // Trim removes the final line break first. Without it, Split would return an extra empty
        // element and a single message would count as two.
        Assert.Single(run.Errors.Trim().Split('\n'));
        Assert.StartsWith("Emberwild: ", run.Errors);
    }

    /// <summary>
    /// Returns the share of the most frequent colour, from just above 0 up to 1 for a flat picture.
    /// Alpha is left out of the key, so pixels that differ only in transparency count as the same
    /// colour. The image must not be empty, since Max throws on an empty sequence.
    /// </summary>
    static double LargestColourShare(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Packs the three bytes into one integer: red 1, green 2, blue 3 becomes 0x010203, so
            // two colours never share a key.
            int key = image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.Values.Max() / (double)(image.Width * image.Height);
    }

    /// <summary>
    /// Counts matching pixels left and right of the centre column, in the rows from topPercent down
    /// to 70 percent of the height. At 960 by 540 the default band is rows 81 to 377, and
    /// topPercent 25 starts it at row 135. The centre column itself, x 480, belongs to the right
    /// half.
    /// </summary>
    static (int Left, int Right) CountByHalf(PngImage image, Func<byte, byte, byte, bool> match, int topPercent = 15)
    {
        int left = 0, right = 0;
        for (int y = image.Height * topPercent / 100; y < image.Height * 70 / 100; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (!match(r, g, b)) continue;
                if (x < image.Width / 2) left++; else right++;
            }
        return (left, right);
    }

    // The darkest row in the bottom fifth along the centre line: the toast box.
    static int ToastRowNear(PngImage image)
    {
        // Starting from the largest integer makes the first row scanned win at once. The strict
        // comparison then keeps the upper row when several are equally dark. At height 540 the
        // scan covers rows 432 to 539.
        int best = image.Height - 1, bestSum = int.MaxValue;
        for (int y = image.Height * 4 / 5; y < image.Height; y++)
        {
            var (r, g, b) = image.Pixel(image.Width / 2, y);
            if (r + g + b < bestSum) { bestSum = r + g + b; best = y; }
        }
        return best;
    }
}
