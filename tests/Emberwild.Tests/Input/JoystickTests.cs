/*
 * Drives the on-screen stick through a running runtime. Each test builds a StickScene, sets keys,
 * pad or pointer on the virtual input, steps one frame and then reads Direction, HeldByPointer or
 * the knob's offset. Pointer positions grow downward while the stick counts up as positive, so
 * direction and knob carry opposite y signs. The scene owns its runtime, and the using declaration
 * in each test releases it.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Input;

public class JoystickTests
{
    /// <summary>A 200x200 stick whose top-left corner is at (200, 500) on a reference-size window, with a knob.</summary>
    sealed class StickScene : IDisposable
    {
        public readonly TestRun Run = new();
        /// <summary>
        /// Stick and Knob are assigned by the scene callback in the constructor, so they hold real
        /// objects once it returns.
        /// </summary>
        public Joystick Stick = null!;
        public UiRect Knob = null!;

        public StickScene()
        {
            Run.OpenScene("Stick", scene =>
            {
                var canvas = scene.Create("Canvas");
                canvas.AddComponent<Canvas>();
                var o = scene.Create("Move", canvas.Transform);
                var rect = o.AddComponent<UiRect>();
                // With anchors and pivot at zero the offset is the corner itself, so the centre
                // lies at 200 + 100 and 500 + 100, which is (300, 600).
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.Pivot = Vector2.Zero;
                rect.Offset = new Vector2(200, 500);
                rect.Size = new Vector2(200, 200);
                o.AddComponent<Emberwild.Platform.UI.Image>();
                Stick = o.AddComponent<Joystick>();
                var knob = scene.Create("Knob", o.Transform);
                Knob = knob.AddComponent<UiRect>();
                Knob.Size = new Vector2(60, 60);
                Stick.Knob = Knob;
            });
            Run.Runtime.Step(1);
        }

        public Runtime Runtime => Run.Runtime;
        public VirtualInput Virtual => Runtime.Input.Virtual;
        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Keys_and_the_pad_stick_leave_it_alone_and_an_injected_direction_feeds_it()
    {
        using var s = new StickScene();
        s.Virtual.Press(Key.W);
        s.Virtual.Press(Key.Right);
        s.Runtime.Input.PadLeftStick = new Vector2(0.3f, -0.4f);
        s.Runtime.Step(1);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);

        s.Virtual.Joystick = new Vector2(0f, 0.5f);
        s.Runtime.Step(1);
        Assert.Equal(new Vector2(0f, 0.5f), s.Stick.Direction);
        // (3, 4) has length 5, above full deflection, so it is scaled to 3/5 and 4/5. The earlier
        // (0, 0.5) is shorter than one and passes unchanged.
        s.Virtual.Joystick = new Vector2(3f, 4f);
        s.Runtime.Step(1);
        Assert.Equal(new Vector2(0.6f, 0.8f), s.Stick.Direction);
    }

    [Fact]
    public void A_finger_drags_it_up_is_positive_the_knob_follows_and_letting_go_reads_zero()
    {
        using var s = new StickScene();
        // Centre at (300, 600); the range is half the 200-unit side.
        s.Virtual.PointerDown(0, new Vector2(300, 600));
        s.Runtime.Step(1);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        Assert.True(s.Stick.HeldByPointer);

        // The finger is 50 right of and 70 above the centre. Divided by the range of 100 that
        // gives (0.5, 0.7), while the knob moves by the raw distance with y still pointing down.
        s.Virtual.PointerMove(0, new Vector2(350, 530));
        s.Runtime.Step(1);
        Assert.Equal(0.5f, s.Stick.Direction.X, 4);
        Assert.Equal(0.7f, s.Stick.Direction.Y, 4);
        Assert.Equal(50f, s.Knob.Offset.X, 3);
        Assert.Equal(-70f, s.Knob.Offset.Y, 3);

        // Dragged far outside: still full deflection at most, and keys are ignored while held.
        s.Virtual.Press(Key.S);
        // The finger is 600 right of the centre, six times the range, and is cut to 1. A y of
        // exactly zero shows that S added nothing.
        s.Virtual.PointerMove(0, new Vector2(900, 600));
        s.Runtime.Step(1);
        Assert.Equal(new Vector2(1f, 0f), s.Stick.Direction);

        s.Virtual.Release(Key.S);
        s.Virtual.PointerUp(0);
        s.Runtime.Step(1);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        Assert.Equal(Vector2.Zero, s.Knob.Offset);
    }

    [Fact]
    public void A_small_drag_inside_the_dead_zone_reads_zero()
    {
        using var s = new StickScene();
        s.Virtual.PointerDown(0, new Vector2(300, 600));
        s.Runtime.Step(1);
        // Five units out of 100 is a deflection of 0.05, which must still read as zero.
        s.Virtual.PointerMove(0, new Vector2(305, 600));
        s.Runtime.Step(1);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
    }
}
