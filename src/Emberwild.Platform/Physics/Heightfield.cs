using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>
/// Ground heights on a square grid centred on an origin: (Resolution+1)² samples over Size×Size
/// world units. Shared by the terrain collider, the navigation bake and the terrain drawing.
/// </summary>
public sealed class Heightfield
{
    public Heightfield(int resolution, float size, Vector3 origin)
    {
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution));
        if (!(size > 0f) || !float.IsFinite(size)) throw new ArgumentOutOfRangeException(nameof(size));
        Resolution = resolution;
        Size = size;
        Origin = origin;
        Heights = new float[(resolution + 1) * (resolution + 1)];
    }

    public int Resolution { get; }
    public float Size { get; }
    /// <summary>World position of the grid's minimum corner (x, z) and base height (y).</summary>
    public Vector3 Origin { get; }
    public float[] Heights { get; }
    public float Cell => Size / Resolution;
    /// <summary>Bumped when heights change, so drawn meshes and baked navigation know to rebuild.</summary>
    public int Version { get; set; }

    public float this[int ix, int iz]
    {
        get => Heights[Math.Clamp(iz, 0, Resolution) * (Resolution + 1) + Math.Clamp(ix, 0, Resolution)];
        set => Heights[iz * (Resolution + 1) + ix] = value;
    }

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Z && x <= Origin.X + Size && z <= Origin.Z + Size;

    /// <summary>World height of the ground at (x, z), bilinear between samples; clamped at the edges.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x - Origin.X) / Cell, 0f, Resolution);
        float fz = Math.Clamp((z - Origin.Z) / Cell, 0f, Resolution);
        int ix = Math.Min((int)fx, Resolution - 1), iz = Math.Min((int)fz, Resolution - 1);
        float tx = fx - ix, tz = fz - iz;
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        float h = h00 * (1 - tx) * (1 - tz) + h10 * tx * (1 - tz) + h01 * (1 - tx) * tz + h11 * tx * tz;
        return Origin.Y + h;
    }

    /// <summary>Surface normal at (x, z) from central differences.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float e = Cell * 0.5f;
        float dx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    /// <summary>Angle of the slope at (x, z) in degrees from flat.</summary>
    public float SlopeAt(float x, float z) => MathF.Acos(Math.Clamp(Vector3.Dot(NormalAt(x, z), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
}
