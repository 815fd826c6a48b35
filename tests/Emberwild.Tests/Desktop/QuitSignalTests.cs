using System.Diagnostics;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>The built program told to stop by SIGTERM, as a desktop session or a service manager does.</summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class QuitSignalTests
{
    [Fact]
    public void A_quit_signal_during_play_saves_the_game_before_the_program_ends()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var script = folder.File("steps.txt");
        // Headless frames race: paused, the game waits for the signal as it stands. The headless
        // screenshot step writes a log line, the moment to send it.
        File.WriteAllText(script, "wait 1.2\ntap New Game\nwait 2\npress Escape\nframes 1\nrelease Escape\nframes 1\nscreenshot in-play.png\nwait-log never written within 3000\n");
        var info = ProgramRun.StartInfo(["--headless", "--log", "--scene", "Main", "--data-dir", folder.Path, "--script", script]);
        using var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        var started = Stopwatch.StartNew();
        string? line;
        while ((line = p.StandardError.ReadLine()) is not null && !line.Contains("screenshot skipped (headless): in-play.png"))
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(90), "the script did not get into play");
        Assert.True(line is not null, "the program ended before the game was in play");
        Assert.False(File.Exists(Path.Combine(folder.Path, "SaveGame.scene.json")));

        Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        var rest = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the program did not end on SIGTERM");
        Assert.Contains("saving before quitting", rest);
        Assert.True(File.Exists(Path.Combine(folder.Path, "SaveGame.scene.json")), rest);
    }
}
