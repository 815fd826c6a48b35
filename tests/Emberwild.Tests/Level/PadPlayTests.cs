/*
 * Plays the level with nothing but virtual pad buttons, following the highlight through
 * Ui.Focused. The point is that one button has two meanings: south presses the highlighted widget
 * while a dialog is up and jumps in plain play, and one press must never do both.
 */
using Emberwild.Platform.UI;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Input;
using Xunit;

namespace Emberwild.Tests.Level;

public class PadPlayTests
{
    [Fact]
    public void With_only_a_pad_the_player_starts_takes_the_task_and_the_south_button_jumps_again_in_play()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var motor = level.Vitals.GetComponent<SurvivorMotor>()!;
        // One frame down and one frame up, so that two taps of the same button in a row count as
        // two presses.
        void Tap(Key k) { rt.Input.Virtual.Press(k); rt.Step(1); rt.Input.Virtual.Release(k); rt.Step(1); }

        rt.StepSeconds(1.2f);
        Assert.True(level.Game.WelcomeDialog!.ActiveSelf);
        rt.Step(1);                              // the highlight comes on the frame after the dialog
        Tap(Key.PadDpadRight);
        Assert.Equal("New Game", rt.Ui.Focused?.Name);
        Tap(Key.PadDpadRight);                   // Continue is dimmed without a save: not a choice
        Assert.Equal("New Game", rt.Ui.Focused?.Name);
        Tap(Key.PadSouth);
        Assert.False(level.Game.WelcomeDialog.ActiveSelf);

        // Long enough for the first task's description to come up after the dialog is answered.
        rt.StepSeconds(3.2f);
        Assert.True(level.Game.TaskPanel!.ActiveSelf);
        Tap(Key.PadDpadDown);
        Assert.Equal("Next", rt.Ui.Focused?.Name);
        float height = level.Vitals.Transform.Position.Y;
        Tap(Key.PadSouth);
        Assert.Equal(1, level.Game.CurrentTask);
        // Gives a jump wrongly started by the same press ten frames to show itself.
        rt.Step(10);
        Assert.False(motor.Jumping, "the south button pressed Next and jumped as well");

        // Back in plain play the d-pad highlights nothing and the south button jumps.
        Tap(Key.PadDpadDown);
        Assert.Null(rt.Ui.Focused);
        rt.Input.Virtual.Press(Key.PadSouth);
        rt.Step(6);
        rt.Input.Virtual.Release(Key.PadSouth);
        // Either sign will do, as the survivor may be in the jump state or already more than 0.1
        // above the earlier height.
        Assert.True(motor.Jumping || level.Vitals.Transform.Position.Y > height + 0.1f);
    }

    [Fact]
    public void In_the_bag_the_pads_highlight_reaches_the_slots()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        void Tap(Key k) { rt.Input.Virtual.Press(k); rt.Step(1); rt.Input.Virtual.Release(k); rt.Step(1); }
        level.StartNewGame();
        rt.StepSeconds(0.5f);

        Tap(Key.PadNorth);
        // The bag is judged by its canvas being enabled, not by the object being active.
        Assert.True(level.Game.InventoryPanel!.GetComponent<Emberwild.Platform.UI.Canvas>()!.Enabled);
        rt.Step(1);
        Tap(Key.PadDpadDown);
        Assert.Equal("Items", rt.Ui.Focused?.Name);
        Tap(Key.PadDpadDown);
        Assert.StartsWith("Slot ", rt.Ui.Focused?.Name);
    }
}
