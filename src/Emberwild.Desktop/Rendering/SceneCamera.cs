using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>Finds the camera the world is seen through and turns it into Raylib's.</summary>
public static class SceneCamera
{
    /// <summary>The first enabled main camera on an active object, the active scene before the kept one.</summary>
    public static Camera? FindMain(Runtime runtime)
    {
        foreach (var scene in runtime.LiveScenes())
        {
            var objects = scene.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                var components = o.Components;
                for (int c = 0; c < components.Count; c++)
                    if (components[c] is Camera cam && cam.Enabled && cam.IsMain) return cam;
            }
        }
        return null;
    }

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
