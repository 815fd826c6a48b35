using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>Turns the camera the world is seen through (<c>Runtime.Drawn.MainCamera</c>) into Raylib's.</summary>
public static class SceneCamera
{
    public static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var fov = float.IsFinite(camera.FieldOfView) ? Math.Clamp(camera.FieldOfView, 1f, 179f) : 60f;
        return new Camera3D(
            Handedness.ToRaylib(position),
            Handedness.ToRaylib(position + t.Forward),
            Handedness.ToRaylib(t.Up),
            fov,
            CameraProjection.Perspective);
    }

    /// <summary>Near and far planes that a projection can use, whatever the fields say.</summary>
    public static (float Near, float Far) ClipPlanes(Camera camera)
    {
        float near = float.IsFinite(camera.Near) && camera.Near > 0f ? camera.Near : 0.1f;
        float far = float.IsFinite(camera.Far) && camera.Far > near * 2f ? camera.Far : near * 4000f;
        return (near, far);
    }
}
