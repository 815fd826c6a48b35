using System.Numerics;
using Emberwild.Game.Frontend;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>
/// A pad and nothing else, from the home screen through the settings, the first task, a failure
/// and the rewarded continue: every step is a pad button or a stick, never a tap or a key.
/// </summary>
public class PadOnlyTests
{
    sealed class Pad(Runtime rt)
    {
        public void Press(Key k)
        {
            Assert.True(KeyNames.IsPad(k));
            rt.Input.Virtual.Press(k);
            rt.Step();
            rt.Input.Virtual.Release(k);
            rt.Step();
        }

        /// <summary>Walks the highlight with the d-pad until it is on <paramref name="name"/>, each way in turn.</summary>
        public void Reach(string name)
        {
            Key[] ways = [Key.PadDpadDown, Key.PadDpadRight, Key.PadDpadUp, Key.PadDpadLeft, Key.PadDpadUp, Key.PadDpadRight, Key.PadDpadDown];
            foreach (var way in ways)
                for (int i = 0; i < 16; i++)
                {
                    if (rt.Ui.Focused?.Name == name) return;
                    Press(way);
                }
            Assert.Fail($"the highlight never reached {name} (it is on {rt.Ui.Focused?.Name ?? "nothing"})");
        }

        public void Choose(string name)
        {
            Reach(name);
            Press(Key.PadSouth);
        }

        public void Stick(Vector2 left, Vector2 right, float seconds)
        {
            rt.Input.PadLeftStick = left;
            rt.Input.PadRightStick = right;
            int frames = (int)(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                rt.Input.PadLeftStick = left;
                rt.Input.PadRightStick = right;
                rt.Step();
            }
            rt.Input.PadLeftStick = rt.Input.PadRightStick = Vector2.Zero;
            rt.Step();
        }
    }

    [Fact]
    public void A_pad_alone_goes_from_home_through_the_settings_a_task_a_failure_and_the_rewarded_continue()
    {
        using var run = TestRun.Game(GameRun.HomeScene);
        var rt = run.Runtime;
        var pad = new Pad(rt);

        // Home: into the settings, a page by its tab, a setting changed, and back.
        pad.Choose("Settings");
        Assert.Equal(InputMode.Pad, rt.Input.Mode);
        pad.Choose("Sound Tab");
        pad.Choose("Captions Switch");
        Assert.True(rt.Settings.Current.Captions);
        pad.Press(Key.PadEast);
        Assert.Equal("Home", rt.Scenes.Active!.Name);

        // Play, and the welcome's New Game.
        pad.Choose("Play");
        for (int i = 0; i < 600 && rt.Scenes.Active!.Name != GameRun.MainScene; i++) rt.Step();
        Assert.Equal(GameRun.MainScene, rt.Scenes.Active!.Name);
        var game = rt.FindObjectOfType<GameManager>()!;
        rt.StepSeconds(1.1f);
        Assert.True(game.Ask_Dialogue!.ActiveSelf);
        pad.Choose("New Game");
        Assert.False(game.Ask_Dialogue.ActiveSelf);

        // The first task's description, taken with the pad.
        rt.StepSeconds(GameManager.FirstDescriptionDelay + 0.1f);
        Assert.True(game.Task_Panel!.ActiveSelf);
        pad.Choose("Next");
        Assert.Equal(1, game.Task_Defined_Counter);

        // Walk and look with the sticks.
        var survivor = rt.FindObjectOfType<Vitals>()!.GameObject;
        var from = survivor.Transform.Position;
        var facing = survivor.Transform.Forward;
        pad.Stick(new Vector2(0f, 1f), new Vector2(0.6f, 0f), 1.5f);
        Assert.True(Vector3.Distance(from, survivor.Transform.Position) > 1f, "the left stick did not walk");
        Assert.True(Vector3.Dot(facing, survivor.Transform.Forward) < 0.99f, "the right stick did not turn the view");

        // The bag and its crafting tab, and out again.
        pad.Press(Key.PadNorth);
        Assert.True(game.ChoiceOpen);
        pad.Choose("Crafting");
        pad.Press(Key.PadNorth);
        Assert.False(game.ChoiceOpen);

        // Pause, the settings over the paused game, back, resume.
        pad.Press(Key.PadStart);
        Assert.Equal(0f, rt.Time.TimeScale);
        pad.Choose("Settings");
        pad.Press(Key.PadEast);
        pad.Choose("Resume");
        Assert.Equal(1f, rt.Time.TimeScale);

        // A failure: the pool runs dry; the video, watched to its end, continues from the save.
        rt.SceneSave.Save();
        var vitals = rt.FindObjectOfType<Vitals>()!;
        vitals.Pool = 0.4f;
        vitals.HealthDrain();
        rt.Step();
        Assert.True(game.Level_Fail_Dialogue!.ActiveSelf);
        pad.Choose("Watch Video");
        pad.Choose("Yes");
        Assert.NotNull(rt.Ads.ShowingOverlay);
        rt.StepSeconds(rt.Ads.VideoLength + 0.1f);
        pad.Press(Key.PadSouth);
        for (int i = 0; i < 600 && rt.FindObjectOfType<GameManager>() is not { Ask_Dialogue.ActiveSelf: true }; i++) rt.Step();
        game = rt.FindObjectOfType<GameManager>()!;
        Assert.True(game.Ask_Dialogue!.ActiveSelf);
        pad.Choose("Continue");
        Assert.False(game.Ask_Dialogue.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }
}
