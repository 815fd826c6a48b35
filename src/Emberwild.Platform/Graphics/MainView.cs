using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// What the main camera may show this frame and how large, for work that only the eye needs (a
/// pose nobody sees need not be written, a speck's less often). Taken once a frame, when first
/// asked, and generous at the edges: the view may still turn a little before the frame is drawn.
/// Without a main camera everything counts as seen up close.
/// </summary>
public sealed class MainView
{
    /// <summary>Degrees added around the picture's edges for a view that turns before the frame is drawn.</summary>
    public const float EdgeMargin = 25f;

    readonly Runtime runtime;
    long takenInFrame = -1;
    bool any;
    Vector3 eye, forward, right, up;
    float far;
    // Pixels per unit at one unit ahead, up the screen.
    float focal;
    // Cosine and sine of the half-angles across and up, margin included; across >= 90 degrees is a half-space.
    float cosAcross, sinAcross, cosUp, sinUp;
    bool wide;

    int turns;

    internal MainView(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// A place in a cycle of four frames for work done every second or fourth frame, handed out in
    /// turn, so a crowd that asks spreads over the frames instead of landing on the same one.
    /// </summary>
    public int TakeTurn() => turns++ & 3;

    /// <summary>
    /// How many pixels the radius of the sphere at <paramref name="centre"/> (world) spans on the
    /// screen this frame: 0 when the main camera cannot see it, infinite without a camera or
    /// with the eye inside it.
    /// </summary>
    public float RadiusOnScreen(Vector3 centre, float radius)
    {
        Take();
        if (!any) return float.PositiveInfinity;
        var d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z > far + radius) return 0f;
        if (wide) { if (!(z > -radius)) return 0f; }
        else
        {
            float x = MathF.Abs(Vector3.Dot(d, right));
            float y = MathF.Abs(Vector3.Dot(d, up));
            // Outside a side plane by more than the radius: the plane's normal is (cos, -sin) in (x, z).
            if (x * cosAcross - z * sinAcross > radius || y * cosUp - z * sinUp > radius) return 0f;
        }
        return z > radius ? radius * focal / z : float.PositiveInfinity;
    }

    void Take()
    {
        long frame = runtime.Time.FrameCount;
        if (frame == takenInFrame) return;
        takenInFrame = frame;
        var camera = runtime.Drawn.MainCamera();
        any = camera is not null;
        if (camera is null) return;
        var t = camera.Transform;
        eye = t.Position;
        var turn = t.Rotation;
        forward = Vector3.Transform(Vector3.UnitZ, turn);
        right = Vector3.Transform(Vector3.UnitX, turn);
        up = Vector3.Transform(Vector3.UnitY, turn);
        far = float.IsFinite(camera.Far) && camera.Far > 0f ? camera.Far : float.PositiveInfinity;
        float fov = float.IsFinite(camera.FieldOfView) ? Math.Clamp(camera.FieldOfView, 1f, 179f) : 60f;
        var screen = runtime.Input.ScreenSize;
        float aspect = screen.X > 0f && screen.Y > 0f && float.IsFinite(screen.X / screen.Y) ? screen.X / screen.Y : 1f;
        float halfUp = fov * 0.5f * MathF.PI / 180f;
        float halfAcross = MathF.Atan(MathF.Tan(halfUp) * aspect);
        focal = screen.Y > 0f && float.IsFinite(screen.Y) ? screen.Y * 0.5f / MathF.Tan(halfUp) : 360f / MathF.Tan(halfUp);
        float margin = EdgeMargin * MathF.PI / 180f;
        halfUp = MathF.Min(halfUp + margin, MathF.PI / 2f);
        halfAcross += margin;
        wide = halfAcross >= MathF.PI / 2f;
        cosAcross = MathF.Cos(halfAcross);
        sinAcross = MathF.Sin(halfAcross);
        cosUp = MathF.Cos(halfUp);
        sinUp = MathF.Sin(halfUp);
    }
}
