using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>In the window, a --fullscreen start is full screen, and F11 and Alt+Enter switch it out (to the size asked for) and in.</summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class FullscreenWindowTests
{
    [WindowFact]
    public void A_fullscreen_start_is_left_by_F11_and_taken_again_by_Alt_Enter_and_the_choice_is_kept()
    {
        using var folder = new TempFolder();
        var script = folder.File("switch.play");
        string Shot(string name) => folder.File(name + ".png");
        File.WriteAllLines(script,
        [
            "frames 5", $"screenshot {Shot("started")}",
            "press F11", "release F11", "frames 5", $"screenshot {Shot("f11")}",
            "press LeftAlt", "press Enter", "release Enter", "release LeftAlt", "frames 5", $"screenshot {Shot("alt-enter")}",
        ]);
        var data = folder.File("data");
        var run = ProgramRun.Start(["--fullscreen", "--width", "800", "--height", "600", "--script", script, "--data-dir", data], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var switches = File.ReadAllLines(Path.Combine(data, "engine.log")).Where(l => l.StartsWith("window: full screen")).ToArray();
        Assert.Equal(["window: full screen on", "window: full screen off", "window: full screen on"], switches);
        // Full screen is the X screen's size; out of it, the window is the size asked for.
        Assert.Equal([(1280, 720), (800, 600), (1280, 720)], new[] { "started", "f11", "alt-enter" }.Select(n => PngImage.ReadSize(File.ReadAllBytes(Shot(n)))));
        var next = new HostSettingsStore(data, _ => { });
        Assert.True(next.Current.Fullscreen);
    }
}
