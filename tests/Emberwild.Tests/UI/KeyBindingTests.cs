/*
 * Checks that KeyBinding lets keys work a widget as a finger would: down on press, up and tap on
 * release, and nothing when the widget is covered or hidden. WidgetScene supplies widgets A and B,
 * their tap counts and a log of pointer events. Keys are pressed on the virtual input and take
 * effect only when the runtime steps.
 */
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.UI;

public class KeyBindingTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.PadSouth)]
    public void A_bound_key_holds_the_widget_down_while_held_and_taps_it_on_release(Key key)
    {
        using var w = new WidgetScene();
        KeyBinding.Bind(w.A.GameObject, Key.Space, Key.PadSouth);
        w.Runtime.Step(1);
        var keys = w.Runtime.Input.Virtual;

        keys.Press(key);
        // Three frames held must log a single Down, so holding a key does not repeat the press.
        w.Runtime.Step(3);
        Assert.True(w.A.IsPressed);
        Assert.Equal(0, w.TapsA);
        Assert.Equal(new[] { $"Down A {InputState.KeyPointerId}" }, w.Log);

        keys.Release(key);
        w.Runtime.Step(1);
        Assert.False(w.A.IsPressed);
        Assert.Equal(1, w.TapsA);
        Assert.Equal(new[] { $"Down A {InputState.KeyPointerId}", $"Up A {InputState.KeyPointerId}", $"Tap A {InputState.KeyPointerId}" }, w.Log);
    }

    [Fact]
    public void A_key_cannot_press_a_widget_a_finger_could_not_reach_covered_or_hidden()
    {
        using var w = new WidgetScene(withCover: true);
        KeyBinding.Bind(w.A.GameObject, Key.Space);
        KeyBinding.Bind(w.B.GameObject, Key.E);
        w.Runtime.Step(1);
        var keys = w.Runtime.Input.Virtual;

        keys.Press(Key.Space);
        w.Runtime.Step(1);
        keys.Release(Key.Space);
        w.Runtime.Step(1);
        Assert.Equal(0, w.TapsA);

        // A is blocked by the cover, while B is made unreachable by switching off its whole
        // canvas. The empty log at the end shows that neither got even a Down.
        w.Main.Enabled = false;
        keys.Press(Key.E);
        w.Runtime.Step(1);
        keys.Release(Key.E);
        w.Runtime.Step(1);
        Assert.Equal(0, w.TapsB);
        Assert.Empty(w.Log);
    }

    [Fact]
    public void A_widget_hidden_while_its_key_is_held_is_let_go_without_a_tap()
    {
        using var w = new WidgetScene();
        KeyBinding.Bind(w.B.GameObject, Key.E);
        w.Runtime.Step(1);
        w.Runtime.Input.Virtual.Press(Key.E);
        w.Runtime.Step(1);
        // Hidden between press and release: the widget gets its Up, so it does not stay pressed,
        // but no tap, and the later key release adds nothing to the log.
        w.Main.Enabled = false;
        w.Runtime.Step(1);
        w.Runtime.Input.Virtual.Release(Key.E);
        w.Runtime.Step(1);

        Assert.Equal(0, w.TapsB);
        Assert.Equal(new[] { "Down B -2", "Up B -2" }, w.Log);
    }

    [Fact]
    public void Binding_again_adds_keys_to_the_same_binding()
    {
        using var w = new WidgetScene();
        KeyBinding.Bind(w.A.GameObject, Key.Space);
        var binding = KeyBinding.Bind(w.A.GameObject, Key.PadSouth, Key.Space);
        // Space is given in both calls but kept once, and the keys stay in the order they were
        // first added.
        Assert.Equal(new[] { Key.Space, Key.PadSouth }, binding.Keys);
        Assert.Single(w.A.GameObject.Components.OfType<KeyBinding>());
    }
}
