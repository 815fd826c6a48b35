using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// Keeps the lake alive: the surface swells and settles a few centimetres, so the shoreline laps
/// at the sand, and pale rings spread and fade across it. Looks only: no collider, nothing saved,
/// and its own number sequence, so the run's random source (animals, drops) is left alone.
/// </summary>
public sealed class WaterRipples : Behaviour
{
    public const float SwellHeight = 0.04f;
    public const float SwellSeconds = 4.5f;
    public const float RingSeconds = 3.2f;

    internal Transform? Surface;
    internal ShapeRenderer?[] Rings = [];
    internal Vector2 Centre;
    internal float Radius;
    internal float Level;
    internal Rgba RingColour = new(220, 240, 250, 110);

    float[] age = [];
    uint seed = 0x6C8E9CF5u;

    protected override void Start()
    {
        age = new float[Rings.Length];
        for (int i = 0; i < Rings.Length; i++)
        {
            age[i] = RingSeconds * i / Math.Max(1, Rings.Length);
            Place(i);
        }
    }

    protected override void FrameStep()
    {
        float now = (float)Time.Now;
        if (Surface is not null)
        {
            var p = Surface.LocalPosition;
            Surface.LocalPosition = new Vector3(p.X, Level + SwellHeight * MathF.Sin(now * MathF.Tau / SwellSeconds), p.Z);
        }
        float dt = Time.DeltaTime;
        for (int i = 0; i < Rings.Length; i++)
        {
            var ring = Rings[i];
            if (ring is null) continue;
            age[i] += dt;
            if (age[i] >= RingSeconds) { age[i] -= RingSeconds; Place(i); }
            float k = age[i] / RingSeconds;
            float d = 0.6f + 3.4f * k;
            var t = ring.GameObject.Transform;
            var at = t.LocalPosition;
            t.LocalPosition = new Vector3(at.X, Level + SwellHeight * MathF.Sin(now * MathF.Tau / SwellSeconds) + 0.02f, at.Z);
            t.LocalScale = new Vector3(d, 0.004f, d);
            ring.Color = new Rgba(RingColour.R, RingColour.G, RingColour.B, (byte)(RingColour.A * (1f - k) * MathF.Min(1f, k * 6f)));
        }
    }

    void Place(int i)
    {
        var ring = Rings[i];
        if (ring is null) return;
        float a = Next() * MathF.Tau, r = MathF.Sqrt(Next()) * Radius * 0.75f;
        var t = ring.GameObject.Transform;
        t.LocalPosition = new Vector3(Centre.X + MathF.Cos(a) * r, Level, Centre.Y + MathF.Sin(a) * r);
    }

    float Next()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
