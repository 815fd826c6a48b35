using System.Numerics;
using Emberwild.Game.Scenes.Main;

namespace Emberwild.Game.Levels;

/// <summary>
/// The ground of one island: a base height, three crossing waves of rolling ground, round hills,
/// the ring of hills at the edge and a lake basin. Every level's terrain is this one formula with
/// its own numbers, so the first island stays exactly what it always was.
/// </summary>
public sealed record LandShape
{
    public float Base = 2.2f;
    /// <summary>Three waves: amplitude, x frequency, x phase, z frequency, z phase.</summary>
    public Wave Broad = new(1.4f, 0.045f, 0f, 0.052f, 0f);
    public Wave Middle = new(0.8f, 0.11f, 1.3f, 0.087f, 0.4f);
    public Wave Fine = new(0.25f, 0.31f, 0f, 0.27f, 0f);
    public Hill[] Hills = [new(-55f, 45f, 24f, 9f), new(62f, -58f, 20f, 7f), new(-70f, -60f, 16f, 5f)];
    public float RimHeight = 22f;
    public Vector2 LakeCentre = new(48f, 40f);
    public float LakeRadius = 26f;

    /// <summary>Ground height at (x, z): the waves, the hills, the rim beyond the play area and the lake's basin.</summary>
    public float HeightAt(float x, float z)
    {
        float h = Base
            + Broad.Amplitude * MathF.Sin(x * Broad.FrequencyX + Broad.PhaseX) * MathF.Cos(z * Broad.FrequencyZ + Broad.PhaseZ)
            + Middle.Amplitude * MathF.Sin(x * Middle.FrequencyX + Middle.PhaseX) * MathF.Sin(z * Middle.FrequencyZ + Middle.PhaseZ)
            + Fine.Amplitude * MathF.Sin(x * Fine.FrequencyX + Fine.PhaseX) * MathF.Cos(z * Fine.FrequencyZ + Fine.PhaseZ);
        foreach (var hill in Hills) h += Bump(x, z, hill);

        float fromCentre = MathF.Sqrt(x * x + z * z);
        float rim = SmoothStep(MainWorld.PlayRadius - 10f, MainWorld.PlayRadius + 25f, fromCentre);
        h += rim * RimHeight;

        float fromLake = Vector2.Distance(new Vector2(x, z), LakeCentre);
        float basin = 1f - SmoothStep(LakeRadius * 0.55f, LakeRadius * 1.25f, fromLake);
        h = h * (1f - basin) + (MainWorld.WaterLevel - MainWorld.LakeDepth) * basin;
        return h;
    }

    static float Bump(float x, float z, Hill hill)
    {
        float dx = x - hill.X, dz = z - hill.Z;
        return hill.Height * MathF.Exp(-(dx * dx + dz * dz) / (hill.Radius * hill.Radius));
    }

    static float SmoothStep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public readonly record struct Wave(float Amplitude, float FrequencyX, float PhaseX, float FrequencyZ, float PhaseZ);

    public readonly record struct Hill(float X, float Z, float Radius, float Height);
}
