using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Input;
using Emberwild.Platform.Physics;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>Keys act in the frame they go down; the touch controls keep their pace.</summary>
public sealed class KeyLatencyTests
{
    /// <summary>Frames run from the press until the survivor rises (the press's own frame is the first).</summary>
    static int FramesToTakeOff(LevelFixture level, Action press, Action release)
    {
        var body = level.Vitals.GetComponent<Rigidbody>()!;
        press();
        int frames = 0;
        while (frames < 10)
        {
            level.Runtime.Step();
            frames++;
            if (body.Velocity.Y > 0.5f) break;
        }
        release();
        level.Runtime.StepSeconds(3f);
        return frames;
    }

    [Fact]
    public void Space_takes_off_one_frame_after_the_press_and_the_jump_button_two_as_before()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.StepSeconds(1.5f);
        var keys = level.Runtime.Input.Virtual;

        int byKey = FramesToTakeOff(level, () => keys.Press(Key.Space), () => keys.Release(Key.Space));
        Assert.True(level.Runtime.Ui.TryGetTapPoint("Jump", out var at, out var why), why);
        int byFinger = FramesToTakeOff(level, () => keys.PointerDown(0, at), () => keys.PointerUp(0));

        // The press's frame runs the motor's frame step with the key down; the next frame's physics step takes off.
        Assert.Equal(2, byKey);
        Assert.Equal(3, byFinger);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_jumps_with_the_jump_button_gone_or_covered(bool covered)
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.StepSeconds(1.5f);
        var jump = level.Runtime.Scenes.Active!.Find("Jump")!;
        if (covered)
        {
            var cover = level.Runtime.CreateObject("Cover", jump.Transform.Parent);
            var rect = cover.AddComponent<UiRect>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            cover.AddComponent<Image>();
            level.Runtime.Step();
            Assert.True(level.Runtime.Ui.TryGetTapPoint("Jump", out _, out var why) is false, "nothing covers the jump button");
        }
        else jump.SetActive(false);

        var keys = level.Runtime.Input.Virtual;
        Assert.Equal(2, FramesToTakeOff(level, () => keys.Press(Key.Space), () => keys.Release(Key.Space)));
    }
}
