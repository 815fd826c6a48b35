using System.Numerics;
using Emberwild.Platform.Animation;

namespace Emberwild.Game.Animation;

/// <summary>The held weapon's motions, in degrees in the weapon's parent space.</summary>
public static class WeaponMotions
{
    static readonly int[] Self = Array.Empty<int>();

    /// <summary>A one-shot axe swing: a short wind-up back, a chop forward and down, and back to rest.</summary>
    public static Motion AxeSwing(int[]? part = null, string name = "Play", float degrees = 75f, float duration = 0.45f) =>
        new(name, false, duration,
            new MotionTrack(part ?? Self, MotionChannel.Rotation,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(duration * 0.25f, new Vector3(-degrees * 0.3f, 0f, 0f)),
                new Keyframe(duration * 0.5f, new Vector3(degrees, 0f, 0f)),
                new Keyframe(duration, Vector3.Zero)));
}
