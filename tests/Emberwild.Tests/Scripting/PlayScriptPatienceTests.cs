/*
 * Checks how long a script's tap step waits for its target. Fixture builds a scene whose button
 * starts inactive and a timer object that shows it after a given delay, then hands back the run, a
 * runner for the parsed script and the list that the button's handler fills. Each test plays the
 * script headless and judges it by exit code, recorded taps and game clock.
 */
using Emberwild.Platform.Engine;
using Emberwild.Platform.Scripting;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Scripting;

public class PlayScriptPatienceTests
{
    sealed class ShowLater : Emberwild.Platform.Core.Behaviour
    {
        public Emberwild.Platform.Core.GameObject? Target;
        public float After;
        protected internal override void Start() => Invoke("show", () => Target!.SetActive(true), After);
    }

    static (TestRun run, PlayScriptRunner runner, List<string> taps) Fixture(float showAfter, string script)
    {
        var run = new TestRun();
        var taps = new List<string>();
        run.OpenScene("S", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var button = s.Create("Late", canvas.Transform);
            button.AddComponent<UiRect>().Size = new System.Numerics.Vector2(200, 80);
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddTapHandler(() => taps.Add("Late"));
            button.SetActive(false);
            s.Create("timer").AddComponent<ShowLater>().Target = button;
            // After has to be set before Start runs, because Start reads it once, when it
            // schedules the call.
            s.Find("timer")!.GetComponent<ShowLater>()!.After = showAfter;
        });
        var runner = new PlayScriptRunner(run.Runtime, PlayScript.Parse(script, out _)!);
        return (run, runner, taps);
    }

    [Fact]
    public void A_tap_waits_for_a_widget_that_appears_a_moment_later()
    {
        var (run, runner, taps) = Fixture(1.5f, "tap Late\n");
        using (run)
        {
            Assert.Equal(PlayScriptRunner.ExitPassed, runner.RunHeadless());
            Assert.Equal(new[] { "Late" }, taps);
            Assert.InRange(run.Runtime.Time.Now, 1.5, 1.6);
        }
    }

    [Fact]
    public void A_widget_that_never_comes_fails_the_step_after_the_patience_with_its_line()
    {
        // The button is due at 60 s, far past the clock range allowed below, so it is still hidden
        // when the tap gives up.
        var (run, runner, taps) = Fixture(60f, "frames 1\ntap Late\n");
        using (run)
        {
            Assert.Equal(PlayScriptRunner.ExitFailed, runner.RunHeadless());
            Assert.Contains("line 2", runner.Message);
            Assert.Empty(taps);
            Assert.InRange(run.Runtime.Time.Now, PlayScriptRunner.TargetPatienceSeconds, PlayScriptRunner.TargetPatienceSeconds + 0.2);
        }
    }
}
