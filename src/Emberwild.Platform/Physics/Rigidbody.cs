using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>
/// A moving body: integrated each physics step and pushed out of static and kinematic colliders.
/// Bodies never turn (rotation is left to code), so <see cref="FreezeRotation"/> always holds.
/// A sleeping body is not integrated (no gravity, no drift) but still reports its contacts and
/// trigger overlaps; it wakes on a force, on a velocity set by code, on being moved by code, when
/// something pushes into it, or when a collider it touched leaves the world. A body also falls
/// asleep by itself after resting for <see cref="PhysicsWorld.SleepDelay"/> seconds.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public Vector3 Velocity;
    /// <summary>Linear drag: velocity is multiplied by 1 / (1 + Drag × step) each step.</summary>
    public float Drag;
    public bool UseGravity = true;
    /// <summary>Moved only by code (its transform); pushes dynamic bodies and is never pushed.</summary>
    public bool IsKinematic;
    /// <summary>Collisions never spin the body (a walking survivor stays upright).</summary>
    public bool FreezeRotation = true;
    public bool IsSleeping { get; internal set; }

    internal int worldIndex = -1;
    internal List<Collider> colliders = new();
    /// <summary>The world position during a step (the transform is written once at its end).</summary>
    internal Vector3 position;
    internal Vector3 startPosition;
    internal int writtenVersion = int.MinValue;
    internal bool hasPlacement;
    /// <summary>A kinematic body's velocity, from how far code moved it since the last step.</summary>
    internal Vector3 kinematicVelocity;
    internal float restTime;
    internal bool movedThisStep;

    public void Sleep() { IsSleeping = true; Velocity = Vector3.Zero; restTime = 0f; }
    public void WakeUp() { IsSleeping = false; restTime = 0f; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        if (IsKinematic) return;
        var dt = gameObject is null ? 0.02f : Runtime.Time.FixedDeltaTime;
        var m = EffectiveMass;
        Velocity += mode switch
        {
            ForceMode.Force => force * dt / m,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m,
            _ => force,
        };
        WakeUp();
    }

    /// <summary>The mass used in sums: a zero, negative or broken mass counts as 1.</summary>
    internal float EffectiveMass => Mass > 0f && float.IsFinite(Mass) ? Mass : 1f;

    /// <summary>Inverse mass in the solver: 0 for what does not move this step.</summary>
    internal float InverseMass => IsKinematic || IsSleeping || worldIndex < 0 ? 0f : 1f / EffectiveMass;

    /// <summary>The velocity other bodies meet in a contact.</summary>
    internal Vector3 ContactVelocity => IsKinematic ? kinematicVelocity : IsSleeping ? Vector3.Zero : Velocity;

    protected internal override void ActivationChanged(bool active)
    {
        var w = Runtime.Physics;
        if (active) w.Add(this);
        else w.Remove(this);
    }

    private protected override void ResetForClone()
    {
        worldIndex = -1;
        colliders = new List<Collider>();
        writtenVersion = int.MinValue;
        hasPlacement = false;
        kinematicVelocity = Vector3.Zero;
        restTime = 0f;
    }
}
