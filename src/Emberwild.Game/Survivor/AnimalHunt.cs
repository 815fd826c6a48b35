using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;

namespace Emberwild.Game.Survivor;

/// <summary>
/// Turns a roaming animal into a hunter: once the survivor comes within its chase radius, or once
/// it has been sent on a hunt, it heads for the survivor instead of wandering, until it falls.
/// </summary>
public sealed class AnimalHunt : Behaviour
{
    /// <summary>How often the hunter looks again where the survivor is.</summary>
    public const float RepathEvery = 0.4f;

    internal GameObject? Player;
    internal float ChaseRadius;
    /// <summary>Its den: between chases it strays no farther than <see cref="Tether"/> from it.</summary>
    internal Vector3 Home;
    internal float Tether = 10f;
    /// <summary>Sent after the survivor: it chases at any distance.</summary>
    internal bool Hunting;

    NavAgent? agent;
    float sinceRepath;

    /// <summary>True while it is heading for the survivor.</summary>
    public bool Chasing { get; private set; }

    protected override void Start() => agent = GetComponent<NavAgent>();

    protected override void FrameStep()
    {
        if (agent is null || !Player.IsAlive()) return;
        var target = Player!.Position;
        var from = Transform.Position;
        float dx = target.X - from.X, dz = target.Z - from.Z;
        Chasing = Hunting || dx * dx + dz * dz <= ChaseRadius * ChaseRadius;
        if (!agent.Enabled) return;
        sinceRepath += Time.DeltaTime;
        if (!Chasing)
        {
            // A wanderer that strayed too far turns for home.
            float hx = Home.X - from.X, hz = Home.Z - from.Z;
            if (sinceRepath < 1f || hx * hx + hz * hz <= Tether * Tether) return;
            sinceRepath = 0f;
            agent.SetDestination(Home);
            return;
        }
        if (sinceRepath < RepathEvery && agent.HasPath) return;
        sinceRepath = 0f;
        if (Runtime.Navigation.SamplePosition(target, out var hit, 4f)) agent.SetDestination(hit.Position);
    }

    /// <summary>A fallen animal released again starts as a wanderer.</summary>
    protected override void OnDisabled()
    {
        Hunting = false;
        Chasing = false;
    }

    /// <summary>Distance on the ground to the survivor (infinite without one).</summary>
    public float DistanceToSurvivor()
    {
        if (!Player.IsAlive()) return float.PositiveInfinity;
        var d = Player!.Position - Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }
}
