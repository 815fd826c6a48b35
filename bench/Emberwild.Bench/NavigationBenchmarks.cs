/*
 * Times three navigation calls against the mesh of a started Main scene. Setup keeps that mesh,
 * picks two walkable ends and runs the path once before timing. The benchmarks then share the
 * mesh, the ends and the corner list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwild.Platform.Navigation;

namespace Emberwild.Bench;

/// <summary>The play scene's navigation: baking its mesh, a long path across it, a wander sample.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    BenchRun run = null!;
    NavMesh mesh = null!;
    readonly List<Vector3> corners = new();
    Vector3 from, to;

    [GlobalSetup]
    public void Setup()
    {
        run = new BenchRun("Main");
        mesh = run.Runtime.Navigation.Mesh ?? throw new InvalidOperationException("Main baked no navigation mesh");
        // Each end moves to walkable ground within 40 units; the wished points lie about 227 units
        // apart.
        if (!mesh.SamplePosition(new Vector3(-90f, 0f, -60f), out var a, 40f) || !mesh.SamplePosition(new Vector3(80f, 0f, 90f), out var b, 40f))
            throw new InvalidOperationException("no walkable ground near the path's ends");
        from = a.Position;
        to = b.Position;
        mesh.FindPath(from, to, NavigationWorld.AllAreas, corners);
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    /// <summary>
    /// The new mesh is returned but not kept, so the other benchmarks stay on the scene's own.
    /// </summary>
    [Benchmark(Description = "bake Main's navigation mesh")]
    public NavMesh Bake() => NavMesh.Bake(mesh.Settings);

    [Benchmark(Description = "path across Main")]
    public NavPathStatus LongPath() => mesh.FindPath(from, to, NavigationWorld.AllAreas, corners);

    [Benchmark(Description = "sample within 14 units")]
    public bool Sample() => mesh.SamplePosition(new Vector3(10f, 30f, 10f), out _, 14f);
}
