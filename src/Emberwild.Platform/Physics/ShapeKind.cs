namespace Emberwild.Platform.Physics;

/// <summary>How a collider's world shape is described. Spheres and capsules share one form: a segment with a radius.</summary>
internal enum ShapeKind : byte
{
    /// <summary>Nothing to collide with (a non-finite size, or no heightfield).</summary>
    None,
    /// <summary>A segment from A to B grown by Radius: a sphere when A equals B, else an upright capsule.</summary>
    Rounded,
    Box,
    Terrain,
}
