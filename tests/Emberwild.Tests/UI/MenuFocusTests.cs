/*
 * Drives the menu highlight with virtual keys and checks which object is focused and which button
 * was pressed. WithFocus builds a WidgetScene with a MenuFocus on its main canvas, and Tap sends
 * one key through a press frame and a release frame. The tests then read Ui.Focused, the tap
 * counts of buttons A and B, and the scene's log, which must stay empty where a press has to
 * happen without a pointer. Tests that need a different set-up build the scene themselves.
 */
using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

public class MenuFocusTests
{
    /// <summary>
    /// The step between press and release lets a frame see the key down; the step after the release
    /// lets the next Tap of the same key count as a new press.
    /// </summary>
    static void Tap(WidgetScene w, Key k)
    {
        w.Runtime.Input.Virtual.Press(k);
        w.Runtime.Step(1);
        w.Runtime.Input.Virtual.Release(k);
        w.Runtime.Step(1);
    }

    /// <summary>
    /// Steps once so the new component has run a frame before any key arrives. The caller disposes
    /// the scene.
    /// </summary>
    static WidgetScene WithFocus()
    {
        var w = new WidgetScene();
        w.Main.GameObject.AddComponent<MenuFocus>();
        w.Runtime.Step(1);
        return w;
    }

    [Fact]
    public void Arrows_show_the_first_button_then_walk_to_neighbours_and_Enter_presses_the_highlighted_one()
    {
        using var w = WithFocus();
        Assert.Null(w.Runtime.Ui.Focused);

        // The first arrow only brings up the highlight, on A; it does not also move on to B.
        Tap(w, Key.Right);
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);
        Tap(w, Key.PadDpadRight);
        Assert.Equal(w.B.GameObject, w.Runtime.Ui.Focused);
        Tap(w, Key.Right);                       // nothing further right: it stays
        Assert.Equal(w.B.GameObject, w.Runtime.Ui.Focused);
        Tap(w, Key.Down);
        Assert.Equal(w.B.GameObject, w.Runtime.Ui.Focused);
        Tap(w, Key.Left);
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);
        Assert.Empty(w.Log);

        // It acts in the frame Enter goes down, once however long it is held, and with no pointer.
        w.Runtime.Input.Virtual.Press(Key.Enter);
        w.Runtime.Step(1);
        Assert.Equal(1, w.TapsA);
        // Three more frames with Enter still down must add no tap, and neither may the release.
        w.Runtime.Step(3);
        w.Runtime.Input.Virtual.Release(Key.Enter);
        w.Runtime.Step(1);
        Assert.Equal(1, w.TapsA);
        Assert.Empty(w.Log);
    }

    [Fact]
    public void Without_a_menu_focus_in_the_scene_the_arrows_highlight_nothing()
    {
        using var w = new WidgetScene();
        Tap(w, Key.Down);
        Tap(w, Key.Enter);
        Assert.Null(w.Runtime.Ui.Focused);
        // The sum is zero only if neither button was pressed, as counts do not go negative.
        Assert.Equal(0, w.TapsA + w.TapsB);
    }

    [Fact]
    public void The_highlight_leaves_a_button_that_can_no_longer_be_pressed_and_a_finger_hides_it()
    {
        using var w = WithFocus();
        Tap(w, Key.Right);
        Tap(w, Key.Right);
        Assert.Equal(w.B.GameObject, w.Runtime.Ui.Focused);
        w.B.Interactable = false;
        w.Runtime.Step(1);
        // One frame is enough to drop the highlight, with no key pressed.
        Assert.Null(w.Runtime.Ui.Focused);
        Tap(w, Key.Right);                       // B is out: the only one left is A
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);

        // The finger lands away from B, so the highlight goes because of the touch itself, not
        // because a button took it.
        w.Down(0, 700, 500);
        w.Up(0);
        Assert.Null(w.Runtime.Ui.Focused);
    }

    [Fact]
    public void A_highlighted_button_hidden_before_Enter_goes_down_is_not_pressed()
    {
        using var w = WithFocus();
        Tap(w, Key.Right);
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);
        // No step follows the hiding, so A is still focused when Enter goes down; the press frame
        // itself must notice that its canvas is off.
        w.Main.Enabled = false;
        Tap(w, Key.Enter);
        Assert.Equal(0, w.TapsA);
        Assert.Null(w.Runtime.Ui.Focused);
    }

    [Fact]
    public void A_key_the_highlight_takes_runs_no_shortcut_but_without_a_highlight_the_shortcut_has_it()
    {
        using var w = WithFocus();
        KeyShortcut.On(w.B.GameObject, MenuAction.Confirm);
        Tap(w, Key.Enter);
        // With nothing highlighted, Enter reaches the Confirm shortcut on B and brings up no
        // highlight.
        Assert.Equal((0, 1), (w.TapsA, w.TapsB));
        Assert.Null(w.Runtime.Ui.Focused);

        Tap(w, Key.Right);
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);
        Tap(w, Key.Enter);
        // A gains its tap while B stays at 1: the highlight consumed Enter before the shortcut
        // could run.
        Assert.Equal((1, 1), (w.TapsA, w.TapsB));
    }

    [Fact]
    public void A_pad_only_focus_leaves_the_keyboard_to_the_game()
    {
        using var w = new WidgetScene();
        // Set before the first step, so no frame runs with the keyboard still allowed.
        w.Main.GameObject.AddComponent<MenuFocus>().Keyboard = false;
        w.Runtime.Step(1);
        Tap(w, Key.Right);
        Assert.Null(w.Runtime.Ui.Focused);
        Tap(w, Key.PadDpadRight);
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);
        // A is highlighted by now, so these keys fail because they are keyboard keys, not for want
        // of a target.
        Tap(w, Key.Enter);
        Tap(w, Key.Space);
        Assert.Equal(0, w.TapsA);
        Tap(w, Key.PadSouth);
        Assert.Equal(1, w.TapsA);
    }

    [Fact]
    public void A_focus_target_that_is_no_button_gets_its_own_press_with_no_pointer()
    {
        using var w = WithFocus();
        // The back panel stands left of A: the highlight's first stop reading left to right.
        var slot = w.Widget(w.Runtime.Scenes.Active!, w.Main.Transform, "Slot", new Vector2(10, 100), new Vector2(60, 100));
        slot.AddComponent<FocusTarget>();
        var presses = slot.AddComponent<PressCounter>();
        w.Runtime.Step(1);
        Tap(w, Key.Right);
        Assert.Equal(slot, w.Runtime.Ui.Focused);
        Tap(w, Key.Enter);
        Assert.Equal(1, presses.Count);
        Assert.Empty(w.Log);
    }

    /// <summary>
    /// A focus target without a Button. It counts calls instead of setting a flag, so a press
    /// delivered twice would show.
    /// </summary>
    sealed class PressCounter : Emberwild.Platform.Core.Behaviour, IFocusPress
    {
        public int Count;
        public void FocusPress() => Count++;
    }
}
