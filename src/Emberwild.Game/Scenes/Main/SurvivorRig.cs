using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The survivor: a capsule body tagged "Player" with the vitals, the motor and the touch glue,
/// a first-person camera at eye height that bobs with the stride, the hands that bob while walking and the swimming arms.
/// </summary>
public static class SurvivorRig
{
    /// <summary>Heavy enough that a jump of 30 lifts about half a unit and a step's impulse adds 0.8 to the speed.</summary>
    public const float BodyMass = 10f;
    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 1.8f;
    /// <summary>Eye height above the capsule's centre.</summary>
    public const float EyeHeight = 0.7f;
    /// <summary>The hands' place and size in front of the eye.</summary>
    public static readonly Vector3 HandsAt = new(0, -0.42f, 0.5f);
    public const float HandsScale = 0.6f;
    /// <summary>The right hand's centre in the hands' own space: an equipped weapon's grip sits in it.</summary>
    public static readonly Vector3 RightHand = new(0.32f, 0.02f, 0.3f);

    // Vitals: the pool drains 2.5 per 10 s cycle (about 400 s from full without food or water).
    // Hunger rises 1 per cycle (8 while dashing); HungerLimit is far beyond any level's length,
    // because reaching it stops the drain for the rest of the scene and would make the survivor
    // proof against hunger and thirst: even dashing for 24 hours stays below it.
    public const float MaxHunger = 100_000f;
    public const float HungerRisePerCycle = 1f;
    public const float ThirstRisePerCycle = 1f;
    public const float HealthSliderMax = 100f;
    public const float BlowDamage = 20f;

    public static void Build(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var survivor = scene.Create("Player");
        survivor.Tag = "Player";
        survivor.Transform.LocalPosition = ctx.SpawnPoint + new Vector3(0, CapsuleHeight / 2f + 0.05f, 0);
        ctx.Survivor = survivor;

        var body = survivor.AddComponent<Rigidbody>();
        body.Mass = BodyMass;
        body.FreezeRotation = true;
        ctx.Body = body;
        var capsule = survivor.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;

        var eye = scene.Create("FirstPersonCharacter", survivor.Transform);
        eye.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = DesktopSettings.DefaultFieldOfView;
        eye.AddComponent<FieldOfViewSetting>().Camera = camera;
        camera.Far = 420f;
        ctx.SurvivorCamera = camera;

        ctx.Character = BuildHands(scene, eye.Transform);
        ctx.SwimmingCharacter = BuildSwimmingArms(scene, eye.Transform);

        var vitals = survivor.AddComponent<Vitals>();
        vitals.TargetMaxHealth = HealthSliderMax;
        vitals.HungerLimit = MaxHunger;
        vitals.HungerRise = HungerRisePerCycle;
        vitals.ThirstRise = ThirstRisePerCycle;
        vitals.StrikeDamage = BlowDamage;
        vitals.DrainEvery = ctx.Level.VitalsCycle;
        ctx.Vitals = vitals;

        var motor = survivor.AddComponent<SurvivorMotor>();
        motor.Eye = camera;
        // The touch controls need a free pointer; a desktop player looks with the right mouse button instead.
        motor.Look.LockCursor = false;
        ctx.Motor = motor;

        var bob = eye.AddComponent<HeadBob>();
        bob.Motor = motor;
        bob.RestPosition = eye.Transform.LocalPosition;

        // The play screen hands it the joystick, the jump button and the look field.
        var glue = survivor.AddComponent<TouchInputRelay>();
        glue.Character = ctx.Character;
        ctx.TouchGlue = glue;
    }

    static GameObject BuildHands(Scene scene, Transform eye)
    {
        var hands = scene.Create("Hands", eye);
        hands.Transform.LocalPosition = HandsAt;
        hands.Transform.LocalScale = new Vector3(HandsScale);
        var skin = new Rgba(214, 170, 132);
        var sleeve = new Rgba(92, 110, 72);
        MainWorld.Part(scene, hands.Transform, "Left Arm", Shape.Box, new Vector3(-0.32f, 0, 0), new Vector3(0.12f, 0.12f, 0.5f), sleeve, isStatic: false);
        MainWorld.Part(scene, hands.Transform, "Left Hand", Shape.Sphere, new Vector3(-0.32f, 0.02f, 0.3f), new Vector3(0.13f, 0.11f, 0.15f), skin, isStatic: false);
        MainWorld.Part(scene, hands.Transform, "Right Arm", Shape.Box, new Vector3(0.32f, 0, 0), new Vector3(0.12f, 0.12f, 0.5f), sleeve, isStatic: false);
        MainWorld.Part(scene, hands.Transform, "Right Hand", Shape.Sphere, RightHand, new Vector3(0.13f, 0.11f, 0.15f), skin, isStatic: false);
        // The walking state: enabled while the stick pushes forward.
        var walk = hands.AddComponent<Animator>();
        walk.State = Motions.WalkBob();
        walk.Enabled = false;
        return hands;
    }

    static GameObject BuildSwimmingArms(Scene scene, Transform eye)
    {
        var arms = scene.Create("Swimming Arms", eye);
        arms.Transform.LocalPosition = new Vector3(0, -0.35f, 0.6f);
        var skin = new Rgba(214, 170, 132);
        MainWorld.Part(scene, arms.Transform, "Left Stroke", Shape.Capsule, new Vector3(-0.25f, 0, 0.1f), new Vector3(0.12f, 0.3f, 0.12f), skin, isStatic: false)
            .Transform.LocalEulerAngles = new Vector3(80, 20, 0);
        MainWorld.Part(scene, arms.Transform, "Right Stroke", Shape.Capsule, new Vector3(0.25f, 0, 0.1f), new Vector3(0.12f, 0.3f, 0.12f), skin, isStatic: false)
            .Transform.LocalEulerAngles = new Vector3(80, -20, 0);
        arms.SetActive(false);
        return arms;
    }
}
