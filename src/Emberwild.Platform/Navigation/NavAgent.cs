using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Navigation;

/// <summary>
/// Moves its object along a path on the mesh towards a destination, on the ground, turning to
/// face where it goes. It moves in its frame step on game time, so a disabled agent, an inactive
/// object or a time scale of 0 leaves the object where it is.
/// </summary>
public sealed class NavAgent : Behaviour
{
    internal override bool IgnoresPointers => true;
    /// <summary>Top speed, units per second.</summary>
    public float Speed = 3.5f;
    /// <summary>Turning, degrees per second.</summary>
    public float AngularSpeed = 240f;
    /// <summary>Units per second gained each second; 0 or less starts at full speed.</summary>
    public float Acceleration = 8f;
    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance = 0.5f;
    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset;
    public int AreaMask = NavigationWorld.AllAreas;
    /// <summary>How far from the mesh a destination (or the agent itself) may be and still be snapped onto it.</summary>
    public float SnapDistance = 10f;

    // Room for a long path from the start, so walking the island never grows the list mid-play.
    List<Vector3> corners = new(64);
    int nextCorner;
    float currentSpeed;
    int pathVersion;
    bool repathOnEnable;
    // Where this agent last put its object; a placement by anyone else means finding the path afresh.
    Vector3 placed;

    public Vector3 Destination { get; private set; }
    public bool HasPath { get; private set; }
    public NavPathStatus PathStatus { get; private set; }
    /// <summary>Paused: keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }
    /// <summary>Length of the rest of the path, 0 once arrived.</summary>
    public float RemainingDistance { get; private set; }
    public Vector3 Velocity { get; private set; }
    /// <summary>The path's points, from where it was found to the destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>
    /// Finds a path from where the object stands to the mesh point nearest <paramref name="target"/>.
    /// False (and the old path kept) for a NaN, no mesh, or a target or agent too far from the mesh.
    /// An unreachable target gives a partial path to the closest reachable point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        var mesh = Runtime.Navigation.MeshFor(GameObject.Scene);
        if (mesh is null) return false;
        if (!mesh.SamplePosition(target, out var end, SnapDistance, AreaMask)) return false;
        var from = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (!mesh.SamplePosition(from, out var start, SnapDistance, AreaMask)) return false;
        var status = mesh.FindPath(start.Position, end.Position, AreaMask, corners);
        if (status == NavPathStatus.Invalid) { ResetPath(); return false; }
        Destination = end.Position;
        PathStatus = status;
        HasPath = true;
        // Off the mesh, first walk onto it.
        nextCorner = FlatDistance(from, corners[0]) > 1e-3f ? 0 : 1;
        pathVersion = Runtime.Navigation.Version;
        placed = Transform.Position;
        RemainingDistance = PathLength(Transform.Position);
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        HasPath = false;
        nextCorner = 0;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    /// <summary>Puts the agent on the mesh point nearest <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Runtime.Navigation.MeshFor(GameObject.Scene);
        if (mesh is null || !mesh.SamplePosition(position, out var hit, SnapDistance, AreaMask)) return false;
        ResetPath();
        Transform.Position = hit.Position + new Vector3(0f, BaseOffset, 0f);
        return true;
    }

    protected internal override void OnDisabled()
    {
        Velocity = Vector3.Zero;
        currentSpeed = 0f;
        repathOnEnable = HasPath;
    }

    protected internal override void OnEnabled()
    {
        // While disabled the object may have been moved or turned by others; go on from where it is.
        if (repathOnEnable && gameObject is not null) SetDestination(Destination);
        repathOnEnable = false;
    }

    protected internal override void FrameStep()
    {
        if (!HasPath || IsStopped) { Velocity = Vector3.Zero; return; }
        float dt = Time.DeltaTime;
        if (dt <= 0f) { Velocity = Vector3.Zero; return; }
        var mesh = Runtime.Navigation.MeshFor(GameObject.Scene);
        if (mesh is null) { ResetPath(); return; }
        var pos = Transform.Position;
        bool moved = FlatDistance(pos, placed) > mesh.CellSize * 0.5f;
        if ((moved || pathVersion != Runtime.Navigation.Version) && !SetDestination(Destination)) { ResetPath(); return; }

        float remaining = PathLength(pos);
        float stop = MathF.Max(0f, StoppingDistance);
        if (remaining <= stop + 1e-4f) { Arrive(remaining); return; }

        currentSpeed = Acceleration > 0f ? MathF.Min(Speed, currentSpeed + Acceleration * dt) : Speed;
        float step = MathF.Min(MathF.Max(0f, currentSpeed) * dt, remaining - stop);
        var start = pos;
        var heading = Vector3.Zero;
        while (step > 1e-6f && nextCorner < corners.Count)
        {
            var to = corners[nextCorner];
            var flat = new Vector3(to.X - pos.X, 0f, to.Z - pos.Z);
            float d = flat.Length();
            if (d <= step)
            {
                pos = new Vector3(to.X, pos.Y, to.Z);
                step -= d;
                if (d > 1e-6f) heading = flat / d;
                nextCorner++;
            }
            else
            {
                heading = flat / d;
                pos += heading * step;
                step = 0f;
            }
        }
        pos.Y = mesh.HeightAt(pos.X, pos.Z) + BaseOffset;
        // One change to the object (and the parts it carries) for the step and the turn.
        if (heading != Vector3.Zero) Transform.SetPositionAndRotation(pos, TurnTowards(heading, dt));
        else Transform.Position = pos;
        placed = pos;
        Velocity = (pos - start) / dt;
        RemainingDistance = PathLength(pos);
        if (RemainingDistance <= stop + 1e-4f) Arrive(RemainingDistance);
    }

    void Arrive(float remaining)
    {
        HasPath = false;
        RemainingDistance = remaining;
        Velocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    Quaternion TurnTowards(Vector3 heading, float dt)
    {
        float want = MathF.Atan2(heading.X, heading.Z);
        var forward = Transform.Forward;
        float have = MathF.Atan2(forward.X, forward.Z);
        float delta = want - have;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        float maxTurn = MathF.Max(0f, AngularSpeed) * MathF.PI / 180f * dt;
        float yaw = have + Math.Clamp(delta, -maxTurn, maxTurn);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    float PathLength(Vector3 from)
    {
        float total = 0f;
        var p = from;
        for (int i = nextCorner; i < corners.Count; i++)
        {
            total += FlatDistance(p, corners[i]);
            p = corners[i];
        }
        return total;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        // A copy walks its own path.
        var copy = new List<Vector3>(Math.Max(64, corners.Count));
        copy.AddRange(corners);
        corners = copy;
    }
}
