/*
 * Checks that instantiating a widget copies its handler and key lists rather than sharing them,
 * and re-points a reference to a child at the copy's own child.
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
        KeyBinding.Bind(template, Key.Space);
        var stick = template.AddComponent<Joystick>();
        var knob = scene.Create("Knob", template.Transform).AddComponent<UiRect>();
        stick.Knob = knob;

        // Handler and key are added after copying, so a shared list would show them on the
        // template too.
        var copy = w.Runtime.Instantiate(template, w.Main.Transform);
        copy.GetComponent<Button>()!.AddTapHandler(() => { });
        KeyBinding.Bind(copy, Key.E);

        Assert.Single(w.A.TapHandlers);
        // The handler WidgetScene put on A, carried over, plus the one added above: 1 + 1 = 2.
        Assert.Equal(2, copy.GetComponent<Button>()!.TapHandlers.Count);
        Assert.Equal(new[] { Key.Space }, template.GetComponent<KeyBinding>()!.Keys);
        Assert.Equal(new[] { Key.Space, Key.E }, copy.GetComponent<KeyBinding>()!.Keys);
        // Knob is the template's only child, so its copy is child 0.
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<UiRect>(), copy.GetComponent<Joystick>()!.Knob);
        Assert.Same(knob, stick.Knob);
    }
}
