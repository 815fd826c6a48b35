using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>
/// The physics engine of a run: bodies and colliders that are active, stepped at a fixed rate.
/// One step: bodies gain gravity and lose drag; contacts found at the start of the step let each
/// moving body close its gap and no more (so resting bodies stay put and fast ones do not pass
/// through); bodies move; what still overlaps is pushed apart; then trigger and contact hooks
/// run for both objects of every pair. See docs/architecture.md, "Physics".
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly List<Collider> terrains = new();
    readonly List<Rigidbody> bodies = new();
    int nextColliderId;
    bool linksDirty;

    internal PhysicsWorld(Core.Runtime runtime)
    {
        Runtime = runtime;
        // Contacts that begin in play take these instead of allocating.
        for (int i = 0; i < 32; i++) spareCollisions.Push(new Collision());
    }

    internal Core.Runtime Runtime { get; }

    public Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>Solid colliders this close count as touching (contact hooks), so a body at rest keeps its contacts.</summary>
    public float ContactOffset = 0.02f;
    public int SolverIterations = 8;
    /// <summary>A body slower than this (units per second) for <see cref="SleepDelay"/> seconds falls asleep.</summary>
    public float SleepSpeed = 0.05f;
    public float SleepDelay = 0.5f;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;
    /// <summary>Trigger overlaps and contacts that lasted into the latest step.</summary>
    public int PairCount => pairs.Count;
    public long StepCount => stepIndex;

    internal void Add(Collider c)
    {
        if (c.worldIndex >= 0) return;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        c.id = ++nextColliderId;
        c.placementKnown = false;
        if (c is TerrainCollider) terrains.Add(c);
        Link(c);
        sapDirty = true;
    }

    /// <summary>
    /// Takes a collider out (its object left the active hierarchy, or was destroyed). Its pairs
    /// are dropped at the next step without end hooks; bodies it touched are woken then.
    /// </summary>
    internal void Remove(Collider c)
    {
        int i = c.worldIndex;
        if (i < 0) return;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].worldIndex = i;
        colliders.RemoveAt(last);
        c.worldIndex = -1;
        if (c is TerrainCollider) terrains.Remove(c);
        c.body?.colliders.Remove(c);
        c.body = null;
        sapDirty = true;
    }

    internal void Add(Rigidbody b)
    {
        if (b.worldIndex >= 0) return;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
        b.hasPlacement = false;
        linksDirty = true;
    }

    internal void Remove(Rigidbody b)
    {
        int i = b.worldIndex;
        if (i < 0) return;
        int last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].worldIndex = i;
        bodies.RemoveAt(last);
        b.worldIndex = -1;
        foreach (var c in b.colliders) c.body = null;
        b.colliders.Clear();
        linksDirty = true;
    }

    /// <summary>Ties a collider to the nearest body in the world on its object or above it.</summary>
    void Link(Collider c)
    {
        Rigidbody? found = null;
        for (var t = c.GameObject.Transform; t is not null && found is null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.worldIndex >= 0) { found = rb; break; }
        }
        if (found == c.body) return;
        c.body?.colliders.Remove(c);
        c.body = found;
        found?.colliders.Add(c);
    }

    /// <summary>Brings a collider's world shape up to date with its transform and its fields.</summary>
    void Refresh(Collider c)
    {
        var t = c.GameObject.Transform;
        int v = t.Version;
        if (!c.placementKnown || v != c.placementVersion)
        {
            c.placement = Placement.Of(t);
            c.placementVersion = v;
            c.placementKnown = true;
            Link(c);
        }
        c.BuildShape(c.placement, ref c.shape);
        c.shape.UpdateBounds();
    }

    static bool Finite(Vector3 v) => WorldShape.Finite(v);
}
