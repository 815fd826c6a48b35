using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Navigation;

/// <summary>
/// The navigation mesh of the run: baked by a scene's builder from its walkable ground, and used
/// by the agents and the samples of that scene (or of every scene, when baked without one).
/// </summary>
public sealed class NavigationWorld
{
    public const int AllAreas = -1;

    internal NavigationWorld(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>The last baked mesh; null before the first bake or after <see cref="Clear"/>.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>The scene the mesh was baked for; null means it serves every scene.</summary>
    public Scene? MeshScene { get; private set; }

    /// <summary>Bumped on every bake, so agents know to find their paths again.</summary>
    public int Version { get; private set; }

    /// <summary>Bakes a mesh for <paramref name="scene"/> (null: for whatever scene is open) and makes it the current one.</summary>
    public NavMesh Bake(NavBakeSettings settings, Scene? scene = null)
    {
        var mesh = NavMesh.Bake(settings);
        Mesh = mesh;
        MeshScene = scene;
        Version++;
        return mesh;
    }

    public void Clear()
    {
        Mesh = null;
        MeshScene = null;
        Version++;
    }

    /// <summary>The mesh that serves objects of <paramref name="scene"/>; objects kept across loads use the open scene's.</summary>
    public NavMesh? MeshFor(Scene? scene)
    {
        if (Mesh is null || MeshScene is null) return Mesh;
        if (scene == MeshScene || MeshScene == Runtime.Scenes.Active) return Mesh;
        return null;
    }

    /// <summary>
    /// The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="source"/>,
    /// in the areas of <paramref name="areaMask"/> (bit n for area n; <see cref="AllAreas"/> for all).
    /// Off the mesh, too far, no mesh, or a NaN: false, with the source reported as the position.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask = AllAreas)
    {
        var mesh = MeshFor(Runtime.Scenes.Active);
        if (mesh is null)
        {
            hit = new NavHit { Position = source, Distance = float.PositiveInfinity, Area = NavMesh.NotWalkable };
            return false;
        }
        return mesh.SamplePosition(source, out hit, maxDistance, areaMask);
    }
}
