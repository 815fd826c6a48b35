using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>A moving body: integrated each physics step and pushed out of static and kinematic colliders.</summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public Vector3 Velocity;
    /// <summary>Linear drag: velocity is multiplied by 1 / (1 + Drag × step) each step.</summary>
    public float Drag;
    public bool UseGravity = true;
    public bool IsKinematic;
    /// <summary>Collisions never spin the body (a walking survivor stays upright).</summary>
    public bool FreezeRotation = true;
    public bool IsSleeping { get; internal set; }

    public void Sleep() { IsSleeping = true; Velocity = Vector3.Zero; }
    public void WakeUp() => IsSleeping = false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        if (IsKinematic) return;
        var dt = gameObject is null ? 0.02f : Runtime.Time.FixedDeltaTime;
        var m = Mass > 0f ? Mass : 1f;
        Velocity += mode switch
        {
            ForceMode.Force => force * dt / m,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m,
            _ => force,
        };
        WakeUp();
    }
}
