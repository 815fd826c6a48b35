/*
 * Checks how injected keys, touches and mouse input combine with what the host reports for the
 * real devices. Each test gives both sources different values and makes sure that the injected one
 * is neither lost nor overwritten. Several checks read the input straight after a change with no
 * frame between, so injected changes must show at once.
 */
using System.Numerics;
using Emberwild.Platform.Input;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Input;

public class VirtualInputTests
{
    [Fact]
    public void Injected_keys_stay_down_while_the_host_reports_the_real_key_up_every_frame()
    {
        using var run = new TestRun();
        run.OpenScene("Empty", s => s.Create("Nothing"));
        var input = run.Runtime.Input;
        input.Virtual.Press(Key.E);
        // Reported after the injected press on purpose: the real key being up must not lift the
        // injected one.
        input.SetKey(Key.E, false);
        run.Runtime.Step(1);
        Assert.True(input.IsDown(Key.E));

        input.SetKey(Key.E, false);
        input.Virtual.Release(Key.E);
        // No frame has passed since the release, so the key must read as up and as released within
        // the same frame.
        Assert.False(input.IsDown(Key.E));
        Assert.True(input.WasReleased(Key.E));
    }

    [Fact]
    public void Injected_touches_follow_the_devices_own_in_the_touch_list()
    {
        using var run = new TestRun();
        run.OpenScene("Empty", s => s.Create("Nothing"));
        var input = run.Runtime.Input;
        input.Virtual.PointerDown(0, new Vector2(10, 20));
        // Set after the injected pointer went down, yet expected first in the list: the order goes
        // by source and not by time.
        input.SetTouches(new[] { new TouchPoint(4, new Vector2(1, 1)) });
        run.Runtime.Step(1);

        Assert.Equal(new[] { new TouchPoint(4, new Vector2(1, 1)), new TouchPoint(0, new Vector2(10, 20)) }, input.Touches);
        input.Virtual.PointerMove(0, new Vector2(30, 40));
        // Index 1 is the injected touch, as the device's own touch holds index 0.
        Assert.Equal(new Vector2(30, 40), input.Touches[1].Position);
        input.Virtual.PointerUp(0);
        Assert.Single(input.Touches);
    }

    [Fact]
    public void The_injected_mouse_is_the_primary_pointer_and_presses_the_left_button()
    {
        using var run = new TestRun();
        run.OpenScene("Empty", s => s.Create("Nothing"));
        var input = run.Runtime.Input;
        input.Virtual.PointerDown(InputState.MousePointerId, new Vector2(300, 200));
        // The host's position arrives later than the injected one and must still not replace it
        // while the injected pointer is down.
        input.MousePosition = new Vector2(5, 5);
        run.Runtime.Step(1);
        Assert.Equal(new Vector2(300, 200), input.MousePosition);
        Assert.True(input.IsDown(Key.MouseLeft));
        input.Virtual.PointerUp(InputState.MousePointerId);
        Assert.False(input.IsDown(Key.MouseLeft));
    }
}
