/*
 * Prepares a baked navigation mesh for tests over a ground whose heights are computed, not loaded.
 * The constructor does the work in a fixed order: test run and scene, heights, settings, the
 * caller's changes, then the bake. Tests then place agents with `Agent` and look up heights with
 * `OnGround`; disposing the fixture ends the run.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;

namespace Emberwild.Tests.Navigation;

/// <summary>
/// A 40 × 40 ground centred on the origin (1-unit heightfield cells), gently rising towards +Z (0 to 2),
/// with a pond around (12, 12) below the water level and a steep bank along x >= 16.
/// </summary>
internal sealed class NavWorldFixture : IDisposable
{
    public const float WaterLevel = -0.5f;
    public static readonly Vector3 PondCentre = new(12f, 0f, 12f);
    public const float PondRadius = 5f;

    public NavWorldFixture(Action<NavBakeSettings>? adjust = null)
    {
        Run = new TestRun();
        Scene = Run.OpenScene("NavTest", _ => { });
        Ground = new Heightfield(40, 40f, new Vector3(-20f, 0f, -20f));
        // 40 cells need 41 samples a side, hence the inclusive bounds.
        for (int iz = 0; iz <= 40; iz++)
        for (int ix = 0; ix <= 40; ix++)
        {
            float x = -20f + ix, z = -20f + iz;
            float h = (z + 20f) * 0.05f;
            float pond = Vector2.Distance(new Vector2(x, z), new Vector2(PondCentre.X, PondCentre.Z));
            if (pond < PondRadius) h = -2f;
            // Added after the pond, so samples in both end above water: at (16, 12) the height is
            // -2 + 3 = 1. The bank climbs 3 per unit, about 72 degrees, well over the 35 allowed.
            if (x >= 16f) h += (x - 15f) * 3f;
            Ground[ix, iz] = h;
        }
        Settings = new NavBakeSettings { Ground = Ground, CellSize = 0.5f, WaterLevel = WaterLevel, MaxSlope = 35f, AgentRadius = 0.4f };
        // Must come before the bake, which reads these settings.
        adjust?.Invoke(Settings);
        Mesh = Runtime.Navigation.Bake(Settings, Scene);
    }

    public TestRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public Scene Scene { get; }
    public Heightfield Ground { get; }
    public NavBakeSettings Settings { get; }
    public NavMesh Mesh { get; }

    public Vector3 OnGround(float x, float z) => new(x, Ground.HeightAt(x, z), z);

    public NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var o = Scene.Create("Agent");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.StoppingDistance = 0.1f;
        // Runs one frame with the agent in the scene before the test gets it.
        Runtime.Step();
        return agent;
    }

    public void Dispose() => Run.Dispose();
}
