using System.Numerics;
using Emberwild.Platform.Animation;

namespace Emberwild.Game.Animation;

/// <summary>The held weapon's motions, in degrees in the weapon's parent space.</summary>
public static class WeaponMotions
{
    static readonly int[] Self = Array.Empty<int>();

    /// <summary>
    /// A one-shot axe swing: a short wind-up back, a chop forward and down, and back to rest; about
    /// the part's X axis unless <paramref name="axis"/> names another (one of X, Y, Z, as a unit vector).
    /// </summary>
    public static Motion AxeSwing(int[]? part = null, string name = "Play", float degrees = 75f, float duration = 0.45f, Vector3? axis = null)
    {
        var about = axis ?? Vector3.UnitX;
        return new(name, false, duration,
            new MotionTrack(part ?? Self, MotionChannel.Rotation,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(duration * 0.25f, about * (-degrees * 0.3f)),
                new Keyframe(duration * 0.5f, about * degrees),
                new Keyframe(duration, Vector3.Zero)));
    }
}
