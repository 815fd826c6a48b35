/*
 * Drives a new game through the virtual joystick, one step at a time, and watches the local height
 * of the hands. Walking has to make that height swing, and letting go has to leave it still.
 */
using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Survivor;

public class WalkBobTests
{
    [Fact]
    public void The_hands_bob_while_walking_forward_and_come_to_rest_when_the_stick_is_let_go()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var hands = level.Vitals.GetComponent<TouchInputRelay>()!.Character!;
        var part = hands.Transform.GetChild(0);
        // Taken before any walking, so the last check compares the child part with its pose at
        // rest.
        var rest = part.LocalPosition;

        rt.Input.Virtual.Joystick = new Vector2(0, 1);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            rt.Step();
            var y = hands.Transform.LocalPosition.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        Assert.True(highest - lowest > 0.02f, $"the hands moved only {highest - lowest}");

        rt.Input.Virtual.Joystick = Vector2.Zero;
        // These three steps are the time allowed for settling; the thirty after them must leave
        // the height unchanged to four decimals.
        rt.Step(3);
        float settled = hands.Transform.LocalPosition.Y;
        rt.Step(30);
        Assert.Equal(settled, hands.Transform.LocalPosition.Y, 4);
        Assert.Equal(rest, part.LocalPosition);
    }
}
