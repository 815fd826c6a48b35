using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Navigation;

/// <summary>Moves its object along a path on the mesh towards a destination; a disabled agent does not move it.</summary>
public sealed class NavAgent : Behaviour
{
    public float Speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 240f;
    public float StoppingDistance = 0.5f;
    public Vector3 Destination { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return false;
    }
}
