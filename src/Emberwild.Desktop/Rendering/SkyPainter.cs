using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Raylib_cs;
using Camera = Emberwild.Platform.Graphics.Camera;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the camera's background colour, or the sky material's gradient from
/// zenith to the horizon line the camera sees (tinted by the fog), stars at night, the sun's disc
/// in its glow or the moon's crescent.
/// </summary>
public static class SkyPainter
{
    /// <summary>The whole sky, under whatever is drawn next.</summary>
    public static void Draw(SceneLook look, Camera camera, Camera3D view, int width, int height)
    {
        ClearToHorizon(look, camera);
        Paint(look, camera, view, width, height);
    }

    static void Paint(SceneLook look, Camera camera, Camera3D view, int width, int height)
    {
        var sky = look.Sky;
        if (sky is null) return;
        var horizon = look.Fog ? Rgba.Lerp(sky.Horizon, look.FogColor, 0.6f) : sky.Horizon;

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
        if (h > 0)
        {
            // Opaque: blending it would only read back what it covers.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(0, 0, width, h, ToColor(sky.Zenith), ToColor(horizon));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        if (sky.Stars) DrawStars(camera, view, width, height, h);

        var sunDir = sky.SunDirection;
        if (sunDir.LengthSquared() < 1e-8f || sky.SunSize <= 0f) return;
        var towardSun = -Vector3.Normalize(sunDir);
        if (Vector3.Dot(towardSun, forward) <= 0.1f || towardSun.Y < -0.05f) return;
        var sunPoint = camera.Transform.Position + towardSun * 500f;
        var screen = Raylib.GetWorldToScreenEx(Handedness.ToRaylib(sunPoint), view, width, height);
        float radius = 0.035f * height * Math.Clamp(sky.SunSize, 0.1f, 5f);
        var sun = ToColor(sky.SunColor);
        if (sky.IsMoon)
        {
            Raylib.DrawCircleV(screen, radius * 2.2f, new Color(sun.R, sun.G, sun.B, (byte)18));
            Raylib.DrawCircleV(screen, radius, sun);
            // The night side of a waxing moon, in the colour of the sky behind it.
            var dark = ToColor(sky.Zenith);
            Raylib.DrawCircleV(screen + new Vector2(-radius * 0.45f, -radius * 0.2f), radius * 0.92f, new Color(dark.R, dark.G, dark.B, (byte)235));
            return;
        }
        Raylib.DrawCircleV(screen, radius * 4f, new Color(sun.R, sun.G, sun.B, (byte)16));
        Raylib.DrawCircleV(screen, radius * 2.6f, new Color(sun.R, sun.G, sun.B, (byte)28));
        Raylib.DrawCircleV(screen, radius * 1.6f, new Color(sun.R, sun.G, sun.B, (byte)60));
        Raylib.DrawCircleV(screen, radius, sun);
    }

    /// <summary>The background alone: the camera's colour, or the one the sky's gradient ends in at the horizon.</summary>
    public static void ClearToHorizon(SceneLook look, Camera camera)
    {
        var sky = look.Sky;
        if (sky is null) Raylib.ClearBackground(ToColor(camera.Background));
        else Raylib.ClearBackground(ToColor(look.Fog ? Rgba.Lerp(sky.Horizon, look.FogColor, 0.6f) : sky.Horizon));
    }

    /// <summary>A fixed field of stars over the upper sky, fading towards the horizon.</summary>
    static void DrawStars(Camera camera, Camera3D view, int width, int height, int horizonY)
    {
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        float twinkle = (float)Raylib.GetTime();
        for (int i = 0; i < StarField.Length; i++)
        {
            var dir = StarField[i];
            if (Vector3.Dot(dir, forward) <= 0.25f) continue;
            var p = Raylib.GetWorldToScreenEx(Handedness.ToRaylib(eye + dir * 500f), view, width, height);
            if (p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= horizonY) continue;
            float fade = Math.Clamp(dir.Y * 4f, 0f, 1f);
            float glint = 0.75f + 0.25f * MathF.Sin(twinkle * (1.3f + (i & 7) * 0.4f) + i);
            byte a = (byte)(255f * fade * glint * (0.45f + 0.55f * ((i * 37) % 11) / 10f));
            int size = i % 9 == 0 ? 3 : 2;
            Raylib.DrawRectangle((int)p.X, (int)p.Y, size, size, new Color((byte)235, (byte)238, (byte)255, a));
        }
    }

    /// <summary>Star directions above the horizon, the same every run.</summary>
    static readonly Vector3[] StarField = MakeStars(260);

    static Vector3[] MakeStars(int count)
    {
        var stars = new Vector3[count];
        uint seed = 0x9E3779B9u;
        for (int i = 0; i < count; i++)
        {
            float u = Next(ref seed), v = Next(ref seed);
            float y = 0.04f + 0.96f * u;
            float r = MathF.Sqrt(1f - y * y);
            float a = v * MathF.Tau;
            stars[i] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
        return stars;
    }

    static float Next(ref uint seed)
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
