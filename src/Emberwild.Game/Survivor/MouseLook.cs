using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The look: yaw on the body, pitch on the camera, from <see cref="LookAxis"/> (pixels per frame,
/// y up), with the pitch clamped and the platform cursor's lock managed.
/// </summary>
public sealed class MouseLook
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    public float XSensitivity = 0.1f;
    public float YSensitivity = 0.1f;
    public bool ClampVertical = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool Smooth = false;
    public float SmoothTime = 1f;
    public bool LockCursor = true;
    public Vector2 LookAxis;
    internal Quaternion BodyTargetRotation = Quaternion.Identity;
    internal Quaternion CameraTargetRotation = Quaternion.Identity;
    internal bool CursorLocked = true;

    public void Init(Transform character, Transform camera)
    {
        BodyTargetRotation = character.LocalRotation;
        CameraTargetRotation = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        float yRot = LookAxis.X * XSensitivity;
        float xRot = LookAxis.Y * YSensitivity;

        BodyTargetRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, yRot * Rad);
        CameraTargetRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -xRot * Rad);

        if (ClampVertical) CameraTargetRotation = ClampRotationAroundXAxis(CameraTargetRotation);

        if (Smooth)
        {
            // At more than one frame's worth the view reaches its target; past 1 the interpolation would swing beyond it.
            float t = Math.Clamp(SmoothTime * character.GameObject.Runtime.Time.DeltaTime, 0f, 1f);
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, BodyTargetRotation, t);
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, CameraTargetRotation, t);
        }
        else
        {
            SetIfChanged(character, BodyTargetRotation);
            SetIfChanged(camera, CameraTargetRotation);
        }

        if (LockCursor) InternalLockUpdate(character.GameObject.Runtime);
    }

    // Setting an unchanged rotation would still count as moving the body, and wake it from sleep.
    static void SetIfChanged(Transform t, Quaternion target)
    {
        if (t.LocalRotation != Quaternion.Normalize(target)) t.LocalRotation = target;
    }

    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angleX = 2f * Deg * MathF.Atan(q.X);
        angleX = Math.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * Rad * angleX);
        return q;
    }

    public void SetCursorLock(Runtime runtime, bool value)
    {
        LockCursor = value;
        if (!value) runtime.Cursor.Unlock();
    }

    public void UpdateCursorLock(Runtime runtime)
    {
        if (LockCursor) InternalLockUpdate(runtime);
    }

    public void InternalLockUpdate(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.WasReleased(Key.Escape)) CursorLocked = false;
        else if (input.WasReleased(Key.MouseLeft)) CursorLocked = true;

        if (CursorLocked) runtime.Cursor.Lock();
        else runtime.Cursor.Unlock();
    }

    /// <summary>A copy for a template instance, so copies do not share settings.</summary>
    public MouseLook Copy() => (MouseLook)MemberwiseClone();
}
