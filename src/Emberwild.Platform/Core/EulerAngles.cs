using System.Numerics;

namespace Emberwild.Platform.Core;

/// <summary>
/// Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y).
/// Positive pitch looks down, positive yaw turns right (from +Z towards +X).
/// </summary>
public static class EulerAngles
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.Normalize(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad));

    /// <summary>Angles in 0..360, like an engine's inspector shows them.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: forward = third row, up = second row.
        float sinPitch = -m.M32;
        sinPitch = Math.Clamp(sinPitch, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }
        return new Vector3(Wrap(pitch * Deg), Wrap(yaw * Deg), Wrap(roll * Deg));
    }

    public static Quaternion LookRotation(Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(forward.X, forward.Z) * Deg;
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Deg;
        return ToQuaternion(new Vector3(pitch, yaw, 0f));
    }

    /// <summary>0..360 to -180..180, the form in which pitch limits are checked.</summary>
    public static float Signed(float degrees)
    {
        degrees = Wrap(degrees);
        return degrees > 180f ? degrees - 360f : degrees;
    }

    static float Wrap(float d)
    {
        d %= 360f;
        if (d < 0) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return MathF.Abs(d) < 0.0005f ? 0f : d;
    }
}
