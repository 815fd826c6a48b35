using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Raylib_cs;
using Camera = Emberwild.Platform.Graphics.Camera;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the camera's background colour, or the sky material's gradient from
/// zenith to the horizon line the camera sees (tinted by the fog), with the sun's disc.
/// </summary>
public static class SkyPainter
{
    public static void Draw(SceneLook look, Camera camera, Camera3D view, int width, int height)
    {
        var sky = look.Sky;
        if (sky is null)
        {
            Raylib.ClearBackground(ToColor(camera.Background));
            return;
        }
        var horizon = look.Fog ? Rgba.Lerp(sky.Horizon, look.FogColor, 0.6f) : sky.Horizon;
        Raylib.ClearBackground(ToColor(horizon));

        // Where the horizon meets the screen: a far point straight ahead at eye height.
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizonY = height * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = camera.Transform.Position + Vector3.Normalize(flat) * 1000f;
            horizonY = Raylib.GetWorldToScreenEx(Handedness.ToRaylib(far), view, width, height).Y;
        }
        else if (forward.Y < 0f) horizonY = -1f;
        else horizonY = height + 1f;
        int h = (int)Math.Clamp(horizonY, 0f, height);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, ToColor(sky.Zenith), ToColor(horizon));

        var sunDir = sky.SunDirection;
        if (sunDir.LengthSquared() < 1e-8f || sky.SunSize <= 0f) return;
        var towardSun = -Vector3.Normalize(sunDir);
        if (Vector3.Dot(towardSun, forward) <= 0.1f || towardSun.Y < -0.05f) return;
        var sunPoint = camera.Transform.Position + towardSun * 500f;
        var screen = Raylib.GetWorldToScreenEx(Handedness.ToRaylib(sunPoint), view, width, height);
        float radius = 0.035f * height * Math.Clamp(sky.SunSize, 0.1f, 5f);
        var sun = ToColor(sky.SunColor);
        Raylib.DrawCircleV(screen, radius * 1.8f, new Color(sun.R, sun.G, sun.B, (byte)50));
        Raylib.DrawCircleV(screen, radius, sun);
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
