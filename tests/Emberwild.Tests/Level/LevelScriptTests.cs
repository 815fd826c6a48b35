using Emberwild.Platform.Engine;
using Emberwild.Platform.Scripting;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>Play scripts on the real play scene, headless, as the program runs them with --script.</summary>
public sealed class LevelScriptTests
{
    static PlayScriptRunner Run(LevelFixture level, string text)
    {
        var script = PlayScript.Parse(text, out var errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
        var runner = new PlayScriptRunner(level.Runtime, script);
        runner.RunHeadless();
        return runner;
    }

    [Fact]
    public void An_untended_survivor_fails_the_level_within_400_seconds_of_a_new_game()
    {
        using var level = new LevelFixture();
        // As written for the level: the tap waits for the ask dialog, which opens a second in.
        var runner = Run(level, """
            tap New Game
            wait 400
            expect-log hoooooo
            expect-scene Main
            """);
        Assert.True(runner.ExitCode == PlayScriptRunner.ExitPassed, runner.Message);
        Assert.True(level.Game.FailDialog!.ActiveSelf);
    }

    [Fact]
    public void Pause_resume_and_home_by_tap_and_by_key()
    {
        using var level = new LevelFixture();
        var runner = Run(level, """
            wait 1.1
            press Enter
            release Enter
            frames 2
            tap Pause
            tap Resume
            hold W 0.5
            press Escape
            release Escape
            frames 2
            tap Home
            wait 0.5
            expect-scene Home
            """);
        Assert.True(runner.ExitCode == PlayScriptRunner.ExitPassed, runner.Message);
    }
}
