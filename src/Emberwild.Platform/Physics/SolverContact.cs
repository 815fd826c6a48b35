using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>
/// A contact between a moving body (A) and something else (B) for one step: the gap at the start
/// of the step and the normal from B towards A. The solver lets A close the gap and no more.
/// </summary>
internal struct SolverContact
{
    public Rigidbody BodyA;
    public Rigidbody? BodyB;
    public Collider ColliderA, ColliderB;
    public Vector3 Normal;
    public float Gap;
    public float Friction;
    public float Impulse;
}
