using System.Numerics;

namespace Emberwild.Platform.Animation;

/// <summary>A track's value at a time (seconds from the motion's start); values between keys are blended linearly.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public Keyframe(float time, float value) : this(time, new Vector3(value, 0f, 0f)) { }
}
