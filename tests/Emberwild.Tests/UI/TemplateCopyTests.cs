/*
 * Copies a button that already has a tap handler, a key binding and a knob, then adds to the copy
 * and checks that the template is unchanged.
 */
using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

public class TemplateCopyTests
{
    [Fact]
    public void A_copied_button_has_its_own_handlers_bindings_and_knob()
    {
        using var w = new WidgetScene();
        var scene = w.Runtime.Scenes.Active!;
        var template = w.A.GameObject;
        KeyShortcut.On(template, MenuAction.Confirm);
        var stick = template.AddComponent<Joystick>();
        var knob = scene.Create("Knob", template.Transform).AddComponent<UiRect>();
        stick.Knob = knob;

        var copy = w.Runtime.Instantiate(template, w.Main.Transform);
        copy.GetComponent<Button>()!.AddTapHandler(() => { });
        KeyShortcut.On(copy, MenuAction.Back);

        // The template keeps the one handler WidgetScene gave it; the copy has that one plus its
        // own, hence two.
        Assert.Single(w.A.TapHandlers);
        Assert.Equal(2, copy.GetComponent<Button>()!.TapHandlers.Count);
        Assert.Equal(new[] { MenuAction.Confirm }, template.GetComponent<KeyShortcut>()!.Actions);
        Assert.Equal(new[] { MenuAction.Confirm, MenuAction.Back }, copy.GetComponent<KeyShortcut>()!.Actions);
        // The knob is the template's only child, so the copy's reference must lead to its own
        // child 0.
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<UiRect>(), copy.GetComponent<Joystick>()!.Knob);
        Assert.Same(knob, stick.Knob);
    }
}
