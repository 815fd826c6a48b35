using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Controls;

/// <summary>
/// A walking key held while a dialog or panel opens does not keep walking: the stick stops
/// following keys until they are all let go.
/// </summary>
public sealed class WalkKeysLatch : Behaviour
{
    public GameManager? Game;
    public Joystick? Stick;

    bool wasOpen;

    protected override void FrameStep()
    {
        if (Game is null || Stick is null) return;
        var input = Runtime.Input;
        bool walking = Stick.KeyDirection(input) != System.Numerics.Vector2.Zero;
        bool open = !Game.PlayInFront;
        if (open && !wasOpen && walking) Stick.FollowKeysAndPad = false;
        else if (!Stick.FollowKeysAndPad && !walking) Stick.FollowKeysAndPad = true;
        wasOpen = open;
    }
}
