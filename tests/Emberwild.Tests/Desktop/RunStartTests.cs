using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>However the program starts a run, the run has the same services: the ad object above all.</summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class RunStartTests
{
    const string InterstitialLoaded = "HandleInterstitialLoaded event received.";

    [Theory]
    [InlineData("home", 0)]
    [InlineData("scene", 0)]
    // The bot has not finished when the frames run out: "stuck".
    [InlineData("autoplay", 4)]
    [InlineData("replay", 0)]
    public void Every_way_of_starting_a_run_loads_the_first_interstitial(string way, int exitCode)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        string[] args = way switch
        {
            "home" => ["--frames", "300"],
            "scene" => ["--scene", "Main", "--frames", "300"],
            "autoplay" => ["--scene", "Main", "--autoplay", "--frames", "300"],
            _ => ["--replay", Recording(folder)],
        };
        var run = ProgramRun.Start(["--headless", "--data-dir", data, .. args]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(InterstitialLoaded, File.ReadAllText(Path.Combine(data, "engine.log")));
    }

    /// <summary>A run left alone in the level fails; the player asks for the video and is rewarded.</summary>
    [Fact]
    public void A_run_started_in_the_level_plays_the_rewarded_video_after_a_failure()
    {
        using var folder = new TempFolder();
        var script = folder.File("fail.play");
        File.WriteAllText(script, string.Join('\n',
            "tap New Game", "wait 3", "tap Next",
            "# nothing eaten or drunk: the pool runs dry",
            "wait 395",
            "tap Watch Video", "wait 0.5", "tap Yes",
            "wait-log HandleRewardBasedVideoRewarded within 10", ""));
        var run = ProgramRun.Start(["--headless", "--scene", "Main", "--data-dir", folder.File("data"), "--script", script]);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    static string Recording(TempFolder folder)
    {
        var file = folder.File("main.rec");
        var record = ProgramRun.Start(["--headless", "--scene", "Main", "--frames", "300", "--data-dir", folder.File("record"), "--record", file]);
        Assert.True(record.ExitCode == 0, record.ToString());
        return file;
    }
}
