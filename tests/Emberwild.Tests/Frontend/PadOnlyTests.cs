using Emberwild.Platform.Engine;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Level;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>
/// A pad and nothing else, from the home screen through the settings and their keys page, the
/// first task, a failure, the rewarded continue, Level Complete and the next level, and on the
/// last island Play Again and the ending: every step is a pad button or a stick, never a tap or a
/// key. Where a level would take minutes, the test puts it at its last stone (state, not input).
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

        /// <summary>A full-screen ad in front (an interstitial after a continue): its countdown runs out, then A closes it.</summary>
        public void CloseAnyAd()
        {
            if (rt.Ads.ShowingOverlay is not { } ad) return;
            for (int i = 0; i < 60 * 60 && !ad.CanClose; i++) rt.Step();
            Press(Key.PadSouth);
            Assert.Null(rt.Ads.ShowingOverlay);
        }

        /// <summary>Task 15's last stone, laid before the survivor's eyes, taken with the pick-up button; then the task's Next and Level Complete.</summary>
        public LevelController FinishTheLevel()
        {
            CloseAnyAd();
            var game = rt.FindObjectOfType<LevelController>()!;
            LevelCompleteTests.ToTheLastStone(rt, 240f);
            var stone = game.Stones[^1]!;
            var eye = rt.FindObjectOfType<Crosshair>()!.Eye!.Transform;
            // Its task's group, shown when the task is taken in play.
            for (var t = stone.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
            for (int i = 0; i < 3; i++)
            {
                stone.Transform.Position = eye.Position + eye.Forward * 1.5f;
                rt.Step();
            }
            Press(ActionKeys.PickUp.Pad);
            rt.Step(40);
            Assert.True(game.TaskCompleteDialog!.ActiveSelf, $"the last stone did not complete the task (aimed: {rt.FindObjectOfType<Crosshair>()!.Aimed?.GameObject.Name ?? "nothing"}, play in front: {rt.Actions.InFrontNow})");
            rt.StepSeconds(3f);
            Choose("Next");
            Assert.True(game.LevelCompleteDialog!.ActiveSelf);
            return game;
        }

        /// <summary>Waits for the play scene of level <paramref name="level"/> and takes its welcome's New Game.</summary>
        public LevelController NewGameOn(int level)
        {
            for (int i = 0; i < 900 && rt.FindObjectOfType<LevelController>() is not { WelcomeDialog.ActiveSelf: true }; i++) rt.Step();
            var game = rt.FindObjectOfType<LevelController>()!;
            Assert.Equal(level, game.LevelNumber);
            Choose("New Game");
            rt.StepSeconds(3.2f);
            return game;
        }
    }

    [Fact]
    public void A_pad_alone_goes_from_home_through_the_settings_a_task_a_failure_and_the_rewarded_continue()
    {
        using var run = TestRun.Game(GameRun.HomeScene);
        var rt = run.Runtime;
        var pad = new Pad(rt);
        // The full-screen ad's close keys, as the window reads them.
        rt.Driver.Overlay = () => AdOverlayRenderer.HandleInput(rt, new Vector2(1280, 800));

        // Home: into the settings, a page by its tab, a setting changed, and back.
        pad.Choose("Settings");
        Assert.Equal(InputMode.Pad, rt.Input.Mode);
        pad.Choose("Sound Tab");
        pad.Choose("Captions Switch");
        Assert.True(rt.Settings.Current.Captions);

        // The keys page: Jump's pad button moved to LT, then X (Pick up's) tried and cancelled, then Jump's Reset.
        pad.Choose("Keys Tab");
        // The mouse rests in the window, untouched, as on a desktop: hovering, it lays the screen out before the frame's steps.
        rt.Input.MouseInWindow = true;
        pad.Choose("Jump Pad");
        Assert.True(rt.Ui.CapturingKeys);
        pad.Press(Key.PadLeftTrigger);
        Assert.Equal(Key.PadLeftTrigger, ActionKeys.PadOf(rt.Settings.Current, ActionKeys.Jump));
        Assert.Equal("Jump Pad", rt.Ui.Focused?.Name);
        pad.Press(Key.PadSouth);
        pad.Press(Key.PadWest);
        var confirm = rt.FindObjectOfType<ConfirmDialog>()!;
        Assert.True(confirm.Asking);
        Assert.Equal("Confirm No", rt.Ui.Focused?.Name);
        pad.Press(Key.PadEast);
        Assert.False(confirm.Asking);
        Assert.True(rt.Scenes.Active!.Find("SettingPanel")!.ActiveSelf, "B answered the question, not the settings");
        Assert.Equal((Key.PadLeftTrigger, Key.PadWest), (ActionKeys.PadOf(rt.Settings.Current, ActionKeys.Jump), ActionKeys.PadOf(rt.Settings.Current, ActionKeys.PickUp)));
        pad.Choose("Jump Reset");
        Assert.Equal(Key.PadSouth, ActionKeys.PadOf(rt.Settings.Current, ActionKeys.Jump));
        rt.Input.MouseInWindow = false;
        pad.Press(Key.PadEast);
        Assert.Equal("Home", rt.Scenes.Active!.Name);

        // Play, and the welcome's New Game.
        pad.Choose("Play");
        for (int i = 0; i < 600 && rt.Scenes.Active!.Name != GameRun.MainScene; i++) rt.Step();
        Assert.Equal(GameRun.MainScene, rt.Scenes.Active!.Name);
        var game = rt.FindObjectOfType<LevelController>()!;
        rt.StepSeconds(1.1f);
        Assert.True(game.WelcomeDialog!.ActiveSelf);
        pad.Choose("New Game");
        Assert.False(game.WelcomeDialog.ActiveSelf);

        // The first task's description, taken with the pad.
        rt.StepSeconds(LevelController.FirstDescriptionDelay + 0.1f);
        Assert.True(game.TaskPanel!.ActiveSelf);
        pad.Choose("Next");
        Assert.Equal(1, game.CurrentTask);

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
        Assert.True(game.FailDialog!.ActiveSelf);
        pad.Choose("Watch Video");
        pad.Choose("Yes");
        Assert.NotNull(rt.Ads.ShowingOverlay);
        rt.StepSeconds(rt.Ads.VideoLength + 0.1f);
        pad.Press(Key.PadSouth);
        Assert.Null(rt.Ads.ShowingOverlay);
        for (int i = 0; i < 600 && rt.FindObjectOfType<LevelController>() is not { WelcomeDialog.ActiveSelf: true }; i++) rt.Step();
        game = rt.FindObjectOfType<LevelController>()!;
        Assert.True(game.WelcomeDialog!.ActiveSelf);
        pad.Choose("Continue");
        Assert.False(game.WelcomeDialog.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);

        // Level Complete, and the next island.
        pad.FinishTheLevel();
        pad.Choose("Next Level");
        pad.NewGameOn(2);
    }

    [Fact]
    public void On_the_last_island_a_pad_alone_plays_it_again_and_reaches_the_ending_and_home()
    {
        using var run = TestRun.Level(LevelTable.Count);
        var rt = run.Runtime;
        var pad = new Pad(rt);
        rt.Driver.Overlay = () => AdOverlayRenderer.HandleInput(rt, new Vector2(1280, 800));
        pad.NewGameOn(LevelTable.Count);

        var game = pad.FinishTheLevel();
        Assert.StartsWith("Play Again", game.NextLevelLabel!.Value);
        pad.Choose("Next Level");
        pad.NewGameOn(LevelTable.Count);

        pad.FinishTheLevel();
        pad.Choose("The End");
        rt.Step(3);
        Assert.Equal(GameRun.EndingScene, rt.Scenes.Active!.Name);
        pad.Choose("Home");
        rt.Step(3);
        Assert.Equal(GameRun.HomeScene, rt.Scenes.Active!.Name);
    }
}
