/*
 * Tests the script language from parsing to the end of a run. The tests that play use ScriptScene,
 * whose Play method parses the text, runs it headless and returns the finished runner; those for
 * bad lines call the parser directly and need no scene. A run is judged by its exit code and its
 * message, which names the line, and also by the log where it matters that later steps did not
 * run.
 */
using Emberwild.Platform.Input;
using Emberwild.Platform.Scripting;
using Xunit;

namespace Emberwild.Tests.Scripting;

public class PlayScriptTests
{
    [Fact]
    public void A_script_taps_holds_drags_and_expects_and_passes_with_exit_0()
    {
        using var s = new ScriptScene();
        // Each action is followed by the step that proves it. Space is bound to the Jump pad, so
        // holding it for 0.5 s at 60 frames a second makes the pad's probe log "held 30 frames".
        // "Go on" is the text of a child of Next, so that tap finds its button by label, and the
        // tap loads the scene Other.
        var runner = s.Play("""
            # a comment line, and blank lines, are skipped

            frames 1
            tap Play          # by object name
            expect-log play tapped
            expect-toast Hello
            wait 2
            hold space 0.5
            expect-log held 30 frames
            drag Jump 40 -25
            expect-log dragged 40 -25
            screenshot shots/after-drag.png
            expect-log screenshot skipped (headless): shots/after-drag.png
            expect-scene Tiny
            tap Go on         # by its label
            expect-scene Other
            """);

        Assert.True(runner.Finished);
        Assert.Equal(PlayScriptRunner.ExitPassed, runner.ExitCode);
        Assert.Equal("script passed", runner.Message);
        // Passing also asks the runtime to quit, which is how a scripted game ends by itself.
        Assert.True(s.Runtime.QuitRequested);
    }

    [Fact]
    public void Quit_ends_the_run_with_exit_0_and_the_steps_after_it_never_run()
    {
        using var s = new ScriptScene();
        // No widget is called Nowhere, so the last step would fail the run if it were reached.
        var runner = s.Play("tap Play\nquit\ntap Nowhere\n");
        Assert.Equal(PlayScriptRunner.ExitPassed, runner.ExitCode);
        Assert.Equal("script quit at line 2", runner.Message);
    }

    [Theory]
    [InlineData("tap Nowhere", "no visible widget named or labelled \"Nowhere\"")]
    [InlineData("expect-log never written", "no log line \"never written\" since the script began")]
    [InlineData("expect-toast Hello", "no toast \"Hello\" since the script began")]
    [InlineData("expect-scene Other", "the scene is \"Tiny\", not \"Other\"")]
    public void A_step_that_cannot_run_stops_the_run_with_exit_3_naming_its_line(string bad, string why)
    {
        using var s = new ScriptScene();
        var runner = s.Play($"frames 2\n# two steps before it\n{bad}\ntap Play\n");

        Assert.Equal(PlayScriptRunner.ExitFailed, runner.ExitCode);
        Assert.Equal($"script failed at line 3: {bad}: {why}", runner.Message);
        Assert.False(s.Runtime.Log.Contains("play tapped"));
        Assert.Contains(runner.Message, s.Runtime.Log.Lines);
    }

    [Fact]
    public void A_log_line_written_before_the_script_began_does_not_meet_an_expectation()
    {
        using var s = new ScriptScene();
        s.Runtime.Log.Write("play tapped");
        // The runner is created inside Play, after the line above was logged, and only lines from
        // then on count.
        var runner = s.Play("expect-log play tapped");
        Assert.Equal(PlayScriptRunner.ExitFailed, runner.ExitCode);
    }

    [Fact]
    public void A_widget_covered_by_another_cannot_be_tapped()
    {
        using var s = new ScriptScene();
        var play = s.Runtime.Scenes.Active!.Find("Play")!;
        var next = s.Runtime.Scenes.Active!.Find("Next")!;
        // Both boxes are the same size, so with the same offset Next, created later under the same
        // canvas, hides Play completely.
        next.GetComponent<Emberwild.Platform.UI.UiRect>()!.Offset = play.GetComponent<Emberwild.Platform.UI.UiRect>()!.Offset;
        var runner = s.Play("tap Play");
        Assert.Equal(PlayScriptRunner.ExitFailed, runner.ExitCode);
        Assert.Equal("script failed at line 1: tap Play: \"Play\" is covered by \"Next\"", runner.Message);
    }

    /// <summary>
    /// NaN has its own row because it fails every comparison, so a check for "below 0 or above
    /// 3600" would let it through. "press 12" has one because Enum.TryParse accepts plain numbers.
    /// </summary>
    [Theory]
    [InlineData("jump 5", "unknown step \"jump\"")]
    [InlineData("wait soon", "seconds must be a number from 0 to 3600")]
    [InlineData("wait -1", "seconds must be a number from 0 to 3600")]
    [InlineData("wait NaN", "seconds must be a number from 0 to 3600")]
    [InlineData("frames 1.5", "frames takes a whole number")]
    [InlineData("press Spcae", "unknown key \"Spcae\"")]
    [InlineData("press 12", "unknown key \"12\"")]
    [InlineData("hold Space", "hold takes a key and seconds")]
    [InlineData("tap", "tap takes the name or label of a widget")]
    [InlineData("drag Jump 10", "drag takes a widget and two distances in pixels")]
    [InlineData("drag Jump ten 10", "drag distances are numbers of pixels")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("screenshot shot.bmp", "screenshots are PNG files")]
    public void A_line_that_cannot_be_parsed_is_reported_before_anything_runs(string bad, string why)
    {
        var script = PlayScript.Parse($"tap Play\n\n{bad}\n", out var errors);
        Assert.Null(script);
        var error = Assert.Single(errors);
        Assert.StartsWith($"line 3: {bad}: {why}", error);
    }

    [Fact]
    public void A_missing_script_file_is_one_clear_error()
    {
        // A missing file is reported through errors like a bad line, not thrown.
        var script = PlayScript.Load("/nonexistent/emberwild/script.txt", out var errors);
        Assert.Null(script);
        Assert.Equal("no script file /nonexistent/emberwild/script.txt", Assert.Single(errors));
    }

    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("escape", Key.Escape)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("e", Key.E)]
    [InlineData("TAB", Key.Tab)]
    [InlineData("w", Key.W)]
    [InlineData("7", Key.Digit7)]
    [InlineData("padsouth", Key.PadSouth)]
    public void Key_names_are_read_without_regard_to_case(string name, Key key)
    {
        Assert.True(KeyNames.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    /// <summary>
    /// "Space Bar" begins with a valid key name, so it shows that the whole text has to match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("Count")]
    [InlineData("5x")]
    [InlineData("Space Bar")]
    public void Names_that_are_no_key_are_refused(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
