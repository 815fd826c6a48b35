using System.Text.RegularExpressions;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Autoplay;

/// <summary>The proof that the content adds up: the bot plays the whole level through the controls, headless.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void A_headless_autoplay_run_completes_task_15_and_exits_0()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(["--headless", "--scene", "Main", "--autoplay", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = Regex.Matches(run.Output, @"^task (\d+) complete at (\d+\.\d) s$", RegexOptions.Multiline);
        Assert.Equal(Enumerable.Range(1, 15), lines.Select(m => int.Parse(m.Groups[1].Value)));
        var times = lines.Select(m => double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(times.Zip(times.Skip(1)).All(p => p.First < p.Second), run.Output);
    }

    [Fact]
    public void A_bot_with_no_level_to_play_stops_with_a_reason_and_a_non_zero_exit()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(["--headless", "--scene", "Home", "--autoplay", "--data-dir", data.Path]);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("autoplay stopped: no level to play", run.Output);
    }
}
