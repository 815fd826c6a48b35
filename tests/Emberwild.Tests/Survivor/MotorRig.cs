using System.Numerics;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;

namespace Emberwild.Tests.Survivor;

/// <summary>
/// The play scene's survivor rig on ground of a test's choosing (flat, or a slope rising towards
/// +z), with probes that read the body's velocity just before and just after the motor's physics step.
/// The touch glue is switched off so the test writes the motor's inputs itself.
/// </summary>
public sealed class MotorRig : IDisposable
{
    public MotorRig(float slopeDegrees = 0f)
    {
        Run = new TestRun();
        float rise = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        Run.OpenScene("MotorTest", scene =>
        {
            var ctx = new MainSceneContext(scene);
            var field = new Heightfield(64, 128f, new Vector3(-64f, 0f, -64f));
            for (int iz = 0; iz <= field.Resolution; iz++)
                for (int ix = 0; ix <= field.Resolution; ix++)
                    field[ix, iz] = 20f + (field.Origin.Z + iz * field.Cell) * rise;
            ctx.Ground = field;
            scene.Create("Ground").AddComponent<TerrainCollider>().Field = field;
            ctx.SpawnPoint = ctx.OnGround(0f, 0f);

            Before = scene.Create("Before Motor").AddComponent<StepProbe>();
            SurvivorRig.Build(ctx);
            After = scene.Create("After Motor").AddComponent<StepProbe>();
            Motor = ctx.Motor!;
            Body = ctx.Body!;
            Before.Body = After.Body = Body;
            ctx.TouchGlue!.Enabled = false;
        });
    }

    public TestRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public SurvivorMotor Motor { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public StepProbe Before { get; private set; } = null!;
    public StepProbe After { get; private set; } = null!;

    /// <summary>The change of velocity the motor itself made in the latest physics step.</summary>
    public Vector3 MotorDelta => After.Velocity - Before.Velocity;

    public Vector3 Horizontal => new(Body.Velocity.X, 0f, Body.Velocity.Z);

    /// <summary>Lets the body come to rest on the ground.</summary>
    public void Settle(float seconds = 1f) => Runtime.StepSeconds(seconds);

    public void Dispose() => Run.Dispose();
}

/// <summary>Reads a body's velocity during each physics step (behaviours step in creation order).</summary>
public sealed class StepProbe : Behaviour
{
    public Rigidbody? Body;
    public Vector3 Velocity;
    public int Steps;

    protected internal override void PhysicsStep()
    {
        Steps++;
        Velocity = Body?.Velocity ?? Vector3.Zero;
    }
}
