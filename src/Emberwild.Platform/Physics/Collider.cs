using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>
/// A shape on an object; a trigger reports overlaps instead of pushing back. It takes part in
/// physics while its object is active in the hierarchy of a live scene and <see cref="Enabled"/>
/// is set. It moves with the nearest <see cref="Rigidbody"/> on its object or above it; without
/// one it is static (or moved by code, never pushed).
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public bool Enabled = true;
    /// <summary>Sliding friction, 0 (ice, the default: walkers do not stick to walls) and up; a pair uses the mean of both.</summary>
    public float Friction;
    /// <summary>
    /// Never paired with the ground: no contact with it and, for a trigger, no hooks. For a trigger
    /// that looks only for bodies (an animal's reach), which would otherwise overlap the ground
    /// every step for nothing.
    /// </summary>
    public bool IgnoreGround;

    internal int worldIndex = -1;
    /// <summary>New on each joining of the world, so pairs from an earlier stay never match.</summary>
    internal int id;
    internal Rigidbody? body;
    internal WorldShape shape;
    internal Placement placement;
    internal int placementVersion;
    internal bool placementKnown;

    /// <summary>The body this collider moves with, while it is in the world.</summary>
    public Rigidbody? AttachedRigidbody => worldIndex >= 0 ? body : null;

    /// <summary>True while the collider takes part in physics.</summary>
    public bool IsInWorld => worldIndex >= 0 && Enabled && gameObject is not null && !gameObject.IsDestroyed;

    protected internal override void ActivationChanged(bool active)
    {
        var w = Runtime.Physics;
        if (active) w.Add(this);
        else w.Remove(this);
    }

    private protected override void ResetForClone()
    {
        worldIndex = -1;
        id = 0;
        body = null;
        shape = default;
        placementKnown = false;
    }

    /// <summary>The shape in world space from the object's current placement.</summary>
    internal abstract void BuildShape(in Placement at, ref WorldShape s);

    /// <summary>A size as a magnitude; an infinite one is as broken as NaN.</summary>
    internal static float Abs(float v) => float.IsFinite(v) ? MathF.Abs(v) : float.NaN;
}
