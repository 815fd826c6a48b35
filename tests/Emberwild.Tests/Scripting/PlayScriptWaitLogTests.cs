/*
 * Checks the wait-log step, from the parsing of its text and time limit to the frames it takes
 * while it waits for a log line. Ringing opens a scene in which a Bell writes numbered lines at
 * given game times, and Play parses a script, plays it headless on that run and returns the
 * runner. The tests then compare exit code, message and game clock with the times at which the
 * bells were due.
 */
using Emberwild.Platform.Engine;
using Emberwild.Platform.Scripting;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Scripting;

public class PlayScriptWaitLogTests
{
    /// <summary>Writes "bell N at T s" at each of its times, as a game writes lines while it plays.</summary>
    sealed class Bell : Emberwild.Platform.Core.Behaviour
    {
        public float[] At = Array.Empty<float>();
        int rung;

        protected internal override void FrameStep()
        {
            // A loop, so that times falling in the same frame are all written in it. The times
            // must ascend, since an entry is not looked at until the one before it has rung. The
            // 1e-4 lets a clock that rounding left just short of the time still ring in that
            // frame.
            while (rung < At.Length && Time.Now >= At[rung] - 1e-4)
            {
                rung++;
                Log.Write($"bell {rung} at {At[rung - 1]} s");
            }
        }
    }

    static TestRun Ringing(params float[] at)
    {
        var run = new TestRun();
        run.OpenScene("S", s => s.Create("bell").AddComponent<Bell>().At = at);
        return run;
    }

    static PlayScriptRunner Play(TestRun run, string text)
    {
        var script = PlayScript.Parse(text, out var errors);
        Assert.True(script is not null, string.Join("\n", errors));
        var runner = new PlayScriptRunner(run.Runtime, script!);
        runner.RunHeadless();
        return runner;
    }

    /// <summary>
    /// A number after an unquoted within sets the limit. Inside quotes "within 5" stays part of the
    /// text, and a lone within is itself the text to look for.
    /// </summary>
    [Theory]
    [InlineData("wait-log autoplay: task 7 complete", "autoplay: task 7 complete", PlayScript.DefaultLogPatience)]
    [InlineData("wait-log task 7 within 90", "task 7", 90f)]
    [InlineData("wait-log task 7 WITHIN 0.5", "task 7", 0.5f)]
    [InlineData("wait-log \"task 7\"   within   12", "task 7", 12f)]
    [InlineData("wait-log \"done within 5\"", "done within 5", PlayScript.DefaultLogPatience)]
    [InlineData("wait-log within", "within", PlayScript.DefaultLogPatience)]
    public void A_wait_log_line_gives_the_text_and_how_long_to_wait_for_it(string line, string text, float seconds)
    {
        var script = PlayScript.Parse(line, out var errors);
        Assert.True(script is not null, string.Join("\n", errors));
        var step = Assert.Single(script!.Steps);
        Assert.Equal(PlayStepKind.WaitLog, step.Kind);
        Assert.Equal(text, step.Text);
        Assert.Equal(seconds, step.Seconds);
    }

    [Theory]
    [InlineData("wait-log", "wait-log takes the text of a log line")]
    [InlineData("wait-log task 7 within soon", "within: seconds must be a number from 0 to 3600")]
    [InlineData("wait-log task 7 within -2", "within: seconds must be a number from 0 to 3600")]
    [InlineData("wait-log task 7 within 4000", "within: seconds must be a number from 0 to 3600")]
    [InlineData("wait-log \"\" within 5", "wait-log takes the text of a log line")]
    public void A_wait_log_that_cannot_be_parsed_is_reported_with_its_line(string bad, string why)
    {
        var script = PlayScript.Parse($"wait 1\n{bad}\n", out var errors);
        Assert.Null(script);
        Assert.StartsWith($"line 2: {bad}: {why}", Assert.Single(errors));
    }

    [Fact]
    public void A_wait_log_takes_frames_until_a_line_containing_its_text_is_written_then_the_next_step_runs()
    {
        using var run = Ringing(2.5f);
        var runner = Play(run, "wait-log bell 1\nexpect-log bell 1 at 2.5 s\n");
        Assert.Equal(PlayScriptRunner.ExitPassed, runner.ExitCode);
        // The line is written in a frame's logic and seen before the next frame.
        Assert.InRange(run.Runtime.Time.Now, 2.5, 2.5 + 2.5 / 60);
    }

    [Fact]
    public void A_line_written_during_an_earlier_step_meets_the_wait_at_once()
    {
        using var run = Ringing(1f);
        var runner = Play(run, "wait 3\nwait-log bell 1\n");
        Assert.Equal(PlayScriptRunner.ExitPassed, runner.ExitCode);
        // The bell rang at 1 s, so the wait may add about a frame to the 3 s. If lines from
        // earlier steps did not count, it would run out of patience instead.
        Assert.InRange(run.Runtime.Time.Now, 3.0, 3.0 + 1.5 / 60);
    }

    [Fact]
    public void Each_wait_log_needs_a_line_after_the_one_that_met_the_wait_before_it()
    {
        using var run = Ringing(1f, 4f, 9f);
        // The same text is met at 1, 4 and 9 s in turn. If one line could meet several waits, the
        // script would end near 1 s.
        var runner = Play(run, "wait-log bell\nwait-log bell\nwait-log bell\n");
        Assert.Equal(PlayScriptRunner.ExitPassed, runner.ExitCode);
        Assert.InRange(run.Runtime.Time.Now, 9.0, 9.0 + 1.5 / 60);
    }

    [Fact]
    public void A_line_written_before_the_script_began_does_not_count()
    {
        // No bells are due, so the line written by hand before the runner exists is the only
        // candidate.
        using var run = Ringing();
        run.Runtime.Log.Write("bell 0 before the script");
        var runner = Play(run, "wait-log bell within 1\n");
        Assert.Equal(PlayScriptRunner.ExitFailed, runner.ExitCode);
    }

    [Theory]
    [InlineData("wait-log bell 2 within 3", 3f)]
    [InlineData("wait-log bell 2 within 0", 0f)]
    [InlineData("wait-log never rung", PlayScript.DefaultLogPatience)]
    public void A_line_that_does_not_come_in_time_stops_the_run_with_exit_3_naming_the_line(string line, float seconds)
    {
        // Bell 2 rings at 5 s, after the limits of 3 and 0 s have run out.
        using var run = Ringing(1f, 5f);
        var runner = Play(run, $"frames 1\n{line}\nframes 1\n");
        Assert.Equal(PlayScriptRunner.ExitFailed, runner.ExitCode);
        // Cuts off the step's name and its limit: "wait-log bell 2 within 3" leaves "bell 2".
        var text = line["wait-log ".Length..].Split(" within ")[0];
        Assert.Equal($"script failed at line 2: {line}: no log line containing \"{text}\" within {seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s", runner.Message);
        // The run gives up when the time is out, not earlier and not later.
        Assert.InRange(run.Runtime.Time.Now, 1.0 / 60 + seconds, 1.0 / 60 + seconds + 1.5 / 60);
    }
}
