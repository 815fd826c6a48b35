using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Tests.Physics;

/// <summary>Small worlds for the physics tests: ground, a survivor-sized capsule, rocks and boxes.</summary>
internal static class PhysicsScenes
{
    public const float CapsuleRadius = 0.5f;
    public const float CapsuleHeight = 2f;

    /// <summary>20×20 ground centred on the origin, flat at height 0 or rising along +X at <paramref name="slopeDegrees"/>.</summary>
    public static Heightfield Ground(float slopeDegrees = 0f, int resolution = 20, float size = 20f)
    {
        var field = new Heightfield(resolution, size, new Vector3(-size / 2, 0f, -size / 2));
        float rise = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        for (int iz = 0; iz <= resolution; iz++)
            for (int ix = 0; ix <= resolution; ix++)
                field[ix, iz] = ix * field.Cell * rise;
        return field;
    }

    public static GameObject Terrain(Scene s, Heightfield field)
    {
        var o = s.Create("Ground");
        o.AddComponent<TerrainCollider>().Field = field;
        return o;
    }

    /// <summary>A body with an upright capsule; its position is the capsule's centre.</summary>
    public static GameObject Capsule(Scene s, Vector3 position, string name = "Survivor", float mass = 1f)
    {
        var o = s.Create(name);
        o.Transform.Position = position;
        o.AddComponent<Rigidbody>().Mass = mass;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = CapsuleRadius;
        c.Height = CapsuleHeight;
        return o;
    }

    public static GameObject Box(Scene s, Vector3 position, Vector3 size, string name = "Box", float yawDegrees = 0f, bool trigger = false)
    {
        var o = s.Create(name);
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return o;
    }

    public static GameObject Sphere(Scene s, Vector3 position, float radius, string name = "Rock", bool trigger = false)
    {
        var o = s.Create(name);
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>The first-person motor's ground probe: from the capsule centre down to just below its foot.</summary>
    public static bool Grounded(Runtime rt, GameObject capsule, out RaycastHit hit) =>
        rt.Physics.SphereCast(capsule.Transform.Position, CapsuleRadius, -Vector3.UnitY, out hit, CapsuleHeight / 2 - CapsuleRadius + 0.01f, capsule);
}
