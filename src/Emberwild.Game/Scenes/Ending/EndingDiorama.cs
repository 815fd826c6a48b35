/*
 * Builds the backdrop of the ending in stages, as an iterator that EndingSceneBuilder runs through
 * before it adds the menu. Build sets sky, fog and camera, then calls the helpers for ground and
 * sea, fire, survivor and boat, yielding a rising progress figure on the way. The shapes come from
 * HomeDiorama's Part and Flame through the static using. Movement is left to components
 * (FlameFlicker, WavingArm, BoatApproach), and the shapes they move are created as non-static.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using static Emberwild.Game.Scenes.Home.HomeDiorama;

namespace Emberwild.Game.Scenes.Ending;

/// <summary>
/// The rescue: a beach at dusk, a signal fire on the sand, the survivor waving beside it and a
/// sailing boat coming in over the sea. Laid out without randomness, the same on every showing.
/// </summary>
internal static class EndingDiorama
{
    const float SeaLevel = 0f;
    /// <summary>
    /// Survivor takes its height from this point too, so a change of Y moves both; its X and Z are
    /// numbers of its own.
    /// </summary>
    static readonly Vector3 FireAt = new(-2.4f, 0.3f, 3.6f);

    /// <summary>
    /// As an iterator it does nothing until enumerated, and each stage waits for the next value to
    /// be asked for. It stops at 0.9 because the caller yields the final 1 itself.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Look.Sky = new Material("sky/ending-dusk")
        {
            Horizon = new Rgba(250, 150, 96),
            Zenith = new Rgba(56, 52, 110),
            SunColor = new Rgba(255, 176, 100),
            SunDirection = Vector3.Normalize(new Vector3(0.1f, -0.08f, 1f)),
            SunSize = 2f,
            FogColor = new Rgba(190, 130, 120),
            LightColor = new Rgba(255, 196, 150),
            AmbientColor = new Rgba(92, 80, 112),
        };
        // Fog and ambient repeat the colours of the sky material, and the camera background below
        // repeats its zenith, so these are to be changed in pairs.
        scene.Look.Fog = true;
        scene.Look.FogColor = new Rgba(190, 130, 120);
        scene.Look.FogDensity = 0.012f;
        scene.Look.Ambient = new Rgba(92, 80, 112);

        var camera = scene.Create("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Background = new Rgba(56, 52, 110);
        camera.Transform.Position = new Vector3(-1.5f, 2.4f, -6f);
        camera.Transform.LookAt(new Vector3(0.5f, 1.4f, 14f));

        Beach(scene);
        yield return 0.4f;
        Fire(scene);
        Survivor(scene);
        Boat(scene);
        yield return 0.9f;
    }

    static void Beach(Scene scene)
    {
        const int resolution = 40;
        const float size = 120f;
        // The origin centres the field on x = z = 0 and puts its base 3 below SeaLevel. The loops
        // include the last index, since 40 cells have 41 edges on a side.
        var field = new Heightfield(resolution, size, new Vector3(-size / 2, -3f, -size / 2));
        for (int z = 0; z <= resolution; z++)
            for (int x = 0; x <= resolution; x++)
            {
                float wx = field.Origin.X + x * field.Cell, wz = field.Origin.Z + z * field.Cell;
                // Dunes behind, a gentle slope of sand down into the sea ahead (+z).
                float slope = Math.Clamp(1.2f - wz * 0.12f, -3f, 4f);
                // Dunes start behind z = -6 and climb by 0.25 a metre. At the seam the cosine is
                // only about 0.07, so the waves begin almost flat and leave no visible step.
                float dunes = wz < -6f ? 0.8f * MathF.Sin(wx * 0.3f) * MathF.Cos(wz * 0.25f) + (-6f - wz) * 0.25f : 0f;
                // The 3 makes up for the origin's Y of -3, and as the slope is clamped at -3 the
                // deepest sea floor is stored as 0.
                field[x, z] = slope + dunes + 3f;
            }
        var ground = scene.Create("Beach");
        var look = ground.AddComponent<TerrainRenderer>();
        look.Field = field;
        look.SandLevel = 6f;
        look.Grass = new Rgba(96, 120, 70);
        look.RockLevel = 20f;
        ground.AddComponent<TerrainCollider>().Field = field;

        // The slope falls to SeaLevel at z = 10 (1.2 - 10 * 0.12 = 0). The plane is centred on z =
        // 60 and 100 deep, so its near edge lies on that shoreline.
        Part(scene, "Sea", null, Shape.Plane, new Rgba(52, 86, 130), new Vector3(0f, SeaLevel, 60f), new Vector3(240f, 1f, 100f));
        for (int n = 0; n < 6; n++)
            Part(scene, $"Palm {n + 1}", null, Shape.Cylinder, new Rgba(104, 76, 50),
                new Vector3(-14f + n * 5.5f, 3.5f, -9f - (n % 2) * 3f), new Vector3(0.35f, 4f, 0.35f));
        // Same x and z formulas as the trunks above, which is what keeps each crown on its own
        // trunk; change both loops together.
        for (int n = 0; n < 6; n++)
            Part(scene, $"Palm Crown {n + 1}", null, Shape.Cone, new Rgba(46, 96, 56),
                new Vector3(-14f + n * 5.5f, 6f, -9f - (n % 2) * 3f), new Vector3(2.6f, 1.2f, 2.6f));
    }

    static void Fire(Scene scene)
    {
        var fire = scene.Create("Signal Fire");
        fire.Transform.LocalPosition = FireAt;
        for (int n = 0; n < 5; n++)
        {
            var log = Part(scene, $"Log {n + 1}", fire, Shape.Cylinder, new Rgba(84, 56, 38), new Vector3(0f, 0.35f, 0f), new Vector3(0.16f, 1.3f, 0.16f));
            // Five steps of 72 degrees go once round the circle, each log leaning 24 degrees from
            // upright.
            log.Transform.LocalEulerAngles = new Vector3(24f, n * 72f, 0f);
        }
        Flame(scene, fire, "Flame", new Rgba(255, 120, 30), new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.6f, 0.8f), 0f);
        // The phase of 1.7 differs from the outer flame's 0, so the two do not flicker in step.
        Flame(scene, fire, "Flame Core", new Rgba(255, 210, 90), new Vector3(0.04f, 0.8f, 0f), new Vector3(0.45f, 1.1f, 0.45f), 1.7f);
        for (int n = 0; n < 3; n++)
            Part(scene, $"Smoke {n + 1}", fire, Shape.Sphere, new Rgba(120, 110, 118), new Vector3(0.2f * n, 2.3f + n * 0.7f, 0.5f * n), Vector3.One * (0.3f + n * 0.12f));
    }

    static void Survivor(Scene scene)
    {
        var survivor = scene.Create("Waving Survivor");
        survivor.Transform.LocalPosition = new Vector3(-0.7f, FireAt.Y - 0.1f, 2.8f);
        survivor.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Part(scene, "Body", survivor, Shape.Capsule, new Rgba(176, 84, 44), new Vector3(0f, 1.05f, 0f), new Vector3(0.5f, 0.5f, 0.4f));
        Part(scene, "Head", survivor, Shape.Sphere, new Rgba(226, 182, 146), new Vector3(0f, 1.75f, 0f), new Vector3(0.34f, 0.36f, 0.34f));
        Part(scene, "Legs", survivor, Shape.Box, new Rgba(62, 70, 86), new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.7f, 0.3f));
        // Not static, because WavingArm turns it on every frame. That component sets all three
        // angles, so a rotation given here would be lost.
        var arm = Part(scene, "Arm", survivor, Shape.Capsule, new Rgba(176, 84, 44), new Vector3(0.34f, 1.7f, 0f), new Vector3(0.14f, 0.4f, 0.14f), isStatic: false);
        arm.AddComponent<WavingArm>();
    }

    static void Boat(Scene scene)
    {
        var boat = scene.Create("Rescue Boat");
        Part(scene, "Hull", boat, Shape.Box, new Rgba(150, 62, 44), new Vector3(0f, 0.35f, 0f), new Vector3(1.8f, 0.7f, 4.2f), isStatic: false);
        Part(scene, "Deck", boat, Shape.Box, new Rgba(190, 160, 120), new Vector3(0f, 0.72f, 0f), new Vector3(1.6f, 0.06f, 3.8f), isStatic: false);
        Part(scene, "Mast", boat, Shape.Cylinder, new Rgba(120, 92, 60), new Vector3(0f, 2.4f, 0.2f), new Vector3(0.12f, 3.4f, 0.12f), isStatic: false);
        Part(scene, "Sail", boat, Shape.Box, new Rgba(240, 226, 200), new Vector3(0f, 2.6f, 0.26f), new Vector3(1.7f, 2.4f, 0.06f), isStatic: false);
        // BoatApproach sets the boat's position and rotation, so none is given above. Its easing
        // covers three quarters of the way in half the time: after 10 of the 20 seconds the boat
        // is near x = 5.25, z = 21.
        var sail = boat.AddComponent<BoatApproach>();
        sail.From = new Vector3(12f, SeaLevel, 36f);
        sail.To = new Vector3(3f, SeaLevel, 16f);
    }
}
