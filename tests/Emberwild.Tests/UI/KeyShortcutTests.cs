/*
 * Checks when a key or pad button bound by KeyShortcut taps its button, and which screen receives
 * the key when several are shown. WidgetScene supplies the buttons and counts their taps; the
 * tests press virtual keys and step the runtime, because shortcuts are handled during a step. A
 * shortcut does not depend on the button being reachable by a pointer, only on its being active,
 * interactable and enabled. KeyScope marks a screen that claims the keys, and the topmost one
 * shown owns them.
 */
using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

public class KeyShortcutTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadSouth)]
    public void A_shortcut_runs_its_button_once_in_the_frame_its_key_goes_down_with_no_pointer(Key key)
    {
        using var w = new WidgetScene();
        KeyShortcut.On(w.A.GameObject, MenuAction.Confirm);
        var keys = w.Runtime.Input.Virtual;

        keys.Press(key);
        w.Runtime.Step(1);
        Assert.Equal(1, w.TapsA);
        // The key stays down for three more steps and is then released; neither may add a second
        // tap.
        w.Runtime.Step(3);
        keys.Release(key);
        w.Runtime.Step(1);

        Assert.Equal(1, w.TapsA);
        Assert.Empty(w.Log);
    }

    /// <summary>The old path pressed the widget at its centre, so a cover over it, or a hidden canvas, swallowed the key.</summary>
    [Theory]
    [InlineData("covered")]
    [InlineData("canvas hidden")]
    public void A_button_covered_by_another_widget_or_on_a_hidden_canvas_still_acts(string how)
    {
        using var w = new WidgetScene(withCover: how == "covered");
        KeyShortcut.On(w.A.GameObject, MenuAction.Confirm);
        // Only the canvas component is disabled. The button's object stays active, which is what
        // separates this case from the inactive one that must not act.
        if (how == "canvas hidden") w.Main.Enabled = false;
        w.Runtime.Step(1);
        // A finger could not press it: the cover is hit at its centre, or it is not drawn at all.
        if (how == "covered") Assert.Equal(w.Cover, w.Runtime.Ui.HitTest(new Vector2(200, 150)));
        else Assert.False(UiLayout.IsShown(w.A.GameObject));

        Tap(w, Key.Enter);
        Assert.Equal(1, w.TapsA);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("shortcut disabled")]
    public void A_button_the_game_does_not_offer_does_not_act(string how)
    {
        using var w = new WidgetScene();
        var shortcut = KeyShortcut.On(w.A.GameObject, MenuAction.Confirm);
        switch (how)
        {
            case "inactive": w.A.GameObject.SetActive(false); break;
            case "not interactable": w.A.Interactable = false; break;
            default: shortcut.Enabled = false; break;
        }
        Tap(w, Key.Enter);
        Assert.Equal(0, w.TapsA);
    }

    [Fact]
    public void Only_the_screen_drawn_on_top_has_the_keys_and_one_key_closing_it_does_not_reach_the_one_under_it()
    {
        using var w = new WidgetScene();
        var scene = w.Runtime.Scenes.Active!;
        // Two dialogs on one canvas (the later sibling is drawn over) and one on a canvas above both.
        var under = w.Widget(scene, w.Main.Transform, "Under", new Vector2(600, 300), new Vector2(100, 100));
        var over = w.Widget(scene, w.Main.Transform, "Dialog Over", new Vector2(800, 300), new Vector2(100, 100));
        under.AddComponent<KeyScope>();
        over.AddComponent<KeyScope>();
        // All three buttons answer to the same action, so only the owning screen decides which one
        // a press of Escape reaches.
        KeyShortcut.On(w.A.GameObject, MenuAction.Back);
        // The button moves into the dialog after its shortcut was added, so the shortcut has to go
        // by the button's present parent, not the one it had when bound.
        w.A.Transform.SetParent(under.Transform, keepWorld: false);
        KeyShortcut.On(w.B.GameObject, MenuAction.Back);
        w.B.Transform.SetParent(over.Transform, keepWorld: false);
        // Closing happens inside the tap itself, so a key still being handed out in that frame
        // could reach the dialog below; the counts after each press rule that out.
        w.B.AddTapHandler(() => over.SetActive(false));
        var topRoot = scene.Create("Top");
        topRoot.AddComponent<Canvas>().SortOrder = 9;
        var top = w.Widget(scene, topRoot.Transform, "Top Dialog", new Vector2(0, 0), new Vector2(100, 100));
        top.AddComponent<KeyScope>();
        int topTaps = 0;
        var topButton = w.Widget(scene, top.Transform, "Top Button", new Vector2(0, 0), new Vector2(50, 50)).AddComponent<Button>();
        topButton.AddTapHandler(() => { topTaps++; top.SetActive(false); });
        KeyShortcut.On(topButton.GameObject, MenuAction.Back);
        w.Runtime.Step(1);

        Tap(w, Key.Escape);
        // The order is top, over, under. Each press may raise one count only, moving down a screen
        // at a time.
        Assert.Equal((1, 0, 0), (topTaps, w.TapsB, w.TapsA));
        Tap(w, Key.Escape);
        Assert.Equal((1, 1, 0), (topTaps, w.TapsB, w.TapsA));
        Tap(w, Key.Escape);
        Assert.Equal((1, 1, 1), (topTaps, w.TapsB, w.TapsA));
        // The button in this dialog has no handler that closes it, so its scope still owns the
        // keys after the third press.
        Assert.Equal(under.GetComponent<KeyScope>(), w.Runtime.Ui.KeyOwner);
    }

    [Fact]
    public void A_shortcut_on_no_screen_acts_only_while_no_screen_is_shown()
    {
        using var w = new WidgetScene();
        KeyShortcut.On(w.A.GameObject, MenuAction.Back);
        // The dialog sits on another canvas and well away from the button, so it withholds the key
        // through its scope and not by covering anything.
        var dialog = w.Widget(w.Runtime.Scenes.Active!, w.Over.Transform, "Dialog", new Vector2(900, 500), new Vector2(100, 100));
        dialog.AddComponent<KeyScope>();
        w.Runtime.Step(1);
        Tap(w, Key.Escape);
        Assert.Equal(0, w.TapsA);

        dialog.SetActive(false);
        Tap(w, Key.Escape);
        Assert.Equal(1, w.TapsA);
    }

    [Fact]
    public void Putting_actions_on_again_adds_to_the_same_shortcut()
    {
        using var w = new WidgetScene();
        KeyShortcut.On(w.A.GameObject, MenuAction.Confirm);
        var shortcut = KeyShortcut.On(w.A.GameObject, MenuAction.Back, MenuAction.Confirm);
        // The repeated Confirm is not added twice, and it keeps its first place ahead of Back.
        Assert.Equal(new[] { MenuAction.Confirm, MenuAction.Back }, shortcut.Actions);
        Assert.Single(w.A.GameObject.Components.OfType<KeyShortcut>());
    }

    /// <summary>
    /// The second step lets the release register, so that a following Tap of the same key counts as
    /// a new press and not as one still held.
    /// </summary>
    static void Tap(WidgetScene w, Key key)
    {
        w.Runtime.Input.Virtual.Press(key);
        w.Runtime.Step(1);
        w.Runtime.Input.Virtual.Release(key);
        w.Runtime.Step(1);
    }
}
