/*
 * Plays short scripts on a level fixture to check the expect-text and look steps, and checks that
 * badly formed lines are refused by the parser. Run parses a script, throws with the joined errors
 * if that fails, plays it headless and returns the runner, whose exit code and message the tests
 * read along with the level's own state.
 */
using Emberwild.Platform.Engine;
using Emberwild.Platform.Core;
using Emberwild.Platform.Scripting;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Scripting;

/// <summary>The steps that read the screen and move a captured mouse, on the real play scene.</summary>
public class PlayScriptScreenStepsTests
{
    static PlayScriptRunner Run(LevelFixture level, string text)
    {
        var script = PlayScript.Parse(text, out var errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
        var runner = new PlayScriptRunner(level.Runtime, script);
        runner.RunHeadless();
        return runner;
    }

    [Fact]
    public void Expect_text_waits_for_a_shown_text_and_look_turns_the_view_as_a_captured_mouse()
    {
        using var level = new LevelFixture();
        float yaw0 = 0f;
        level.Runtime.Step();
        // Taken after one frame and before the script plays, as the base from which the turn is
        // measured at the end.
        yaw0 = EulerAngles.Signed(level.Vitals.Transform.EulerAnglesWorld.Y);
        // The ask dialog opens a second in: expect-text waits for it as tap waits for a widget.
        var runner = Run(level, "expect-text No saved game yet\npress Enter\nrelease Enter\nframes 2\nexpect-text Bag  Tab\nlook 20 0\nframes 3\n");
        Assert.True(runner.ExitCode == PlayScriptRunner.ExitPassed, runner.Message);
        // A look of 20 pixels comes out as 2 degrees, so one pixel turns the view by 0.1 degree
        // here.
        Assert.Equal(2f, EulerAngles.Signed(level.Vitals.Transform.EulerAnglesWorld.Y - yaw0), 2);
    }

    [Fact]
    public void Expect_text_fails_after_five_seconds_naming_the_text()
    {
        using var level = new LevelFixture();
        var runner = Run(level, "frames 1\nexpect-text Fly away\n");
        Assert.Equal(PlayScriptRunner.ExitFailed, runner.ExitCode);
        Assert.Equal("script failed at line 2: expect-text Fly away: no visible text containing \"Fly away\" within 5 s", runner.Message);
        // Five seconds at 60 frames a second make 300 frames; the ten above that leave room for
        // the frames 1 step.
        Assert.InRange(level.Runtime.Time.FrameCount, 300, 310);
    }

    [Theory]
    [InlineData("look 20", "look takes two distances in pixels within 10000")]
    [InlineData("look a b", "look takes two distances in pixels within 10000")]
    [InlineData("expect-text", "expect-text takes the text to look for on the screen")]
    public void Bad_lines_are_refused_before_anything_runs(string line, string why)
    {
        Assert.Null(PlayScript.Parse(line, out var errors));
        Assert.Equal($"line 1: {line}: {why}", Assert.Single(errors));
    }
}
