/*
 * Whole runs of the program are started with command-line arguments and judged from outside, by
 * exit code and by the text in Output and Errors. Every test has its own temporary data folder, so
 * runs share no saved data. Two tests also write a play script to run beside the bot, which shows
 * how the two affect each other's end.
 */
using System.Text.RegularExpressions;
using Emberwild.Desktop.Hosting;
using Bot = Emberwild.Game.Autoplay.Autoplay;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Autoplay;

/// <summary>The proof that the content adds up: the bot plays the whole level through the controls, headless.</summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class AutoplayRunTests
{
    [Fact]
    public void A_headless_autoplay_run_completes_task_15_and_exits_0()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(["--headless", "--scene", "Main", "--autoplay", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = Regex.Matches(run.Output, @"^task (\d+) complete at (\d+\.\d) s$", RegexOptions.Multiline);
        // Comparing with 1 to 15 in sequence fails on a missing, repeated or out-of-order task as
        // well as on a wrong count.
        Assert.Equal(Enumerable.Range(1, 15), lines.Select(m => int.Parse(m.Groups[1].Value)));
        // The program prints a decimal point, so parsing must not depend on the machine's culture.
        var times = lines.Select(m => double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Pairs each time with the next one. Times are printed to a tenth of a second, so two
        // tasks finished within the same tenth would fail too.
        Assert.True(times.Zip(times.Skip(1)).All(p => p.First < p.Second), run.Output);
    }

    [Theory]
    [InlineData(1, "Green Isle")]
    [InlineData(2, "Blossom Vale")]
    [InlineData(3, "Amber Woods")]
    [InlineData(4, "Sunscorch Plain")]
    [InlineData(5, "Frostfell")]
    [InlineData(6, "Mirewater")]
    [InlineData(7, "Redstone Mesa")]
    [InlineData(8, "Misty Highlands")]
    [InlineData(9, "Ashen Barrens")]
    [InlineData(10, "Ember Peak")]
    public void Headless_the_bot_completes_a_chosen_level_and_exits_0(int level, string name)
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start(["--headless", "--level", level.ToString(), "--autoplay", "--log", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Log lines are looked for in Errors, while the completion line is expected in Output.
        Assert.Contains($"level {level}: {name}", run.Errors);
        Assert.Matches($@"(?m)^level {level} complete at \d+\.\d s$", run.Output);
        Assert.Contains($"level {level} complete in ", run.Errors);
    }

    [Fact]
    public void A_bot_with_no_level_to_play_stops_with_a_reason_and_a_non_zero_exit()
    {
        using var data = new TempFolder();
        // The host's own check scene has neither a level nor a home screen to play from.
        var run = ProgramRun.Start(["--headless", "--scene", HostCheckScene.Name, "--autoplay", "--data-dir", data.Path]);

        Assert.Equal(Bot.ExitStuck, run.ExitCode);
        Assert.Contains("autoplay stopped: no level to play", run.Output);
    }

    [Fact]
    public void Started_at_home_the_bot_presses_play_and_works_through_the_level()
    {
        using var data = new TempFolder();
        var script = data.File("steps.play");
        // The final expect-scene shows that the bot itself left Home, since neither the arguments
        // nor the script opens Main.
        File.WriteAllText(script, "expect-scene Home\nwait-log autoplay: task 1 complete within 300\nexpect-scene Main\n");
        var run = ProgramRun.Start(["--headless", "--autoplay", "--data-dir", data.Path, "--script", script]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"(?m)^task 1 complete at \d+\.\d s$", run.Output);
    }

    [Fact]
    public void A_script_beside_a_bot_that_stopped_ends_with_the_bot_s_exit_code()
    {
        using var data = new TempFolder();
        var script = data.File("steps.play");
        File.WriteAllText(script, "# longer than the bot waits for a level\nwait 1000\n");
        var run = ProgramRun.Start(["--headless", "--scene", HostCheckScene.Name, "--autoplay", "--data-dir", data.Path, "--script", script]);

        Assert.True(run.ExitCode == Bot.ExitStuck, run.ToString());
        Assert.Contains("script ended at line 2: autoplay stopped: no level to play", run.Errors);
    }
}
