using Emberwild.Game.Animation;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The animals: boars, wolves and bears, waiting (inactive) around the land until the level
/// controller releases them. Each carries its model as child 0, a shadow as child 1 and the
/// overhead health display as child 2 (its slider on the display's child 1).
/// </summary>
public static class Animals
{
    public sealed record Kind(string Name, string AttackClip, float Speed, float BodyLength, float Height, Rgba Fur, Rgba Snout, float Radius);

    public static readonly Kind Boar = new("Boar", "hit", 2.6f, 1.1f, 0.6f, new Rgba(92, 64, 48), new Rgba(200, 150, 140), 0.6f);
    public static readonly Kind Wolf = new("Wolf", "biteLow", 3.4f, 1.2f, 0.7f, new Rgba(128, 128, 136), new Rgba(60, 60, 66), 0.55f);
    public static readonly Kind Bear = new("Bear", "2HitAttack", 2.2f, 1.7f, 1.1f, new Rgba(70, 46, 30), new Rgba(120, 90, 60), 0.85f);

    /// <summary>Dens around the land (x, z), away from the camp, the lake and the task lane.</summary>
    static readonly (Kind kind, Vector2 at)[] Dens =
    [
        (Boar, new(-30, 10)), (Wolf, new(28, -12)), (Bear, new(-45, -40)), (Boar, new(35, 70)),
        (Wolf, new(-60, 70)), (Boar, new(70, 10)), (Bear, new(50, -45)), (Wolf, new(-20, 95)),
        (Boar, new(15, 120)), (Wolf, new(-70, 5)),
    ];

    public const float AnimalHealth = 100f;
    /// <summary>
    /// An animal's origin stands as high above the ground as the survivor's centre, so turning to
    /// face the survivor keeps it level instead of rearing up at it.
    /// </summary>
    public const float PivotHeight = SurvivorRig.CapsuleHeight / 2f;
    public const float WanderRadius = 14f;
    public const float WanderEvery = 6f;
    public const float IdleEvery = 9f;

    public static void Build(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var root = ctx.AnimalsRoot ?? scene.Create("Animals");
        var templates = scene.Create("Animal Drops");
        // Templates sit under an inactive parent: never in the world, copied active.
        templates.SetActive(false);
        var meat = BuildMeatTemplate(ctx, templates.Transform);
        var hurt = BuildHurtFlash(ctx);
        ctx.HurtFlash = hurt;

        var animals = new List<GameObject?>();
        int index = 0;
        foreach (var (kind, at) in DensOf(ctx))
        {
            var spot = FreeSpot(ctx, at);
            var animal = BuildAnimal(ctx, root.Transform, kind, ++index, ctx.OnGround(spot.X, spot.Y), meat, hurt);
            animals.Add(animal);
        }
        if (ctx.Game is not null) ctx.Game.Animals = animals.ToArray();
    }

    /// <summary>The first island's ten dens, and for a harder level more dens drawn from its seed, off the task path.</summary>
    static List<(Kind kind, Vector2 at)> DensOf(MainSceneContext ctx)
    {
        var level = ctx.Level;
        if (!ctx.Island.FirstLane) return DensOfIsland(ctx);
        var dens = new List<(Kind, Vector2)>();
        for (int i = 0; i < Dens.Length && i < level.AnimalCount; i++) dens.Add(Dens[i]);
        var random = new Random(level.Seed + 17);
        Kind[] kinds = [Wolf, Boar, Bear];
        while (dens.Count < level.AnimalCount)
        {
            float x = (float)(random.NextDouble() * 2 - 1) * (MainWorld.PlayRadius - 20f);
            float z = (float)(random.NextDouble() * 2 - 1) * (MainWorld.PlayRadius - 20f);
            if (MathF.Abs(x - ctx.SpawnPoint.X) < 16f || new Vector2(x, z).Length() > MainWorld.PlayRadius - 15f) continue;
            dens.Add((kinds[dens.Count % kinds.Length], new Vector2(x, z)));
        }
        return dens;
    }

    /// <summary>How far beside the path the dens of an island's threat lie.</summary>
    public const float DenBesidePath = 22f;

    /// <summary>
    /// An island of its own: first the dens beside its path (by every other of the first tasks,
    /// on alternate sides; their animals are the first awake), then dens anywhere off the path.
    /// </summary>
    static List<(Kind kind, Vector2 at)> DensOfIsland(MainSceneContext ctx)
    {
        var level = ctx.Level;
        var path = ctx.Island.Path;
        var dens = new List<(Kind, Vector2)>();
        Kind[] kinds = [Wolf, Boar, Bear];
        int beside = Math.Min(ctx.Island.Threat?.DensBesidePath ?? 0, level.AnimalCount);
        for (int i = 0; i < beside; i++)
        {
            int task = 2 + i * 2;
            var side = IslandContent.Side(path, task) * (i % 2 == 0 ? DenBesidePath : -DenBesidePath);
            dens.Add((kinds[i % kinds.Length], path.Landing(task) + side));
        }
        var random = new Random(level.Seed + 17);
        while (dens.Count < level.AnimalCount)
        {
            var p = new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1)) * (MainWorld.PlayRadius - 20f);
            if (path.DistanceTo(p) < DenBesidePath || p.Length() > MainWorld.PlayRadius - 15f) continue;
            if (Vector2.Distance(p, ctx.LakeCentre) < ctx.LakeRadius + 4f) continue;
            dens.Add((kinds[dens.Count % kinds.Length], p));
        }
        return dens;
    }

    static Vector2 FreeSpot(MainSceneContext ctx, Vector2 wanted)
    {
        var nav = ctx.Scene.Runtime.Navigation;
        if (nav.SamplePosition(new Vector3(wanted.X, ctx.GroundHeight(wanted.X, wanted.Y), wanted.Y), out var hit, 20f))
            return new Vector2(hit.Position.X, hit.Position.Z);
        return wanted;
    }

    static GameObject BuildAnimal(MainSceneContext ctx, Transform parent, Kind kind, int number, Vector3 at, GameObject drop, Animator hurt)
    {
        var scene = ctx.Scene;
        var o = scene.Create($"{kind.Name} {number}", parent);
        o.Tag = "Animal";
        o.Transform.LocalPosition = at + new Vector3(0, PivotHeight, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, number * 47 % 360, 0);

        var model = BuildModel(scene, o.Transform, kind);
        var shadow = scene.Create("Shadow", o.Transform);
        shadow.Transform.LocalPosition = new Vector3(0, -PivotHeight, 0);
        MainWorld.Shadow(shadow, kind.BodyLength * 0.55f, kind.BodyLength * 0.8f, 0.65f, isStatic: false);
        BuildHealthDisplay(scene, o.Transform, kind);

        // The agent moves the animal by setting its position; a kinematic body carries its trigger along.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // It stands in the ground; only the survivor's touch matters.
        trigger.IgnoreGround = true;
        trigger.Radius = kind.Radius + 0.35f;
        trigger.Center = new Vector3(0, kind.Height * 0.6f - PivotHeight, 0);

        var agent = o.AddComponent<NavAgent>();
        agent.Speed = kind.Speed * ctx.Level.AnimalSpeed;
        agent.AngularSpeed = 300f;
        agent.StoppingDistance = 0.5f;
        agent.BaseOffset = PivotHeight;

        var clips = o.AddComponent<ClipPlayer>();
        // The legs and head only matter to the eye: out of view their pose waits.
        clips.ViewRadius = kind.BodyLength + kind.Height;
        var rig = new QuadrupedRig
        {
            Body = new[] { 0 },
            Head = new[] { 0, 1 },
            FrontLeftLeg = new[] { 0, 2 }, FrontRightLeg = new[] { 0, 3 },
            BackLeftLeg = new[] { 0, 4 }, BackRightLeg = new[] { 0, 5 },
        };
        clips.AddClip(AnimalMotions.FourLeggedWalk(rig, period: 0.9f - kind.Speed * 0.08f));
        clips.AddClip(kind.AttackClip switch
        {
            "biteLow" => AnimalMotions.Bite(rig),
            "2HitAttack" => AnimalMotions.AttackLunge(rig, "2HitAttack", lunges: 2, duration: 1.1f),
            _ => AnimalMotions.AttackLunge(rig, "hit"),
        });

        // Kept out of the survivor's capsule by the reach of its head, well inside its trigger's reach.
        var clear = o.AddComponent<KeepClear>();
        clear.Player = ctx.Survivor;
        clear.Distance = SurvivorRig.CapsuleRadius + Reach(kind) + 0.05f;

        var animal = o.AddComponent<Animal>();
        animal.WanderRadius = WanderRadius;
        animal.RepathEvery = WanderEvery;
        animal.IdleEvery = IdleEvery;
        animal.Health = AnimalHealth;
        animal.DropCount = 1;
        animal.Voice = number - 1;
        animal.Drops.Add(drop);
        animal.BiteAnimator = hurt;
        animal.AttackClip = kind.AttackClip;
        animal.Player = ctx.Survivor;
        animal.Speed = kind.Speed * ctx.Level.AnimalSpeed;

        o.SetActive(false);
        _ = model;
        return o;
    }

    /// <summary>How far the model reaches ahead of its centre: the head on its neck, the face and snout.</summary>
    public static float Reach(Kind k) => k.BodyLength * 0.36f + k.Height * 0.38f;

    /// <summary>Body (child 0 of the model's root) with head, four legs, snout and ears as its children.</summary>
    static GameObject BuildModel(Scene scene, Transform parent, Kind k)
    {
        float legH = k.Height * 0.45f;
        var body = MainWorld.Part(scene, parent, "Body", Shape.Box, new Vector3(0, legH + k.Height * 0.3f - PivotHeight, 0),
            Vector3.One, k.Fur, isStatic: false);
        // Parts hang off an unscaled body so the legs keep their own proportions.
        var torso = MainWorld.Part(scene, body.Transform, "Torso", Shape.Capsule, Vector3.Zero,
            new Vector3(k.Height * 0.75f, k.BodyLength * 0.5f, k.Height * 0.75f), k.Fur, isStatic: false);
        torso.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        body.GetComponent<ShapeRenderer>()!.Enabled = false;

        // The head rides high on a neck with the face tilted up: an animal at the survivor's feet
        // shows its eyes and snout to the eye above it, not just the crown of its skull.
        var head = scene.Create("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0, k.Height * 0.7f, k.BodyLength * 0.36f);
        MainWorld.Part(scene, head.Transform, "Neck", Shape.Capsule, new Vector3(0, -k.Height * 0.36f, -k.Height * 0.08f),
            new Vector3(k.Height * 0.38f, k.Height * 0.42f, k.Height * 0.38f), k.Fur, isStatic: false).Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        var face = scene.Create("Face", head.Transform);
        face.Transform.LocalEulerAngles = new Vector3(-32, 0, 0);
        MainWorld.Part(scene, face.Transform, "Skull", Shape.Sphere, Vector3.Zero, new Vector3(k.Height * 0.55f), k.Fur, isStatic: false);
        MainWorld.Part(scene, face.Transform, "Snout", Shape.Box, new Vector3(0, -0.05f, k.Height * 0.3f),
            new Vector3(k.Height * 0.28f, k.Height * 0.22f, k.Height * 0.3f), k.Snout, isStatic: false);
        MainWorld.Part(scene, face.Transform, "Ear L", Shape.Cone, new Vector3(-k.Height * 0.16f, k.Height * 0.28f, 0),
            new Vector3(k.Height * 0.12f, k.Height * 0.2f, k.Height * 0.12f), k.Fur, isStatic: false);
        MainWorld.Part(scene, face.Transform, "Ear R", Shape.Cone, new Vector3(k.Height * 0.16f, k.Height * 0.28f, 0),
            new Vector3(k.Height * 0.12f, k.Height * 0.2f, k.Height * 0.12f), k.Fur, isStatic: false);
        float eye = MathF.Max(0.06f, k.Height * 0.09f);
        MainWorld.Part(scene, face.Transform, "Eye L", Shape.Sphere, new Vector3(-k.Height * 0.13f, k.Height * 0.08f, k.Height * 0.24f),
            new Vector3(eye), new Rgba(250, 220, 120), isStatic: false).GetComponent<ShapeRenderer>()!.Emissive = 0.6f;
        MainWorld.Part(scene, face.Transform, "Eye R", Shape.Sphere, new Vector3(k.Height * 0.13f, k.Height * 0.08f, k.Height * 0.24f),
            new Vector3(eye), new Rgba(250, 220, 120), isStatic: false).GetComponent<ShapeRenderer>()!.Emissive = 0.6f;

        float dx = k.Height * 0.25f, dz = k.BodyLength * 0.32f;
        Leg(scene, body.Transform, "Leg FL", new Vector3(-dx, 0, dz), legH, k);
        Leg(scene, body.Transform, "Leg FR", new Vector3(dx, 0, dz), legH, k);
        Leg(scene, body.Transform, "Leg BL", new Vector3(-dx, 0, -dz), legH, k);
        Leg(scene, body.Transform, "Leg BR", new Vector3(dx, 0, -dz), legH, k);
        // Order matters to the clips: head is child 1, legs 2..5 (the torso is child 0).
        return body;
    }

    static void Leg(Scene scene, Transform body, string name, Vector3 hip, float length, Kind k)
    {
        var pivot = scene.Create(name, body);
        pivot.Transform.LocalPosition = hip;
        MainWorld.Part(scene, pivot.Transform, "Shin", Shape.Cylinder, new Vector3(0, -length * 0.75f, 0),
            new Vector3(k.Height * 0.16f, length * 1.1f, k.Height * 0.16f), k.Fur, isStatic: false);
    }

    static void BuildHealthDisplay(Scene scene, Transform animal, Kind k)
    {
        var display = scene.Create("Health Display", animal);
        display.Transform.LocalPosition = new Vector3(0, k.Height * 1.5f + 0.5f - PivotHeight, 0);
        var back = MainWorld.Part(scene, display.Transform, "Back", Shape.Box, Vector3.Zero, new Vector3(0.74f, 0.1f, 0.03f), new Rgba(20, 20, 20), isStatic: false);
        back.GetComponent<ShapeRenderer>()!.Emissive = 1f;
        var health = MainWorld.Part(scene, display.Transform, "Health", Shape.Box, new Vector3(0, 0, -0.03f), new Vector3(0.7f, 0.07f, 0.03f), new Rgba(220, 50, 40), isStatic: false);
        health.GetComponent<ShapeRenderer>()!.Emissive = 1f;
        var slider = health.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = AnimalHealth;
        slider.Value = AnimalHealth;
        var bar = display.AddComponent<HealthBarDisplay>();
        bar.Slider = slider;
        bar.Bar = health.Transform;
        bar.FullWidth = 0.7f;
        display.SetActive(false);
    }

    static GameObject BuildMeatTemplate(MainSceneContext ctx, Transform parent)
    {
        var meat = FoodDrop.Build(ctx.Scene, parent, "Meat", PivotHeight);
        return meat;
    }

    /// <summary>A red flash over the whole screen, fired by every animal's hit.</summary>
    static Animator BuildHurtFlash(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var canvas = ctx.PlayCanvas ?? scene.Create("PlayCanvas");
        var flash = UiKit.Stretch(scene, canvas.Transform, "Hurt Flash", Vector2.Zero, Vector2.One);
        var image = UiKit.Fill(flash, new Rgba(200, 20, 20, 0), catchesPointers: false);
        image.Color = new Rgba(200, 20, 20, 0);
        var animator = flash.AddComponent<Animator>();
        animator.AddTrigger(FlashLimit.Full, Motions.HurtFlash());
        // A third of the strength: the gentle flash never covers the screen at full strength.
        animator.AddTrigger(FlashLimit.Gentle, Motions.HurtFlash(name: FlashLimit.Gentle, peakAlpha: 0.18f));
        flash.AddComponent<FlashLimit>().Flash = animator;
        return animator;
    }
}
