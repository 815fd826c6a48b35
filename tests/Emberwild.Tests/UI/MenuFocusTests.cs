using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

public class MenuFocusTests
{
    static void Tap(WidgetScene w, Key k)
    {
        w.Runtime.Input.Virtual.Press(k);
        w.Runtime.Step(1);
        w.Runtime.Input.Virtual.Release(k);
        w.Runtime.Step(1);
    }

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

        w.Runtime.Input.Virtual.Press(Key.Enter);
        w.Runtime.Step(2);
        Assert.True(w.A.IsPressed);
        Assert.Equal(0, w.TapsA);
        w.Runtime.Input.Virtual.Release(Key.Enter);
        w.Runtime.Step(1);
        Assert.Equal(1, w.TapsA);
        Assert.Equal(new[] { "Down A -2", "Up A -2", "Tap A -2" }, w.Log);
    }

    [Fact]
    public void Without_a_menu_focus_in_the_scene_the_arrows_highlight_nothing()
    {
        using var w = new WidgetScene();
        Tap(w, Key.Down);
        Tap(w, Key.Enter);
        Assert.Null(w.Runtime.Ui.Focused);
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
        Assert.Null(w.Runtime.Ui.Focused);
        Tap(w, Key.Right);                       // B is out: the only one left is A
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);

        w.Down(0, 700, 500);
        w.Up(0);
        Assert.Null(w.Runtime.Ui.Focused);
    }

    [Fact]
    public void A_highlighted_button_hidden_while_Enter_is_held_is_let_go_without_a_tap()
    {
        using var w = WithFocus();
        Tap(w, Key.Right);
        w.Runtime.Input.Virtual.Press(Key.Enter);
        w.Runtime.Step(1);
        w.Main.Enabled = false;
        w.Runtime.Step(1);
        w.Runtime.Input.Virtual.Release(Key.Enter);
        w.Runtime.Step(1);
        Assert.Equal(0, w.TapsA);
        Assert.Equal(new[] { "Down A -2", "Up A -2" }, w.Log);
    }

    [Fact]
    public void A_key_the_highlight_takes_runs_no_shortcut_but_without_a_highlight_the_shortcut_has_it()
    {
        using var w = WithFocus();
        KeyShortcut.On(w.B.GameObject, MenuAction.Confirm);
        Tap(w, Key.Enter);
        Assert.Equal((0, 1), (w.TapsA, w.TapsB));
        Assert.Null(w.Runtime.Ui.Focused);

        Tap(w, Key.Right);
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);
        Tap(w, Key.Enter);
        Assert.Equal((1, 1), (w.TapsA, w.TapsB));
    }

    [Fact]
    public void A_pad_only_focus_leaves_the_keyboard_to_the_game()
    {
        using var w = new WidgetScene();
        w.Main.GameObject.AddComponent<MenuFocus>().Keyboard = false;
        w.Runtime.Step(1);
        Tap(w, Key.Right);
        Assert.Null(w.Runtime.Ui.Focused);
        Tap(w, Key.PadDpadRight);
        Assert.Equal(w.A.GameObject, w.Runtime.Ui.Focused);
        Tap(w, Key.Enter);
        Tap(w, Key.Space);
        Assert.Equal(0, w.TapsA);
        Tap(w, Key.PadSouth);
        Assert.Equal(1, w.TapsA);
    }
}
