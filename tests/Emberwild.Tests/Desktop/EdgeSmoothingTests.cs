/*
 * Checks how the edge smoothing mode is parsed, chosen and switched, then confirms in the running
 * program that the choice takes hold. The theories call the deciding functions directly with
 * tables of cases. The window tests start the program under Xvfb through two helpers, each with a
 * temporary data folder: Run stores a setting first and returns the log, while Shot names the mode
 * by flag and also counts hard steps in a screenshot. They count on Xvfb's renderer being
 * llvmpipe, since they expect auto to end as none.
 */
using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Hosting;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these window runs do
/// not overlap those of other classes under the same collection name.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public sealed class EdgeSmoothingTests
{
    readonly ITestOutputHelper output;

    public EdgeSmoothingTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The Radeon row holds "LLVM 15.0.6" too, so looking for LLVM alone would take a real card for
    /// llvmpipe. An empty or null string counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", true)]
    [InlineData("AMD Radeon RX 6800 (radeonsi, navi21, LLVM 15.0.6, DRM 3.49, 6.1.0-13-amd64)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Apple M2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_their_renderer_string(string? renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    /// <summary>
    /// A null expectation means the parse must fail. "PASS" shows that case is ignored, and "2"
    /// that a number is refused, which Enum.TryParse alone would let through.
    /// </summary>
    [Theory]
    [InlineData("auto", EdgeSmoothing.Auto)]
    [InlineData("msaa", EdgeSmoothing.Msaa)]
    [InlineData("PASS", EdgeSmoothing.Pass)]
    [InlineData("none", EdgeSmoothing.None)]
    [InlineData("fast", null)]
    [InlineData("2", null)]
    [InlineData("", null)]
    public void The_smoothing_flag_takes_the_four_modes_only(string value, EdgeSmoothing? expected)
    {
        var parsed = CommandLine.Parse(new[] { "--smoothing", value });
        Assert.Equal(expected is not null, parsed.Ok);
        if (expected is { } mode) Assert.Equal(mode, parsed.Settings!.Smoothing);
        // Not given, the stored setting decides.
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Settings!.Smoothing);
        // The flag turns smoothing off altogether: it gives None, not a fall back to the pass.
        Assert.Equal(EdgeSmoothing.None, CommandLine.Parse(new[] { "--no-msaa" }).Settings!.Smoothing);
    }

    const string Software = "llvmpipe (LLVM 15.0.6, 256 bits)", Card = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    /// <summary>
    /// Auto on the command line does not hand over to the setting: with Pass stored and llvmpipe
    /// drawing, it still asks the renderer and gives None. An unknown (null) renderer counts as not
    /// software, so auto gives Msaa. The reason is compared word for word, and the window test
    /// below looks for the same words in the log.
    /// </summary>
    [Theory]
    // The stored setting alone: auto follows the renderer, the others are taken as they are.
    [InlineData(null, EdgeSmoothing.Auto, Software, EdgeSmoothing.None, "auto by the setting: a software renderer")]
    [InlineData(null, EdgeSmoothing.Auto, Card, EdgeSmoothing.Msaa, "auto by the setting: not a software renderer")]
    [InlineData(null, EdgeSmoothing.Auto, null, EdgeSmoothing.Msaa, "auto by the setting: not a software renderer")]
    [InlineData(null, EdgeSmoothing.Msaa, Software, EdgeSmoothing.Msaa, "chosen by the setting")]
    [InlineData(null, EdgeSmoothing.Pass, Card, EdgeSmoothing.Pass, "chosen by the setting")]
    [InlineData(null, EdgeSmoothing.None, Card, EdgeSmoothing.None, "chosen by the setting")]
    // The command line beats the setting, whichever way.
    [InlineData(EdgeSmoothing.None, EdgeSmoothing.Msaa, Card, EdgeSmoothing.None, "chosen by the command line")]
    [InlineData(EdgeSmoothing.Msaa, EdgeSmoothing.None, Software, EdgeSmoothing.Msaa, "chosen by the command line")]
    [InlineData(EdgeSmoothing.Pass, EdgeSmoothing.Auto, Software, EdgeSmoothing.Pass, "chosen by the command line")]
    [InlineData(EdgeSmoothing.Auto, EdgeSmoothing.Pass, Software, EdgeSmoothing.None, "auto by the command line: a software renderer")]
    [InlineData(EdgeSmoothing.Auto, EdgeSmoothing.None, Card, EdgeSmoothing.Msaa, "auto by the command line: not a software renderer")]
    public void The_smoothing_follows_the_command_line_then_the_setting_then_the_renderer(
        EdgeSmoothing? commandLine, EdgeSmoothing stored, string? renderer, EdgeSmoothing mode, string reason) =>
        Assert.Equal(new SmoothingChoice(mode, reason), SmoothingChoice.For(commandLine, stored, renderer));

    /// <summary>
    /// The cases rank the answers: a command line choice holds for the run even when nothing would
    /// change, then equal modes are Unchanged, then anything to or from Msaa waits for the next
    /// start, and None and Pass swap at once. Multisampling has to wait because a window's sample
    /// count is fixed when the window is created.
    /// </summary>
    [Theory]
    [InlineData(false, false, EdgeSmoothing.None, EdgeSmoothing.Pass, SmoothingSwitch.Now)]
    [InlineData(false, false, EdgeSmoothing.Pass, EdgeSmoothing.None, SmoothingSwitch.Now)]
    [InlineData(false, false, EdgeSmoothing.None, EdgeSmoothing.None, SmoothingSwitch.Unchanged)]
    [InlineData(false, false, EdgeSmoothing.None, EdgeSmoothing.Msaa, SmoothingSwitch.AtNextStart)]
    [InlineData(false, true, EdgeSmoothing.Msaa, EdgeSmoothing.None, SmoothingSwitch.AtNextStart)]
    [InlineData(false, true, EdgeSmoothing.Msaa, EdgeSmoothing.Pass, SmoothingSwitch.AtNextStart)]
    [InlineData(false, true, EdgeSmoothing.Msaa, EdgeSmoothing.Msaa, SmoothingSwitch.Unchanged)]
    [InlineData(true, false, EdgeSmoothing.None, EdgeSmoothing.Pass, SmoothingSwitch.KeptForTheRun)]
    [InlineData(true, true, EdgeSmoothing.Msaa, EdgeSmoothing.Msaa, SmoothingSwitch.KeptForTheRun)]
    public void A_changed_setting_switches_now_only_where_the_window_allows(
        bool fromCommandLine, bool multisampled, EdgeSmoothing inUse, EdgeSmoothing wanted, SmoothingSwitch expected) =>
        Assert.Equal(expected, SmoothingChoice.Switch(fromCommandLine, multisampled, inUse, wanted));

    /// <summary>The stored setting picks the window's smoothing when the command line does not, and loses to it when it does.</summary>
    [WindowFact]
    public void The_stored_setting_chooses_the_smoothing_unless_the_command_line_does()
    {
        Assert.Contains("edge smoothing pass (chosen by the setting)", Run(EdgeSmoothing.Pass));
        Assert.Contains("edge smoothing none (chosen by the command line)", Run(EdgeSmoothing.Pass, "--smoothing", "none"));
        // Msaa named outright is kept even on llvmpipe; only auto, as in the next line, gives way
        // to the renderer.
        Assert.Contains("edge smoothing msaa (chosen by the command line)", Run(EdgeSmoothing.None, "--smoothing", "msaa"));
        Assert.Contains("edge smoothing none (auto by the setting: a software renderer)", Run(EdgeSmoothing.Auto));
    }

    string Run(EdgeSmoothing stored, params string[] flags)
    {
        using var data = new TempFolder();
        // The setting must be on disk before the program starts. It is written as the enum's
        // number, so renumbering EdgeSmoothing would go unnoticed here while changing what an
        // already saved file means.
        File.WriteAllText(data.File(HostSettingsStore.FileName), $"{{\"version\": 1, \"edgeSmoothing\": {(int)stored}}}");
        var run = ProgramRun.Start([.. new[] { "--scene", HostCheckScene.Name, "--frames", "3", "--data-dir", data.Path }, .. flags], underXvfb: true);
        output.WriteLine(run.ToString());
        // Checked before the log is read, so a failed start shows as its exit code and not as a
        // missing text.
        Assert.Equal(0, run.ExitCode);
        return File.ReadAllText(data.File("engine.log"));
    }

    /// <summary>Under Xvfb (llvmpipe) the default is no smoothing (the same picture as none), and the pass leaves fewer hard steps along edges.</summary>
    [WindowFact]
    public void On_a_software_renderer_the_default_is_no_smoothing_and_the_pass_softens_the_edges()
    {
        var (autoSteps, autoLog) = Shot("auto");
        var (noneSteps, noneLog) = Shot("none");
        var (passSteps, passLog) = Shot("pass");
        // Only the log matters for msaa; its picture is not judged.
        var (_, msaaLog) = Shot("msaa");
        output.WriteLine($"hard steps: auto {autoSteps}, none {noneSteps}, pass {passSteps}");
        Assert.Contains("edge smoothing none", autoLog);
        Assert.Contains("llvmpipe", autoLog);
        Assert.Contains("edge smoothing none", noneLog);
        Assert.Contains("edge smoothing pass", passLog);
        Assert.Contains("edge smoothing msaa", msaaLog);
        // Guards the two comparisons below: in a picture with hardly any edges, equal or lower
        // counts would prove nothing.
        Assert.True(noneSteps > 200, $"only {noneSteps} hard steps without smoothing: the check scene has no edges to judge by");
        Assert.Equal(noneSteps, autoSteps);
        // At least a tenth must go: with 1000 hard steps without smoothing, the pass may leave 899
        // but not 900.
        Assert.True(passSteps < noneSteps * 0.9, $"{passSteps} hard steps with the pass against {noneSteps} without");
    }

    (int HardSteps, string Log) Shot(string mode)
    {
        using var data = new TempFolder();
        var shot = data.File("check.png");
        // Even "auto" is passed as a flag here, so the stored setting plays no part in these
        // pictures.
        var run = ProgramRun.Start(new[] { "--scene", HostCheckScene.Name, "--frames", "30", "--smoothing", mode, "--screenshot", shot, "--data-dir", data.Path }, underXvfb: true);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // The floor of 200 hard steps is an absolute count, so it only means something at a known
        // picture size.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A step from one pixel to the next of more than half the range in some channel.
        int steps = 0;
        // Each pixel is compared with its left neighbour, hence x from 1. Edges that run exactly
        // level, between one row and the next, add nothing to the count.
        for (int y = 0; y < image.Height; y++)
            for (int x = 1; x < image.Width; x++)
            {
                var (r0, g0, b0) = image.Pixel(x - 1, y);
                var (r1, g1, b1) = image.Pixel(x, y);
                // The channel that differs most decides. A jump from 0 to 200 counts once, but
                // with a blended pixel of 100 between them both steps are 100 and neither counts,
                // which is how smoothing lowers the total.
                if (Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1))) > 110) steps++;
            }
        return (steps, File.ReadAllText(data.File("engine.log")));
    }
}
