/*
 * Builds a synthetic scene in code and times two things on it: a whole step, and a single downward
 * sphere cast. Setup registers Build as the scene's builder, opens it and runs 200 steps before
 * measuring starts. Build leaves the player object in the survivor field, which GroundProbe reads
 * later, so the scene must have been opened first. Cleanup disposes the runtime before it deletes
 * the temp folder.
 */
using Emberwild.Platform.Engine;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Storage;

namespace Emberwild.Bench;

/// <summary>
/// The physics step alone, on a play-sized world: a 100×100 ground, the survivor walking, ten
/// animal triggers, a hundred items (half triggers, half solid), fifty trees and rocks. The frame
/// time equals the physics step and nothing else has hooks, so a frame is one physics step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    sealed class Walk : Behaviour
    {
        /// <summary>
        /// Steers along the tangent of a circle round the origin: at (10, y, 0) it is about (0, 0,
        /// 1), so the body moves at 5 units along Z. The tiny X term keeps Normalize from dividing
        /// by zero at the exact centre. Vertical velocity is passed through, so falling and ground
        /// contact still act.
        /// </summary>
        protected override void PhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            var p = Transform.Position;
            // Round and round the middle of the world, over items and past trees.
            var tangent = Vector3.Normalize(new Vector3(-p.Z, 0f, p.X) + new Vector3(0.001f, 0f, 0f));
            body.Velocity = new Vector3(tangent.X * 5f, body.Velocity.Y, tangent.Z * 5f);
        }
    }

    readonly string folder = Path.Combine(Path.GetTempPath(), "emberwild-bench", Guid.NewGuid().ToString("N"));
    Runtime runtime = null!;
    GameObject survivor = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        runtime = RuntimeFactory.Create(new RuntimeOptions { Folders = DataFolders.InOne(folder), FrameTime = 0.02f, FixedStep = 0.02f });
        runtime.Scenes.Register(new SceneDefinition("Physics", 0, Build));
        runtime.Open("Physics");
        runtime.Step(200);
    }

    IEnumerable<float> Build(Scene s)
    {
        // The fixed seed gives each run the same layout. Draws happen in creation order, so an
        // extra R() call moves everything placed after it and makes timings hard to compare with
        // earlier ones.
        var random = new Random(7);
        var field = new Heightfield(100, 100f, new Vector3(-50f, 0f, -50f));
        // Both bounds are inclusive, so 101 samples per side enclose 100 cells; heights stay
        // within -2 to 2.
        for (int z = 0; z <= 100; z++)
            for (int x = 0; x <= 100; x++)
                field[x, z] = 2f * MathF.Sin(x * 0.13f) * MathF.Cos(z * 0.11f);
        s.Create("Ground").AddComponent<TerrainCollider>().Field = field;
        // Lift raises an object's position above the ground: 3 for a capsule 6 high, 0.4 for a box
        // 0.8 high, half the height in both cases.
        Vector3 OnGround(float x, float z, float lift) => new(x, field.HeightAt(x, z) + lift, z);
        // Gives -40 up to 40, which keeps objects at least 10 units inside the field's edge at 50.
        float R() => (float)random.NextDouble() * 80f - 40f;

        for (int i = 0; i < 50; i++)
        {
            var tree = s.Create(i % 2 == 0 ? "Tree" : "Rock");
            tree.Transform.Position = OnGround(R(), R(), i % 2 == 0 ? 3f : 0.4f);
            if (i % 2 == 0) { var c = tree.AddComponent<CapsuleCollider>(); c.Radius = 0.35f; c.Height = 6f; }
            else tree.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        }
        for (int i = 0; i < 100; i++)
        {
            var item = s.Create("Item");
            item.Transform.Position = OnGround(R(), R(), 0.2f);
            var c = item.AddComponent<SphereCollider>();
            c.Radius = 0.2f;
            c.IsTrigger = i % 2 == 0;
        }
        for (int i = 0; i < 10; i++)
        {
            var animal = s.Create("Animal");
            animal.Transform.Position = OnGround(R(), R(), 0.6f);
            var c = animal.AddComponent<SphereCollider>();
            c.Radius = 1f;
            c.IsTrigger = true;
        }
        survivor = s.Create("Player");
        survivor.Transform.Position = OnGround(10f, 0f, 1.1f);
        survivor.AddComponent<Rigidbody>().Mass = 60f;
        var capsule = survivor.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        survivor.AddComponent<Walk>();
        yield return 1f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "physics step of a play-sized world, survivor walking")]
    public void Step() => runtime.Step();

    /// <summary>
    /// No step runs in here, so every call within a run casts from the same place.
    /// </summary>
    [Benchmark(Description = "the motor's downward ground probe")]
    public bool GroundProbe() => runtime.Physics.SphereCast(survivor.Transform.Position, 0.5f, -Vector3.UnitY, out _, 0.51f, survivor);
}
