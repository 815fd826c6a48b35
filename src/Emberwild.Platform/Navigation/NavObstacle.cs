using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Platform.Navigation;

/// <summary>A footprint on the ground that agents walk around: a circle (tree, round rock) or a turned box.</summary>
public readonly struct NavObstacle
{
    NavObstacle(bool isBox, Vector2 centre, float radius, Vector2 halfExtents, float yawDegrees)
    {
        IsBox = isBox;
        Centre = centre;
        Radius = radius;
        HalfExtents = halfExtents;
        YawDegrees = yawDegrees;
    }

    public bool IsBox { get; }
    /// <summary>World (x, z) of the footprint's centre.</summary>
    public Vector2 Centre { get; }
    public float Radius { get; }
    /// <summary>Half the box's size along its own x and z.</summary>
    public Vector2 HalfExtents { get; }
    /// <summary>The box's turn about world up, in degrees (positive turns +Z towards +X).</summary>
    public float YawDegrees { get; }

    public static NavObstacle Circle(float x, float z, float radius) => new(false, new Vector2(x, z), MathF.Max(0f, radius), default, 0f);

    public static NavObstacle Box(float x, float z, float sizeX, float sizeZ, float yawDegrees = 0f) =>
        new(true, new Vector2(x, z), 0f, new Vector2(MathF.Abs(sizeX) * 0.5f, MathF.Abs(sizeZ) * 0.5f), yawDegrees);

    /// <summary>Whether the point (x, z) lies inside the footprint grown by <paramref name="margin"/>.</summary>
    public bool Covers(float x, float z, float margin)
    {
        float dx = x - Centre.X, dz = z - Centre.Y;
        if (!IsBox)
        {
            float r = Radius + margin;
            return dx * dx + dz * dz <= r * r;
        }
        float yaw = YawDegrees * MathF.PI / 180f;
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        // Into the box's own axes: its +X is (cos, -sin) and its +Z is (sin, cos) in world (x, z).
        float lx = dx * c - dz * s;
        float lz = dx * s + dz * c;
        return MathF.Abs(lx) <= HalfExtents.X + margin && MathF.Abs(lz) <= HalfExtents.Y + margin;
    }

    /// <summary>
    /// The footprints of a scene's solid colliders (boxes, capsules, spheres) that stand on the
    /// ground: not triggers, not on bodies that move, not on agents.
    /// </summary>
    public static void FromColliders(Scene scene, List<NavObstacle> into)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<NavAgent>() is not null) continue;
            if (o.GetComponent<Rigidbody>() is { IsKinematic: false }) continue;
            var t = o.Transform;
            var scale = t.LossyScale;
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Collider { Enabled: true, IsTrigger: false } collider) continue;
                switch (collider)
                {
                    case BoxCollider box:
                    {
                        var centre = t.TransformPoint(box.Center);
                        var yaw = EulerAngles.FromQuaternion(t.Rotation).Y;
                        into.Add(Box(centre.X, centre.Z, box.Size.X * scale.X, box.Size.Z * scale.Z, yaw));
                        break;
                    }
                    case CapsuleCollider capsule:
                    {
                        var centre = t.TransformPoint(capsule.Center);
                        into.Add(Circle(centre.X, centre.Z, capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
                        break;
                    }
                    case SphereCollider sphere:
                    {
                        var centre = t.TransformPoint(sphere.Center);
                        into.Add(Circle(centre.X, centre.Z, sphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
                        break;
                    }
                }
            }
        }
    }
}
