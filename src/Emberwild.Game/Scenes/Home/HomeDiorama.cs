/*
 * Builds the title screen's backdrop in stages and lends its Part and Flame helpers to the
 * ending's diorama. Build sets the look and the camera, then makes the terrain first, because
 * trees and rocks ask the returned height field how high they stand. One seeded Random is passed
 * through Trees and then Rocks, so the order of the draws is part of the layout. Campfire and Camp
 * use fixed heights instead and rely on the ground being flat around the origin.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Home;

/// <summary>
/// The world behind the menu: a clearing in low hills at dusk, trees and rocks around a
/// campfire, a tent and a survivor resting by the fire, seen by a slowly circling camera.
/// Laid out by a fixed seed, so the title screen looks the same on every start.
/// </summary>
internal static class HomeDiorama
{
    /// <summary>
    /// Moves the fire and the camera's target only. The clearing, the trees and the camp are laid
    /// out around the world's origin, so the fire has to stay there to remain in their middle.
    /// </summary>
    public static readonly Vector3 FirePosition = new(0f, 0f, 0f);

    /// <summary>
    /// An iterator: each stage is built when the caller asks for the next value, and the yields
    /// (0.3, 0.6, 0.8) rise as the stages are done.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Look.Sky = new Material("sky/home-dusk")
        {
            Horizon = new Rgba(246, 170, 110),
            Zenith = new Rgba(48, 62, 112),
            SunColor = new Rgba(255, 190, 120),
            SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.18f, 0.75f)),
            SunSize = 1.4f,
            FogColor = new Rgba(150, 120, 120),
            LightColor = new Rgba(255, 205, 160),
            AmbientColor = new Rgba(80, 78, 104),
        };
        // Fog and ambient colours repeat those of the sky material above, and the camera
        // background repeats its zenith; keep each pair equal.
        scene.Look.Fog = true;
        scene.Look.FogColor = new Rgba(150, 120, 120);
        scene.Look.FogDensity = 0.025f;
        scene.Look.Ambient = new Rgba(80, 78, 104);

        var camera = scene.Create("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Background = new Rgba(48, 62, 112);
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.Target = FirePosition + new Vector3(0f, 0.9f, 0f);
        orbit.Radius = 8.5f;
        orbit.Height = 2.6f;
        orbit.Angle = 200f;
        camera.Transform.Position = new Vector3(-3f, 3f, -8f);
        camera.Transform.LookAt(orbit.Target);

        var field = Terrain(scene);
        yield return 0.3f;

        // Shared by trees and rocks. One more or one fewer draw in Trees shifts every later tree
        // and all the rocks, even with the same seed.
        var random = new Random(20210305);
        Trees(scene, field, random);
        yield return 0.6f;

        Rocks(scene, field, random);
        Campfire(scene);
        Camp(scene);
        yield return 0.8f;
    }

    static Heightfield Terrain(Scene scene)
    {
        const int resolution = 48;
        const float size = 80f;
        // Centred on the origin, from -40 to 40 on both axes. The loops include the last index
        // because 48 cells have 49 edges on a side.
        var field = new Heightfield(resolution, size, new Vector3(-size / 2, 0f, -size / 2));
        for (int z = 0; z <= resolution; z++)
            for (int x = 0; x <= resolution; x++)
            {
                float wx = field.Origin.X + x * field.Cell, wz = field.Origin.Z + z * field.Cell;
                float d = MathF.Sqrt(wx * wx + wz * wz);
                // Flat in the clearing, rolling further out, rising into a ridge at the edge.
                float hills = 1.4f * MathF.Sin(wx * 0.16f) * MathF.Cos(wz * 0.13f) + 0.8f * MathF.Sin((wx + wz) * 0.07f + 1f);
                // The ridge begins 26 from the centre and rises 0.35 a metre: 4.9 at the middle of
                // an edge (d = 40), about 10.7 in a corner, which is past the rock level of 9.
                float rim = MathF.Max(0f, d - 26f) * 0.35f;
                // Scales the height by 0 up to 5 from the centre, by 0.5 at 10 and by 1 from 15
                // on. Campfire and Camp depend on that flat inner circle, as they never ask for
                // the ground's height.
                float clearing = Math.Clamp((d - 5f) / 10f, 0f, 1f);
                field[x, z] = (hills + rim) * clearing;
            }
        var ground = scene.Create("Ground");
        var look = ground.AddComponent<TerrainRenderer>();
        look.Field = field;
        // No beach here: the clearing is meadow, the ridge turns to rock.
        look.SandLevel = -10f;
        look.Grass = new Rgba(88, 128, 64);
        look.RockLevel = 9f;
        ground.AddComponent<TerrainCollider>().Field = field;
        return field;
    }

    static void Trees(Scene scene, Heightfield field, Random random)
    {
        var parent = scene.Create("Trees");
        for (int n = 0; n < 34; n++)
        {
            // A step of 2.4 radians is about 137 degrees, so successive trees land far apart round
            // the circle instead of in a row; the draw adds up to half a radian.
            float angle = n * 2.4f + (float)random.NextDouble() * 0.5f;
            // Between 7.5 and 29.5 from the centre, which keeps trees off the flat ground of the
            // camp and inside the field's half width of 40.
            float dist = 7.5f + (float)random.NextDouble() * 22f;
            var at = new Vector3(MathF.Cos(angle) * dist, 0f, MathF.Sin(angle) * dist);
            at.Y = field.HeightAt(at.X, at.Z);
            float scale = 0.8f + (float)random.NextDouble() * 0.8f;
            var tree = scene.Create($"Tree {n + 1}", parent.Transform);
            tree.Transform.LocalPosition = at;
            // Next leaves out its upper bound, so the channels stay within 34 to 53, 78 to 107 and
            // 44 to 59 and the byte casts cannot overflow.
            var darkGreen = new Rgba((byte)(34 + random.Next(20)), (byte)(78 + random.Next(30)), (byte)(44 + random.Next(16)));
            // The tree object itself is not scaled, so every part multiplies both offset and size
            // by the tree's scale. That keeps the parts joined and the trunk, 2 high around a
            // centre at 1, with its foot on the ground.
            Part(scene, "Trunk", tree, Shape.Cylinder, new Rgba(92, 64, 44), new Vector3(0f, 1f * scale, 0f), new Vector3(0.35f, 2f, 0.35f) * scale);
            Part(scene, "Crown", tree, Shape.Cone, darkGreen, new Vector3(0f, 2.6f * scale, 0f), new Vector3(2.4f, 2.6f, 2.4f) * scale);
            Shadow(tree, 1.25f * scale, 1.25f * scale, 0.5f);
            Part(scene, "Top", tree, Shape.Cone, Rgba.Lerp(darkGreen, new Rgba(90, 140, 70), 0.3f), new Vector3(0f, 3.8f * scale, 0f), new Vector3(1.7f, 2f, 1.7f) * scale);
        }
    }

    static void Rocks(Scene scene, Heightfield field, Random random)
    {
        var parent = scene.Create("Rocks");
        for (int n = 0; n < 12; n++)
        {
            // Twelve steps of 0.52 make 6.24 radians, just under one full turn. The draw adds up
            // to a whole radian, almost two steps, so rocks can bunch up or change places.
            float angle = n * 0.52f + (float)random.NextDouble();
            float dist = 4.5f + (float)random.NextDouble() * 14f;
            var at = new Vector3(MathF.Cos(angle) * dist, 0f, MathF.Sin(angle) * dist);
            // The centre is only 0.1 above the ground while half the rock's height is 0.16 to
            // 0.52, so the underside is sunk into the soil.
            at.Y = field.HeightAt(at.X, at.Z) + 0.1f;
            float s = 0.4f + (float)random.NextDouble() * 0.9f;
            var rock = Part(scene, $"Rock {n + 1}", parent, Shape.Sphere, new Rgba(112, 108, 104), at, new Vector3(1.4f * s, 0.8f * s, 1.1f * s));
            rock.Transform.LocalEulerAngles = new Vector3(0f, n * 37f, 0f);
            Shadow(rock, 0.95f * s, 0.75f * s, 0.55f);
        }
    }

    static void Campfire(Scene scene)
    {
        var fire = scene.Create("Campfire");
        fire.Transform.LocalPosition = FirePosition;
        for (int n = 0; n < 9; n++)
        {
            // Nine stones, 40 degrees apart, on a ring of radius 0.75.
            float a = n * MathF.Tau / 9f;
            Part(scene, $"Stone {n + 1}", fire, Shape.Sphere, new Rgba(96, 94, 92), new Vector3(MathF.Cos(a) * 0.75f, 0.1f, MathF.Sin(a) * 0.75f), new Vector3(0.32f, 0.22f, 0.28f));
        }
        for (int n = 0; n < 4; n++)
        {
            var log = Part(scene, $"Log {n + 1}", fire, Shape.Cylinder, new Rgba(84, 56, 38), new Vector3(0f, 0.22f, 0f), new Vector3(0.16f, 1.1f, 0.16f));
            // Each log passes through the middle and shows on both sides, so four steps of 45
            // degrees are enough to fill the circle.
            log.Transform.LocalEulerAngles = new Vector3(62f, n * 45f, 0f);
        }
        Part(scene, "Embers", fire, Shape.Cylinder, new Rgba(255, 110, 40), new Vector3(0f, 0.06f, 0f), new Vector3(0.9f, 0.05f, 0.9f), emissive: 1f);
        // Three nested cones, each smaller and paler than the one before. The last argument is a
        // different phase for each, so they do not swell together.
        Flame(scene, fire, "Flame", new Rgba(255, 120, 30), new Vector3(0f, 0.55f, 0f), new Vector3(0.62f, 1.05f, 0.62f), 0f);
        Flame(scene, fire, "Flame Core", new Rgba(255, 200, 80), new Vector3(0.05f, 0.5f, 0.02f), new Vector3(0.38f, 0.8f, 0.38f), 1.3f);
        Flame(scene, fire, "Flame Tip", new Rgba(255, 236, 150), new Vector3(-0.06f, 0.45f, -0.04f), new Vector3(0.2f, 0.55f, 0.2f), 2.9f);
    }

    static void Camp(Scene scene)
    {
        var camp = scene.Create("Camp");
        var tent = Part(scene, "Tent", camp, Shape.Cone, new Rgba(170, 128, 76), new Vector3(-3.2f, 0.9f, 2.2f), new Vector3(2.6f, 1.8f, 2.6f));
        tent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Shadow(tent, 1.7f, 1.7f, 0.5f);
        Part(scene, "Tent Door", camp, Shape.Box, new Rgba(60, 42, 30), new Vector3(-2.55f, 0.35f, 1.55f), new Vector3(0.5f, 0.7f, 0.05f)).Transform.LocalEulerAngles = new Vector3(0f, 225f, 0f);
        var seat = Part(scene, "Log Seat", camp, Shape.Cylinder, new Rgba(110, 78, 52), new Vector3(1.9f, 0.22f, 0.6f), new Vector3(0.45f, 1.6f, 0.45f));
        // Turning 90 degrees about X lays the cylinder on its side, so its height of 1.6 becomes
        // the seat's length, and a centre at 0.22 leaves it resting on the ground.
        seat.Transform.LocalEulerAngles = new Vector3(90f, 70f, 0f);

        var survivor = scene.Create("Resting Survivor", camp.Transform);
        survivor.Transform.LocalPosition = new Vector3(1.9f, 0f, 0.6f);
        // Faces the fire: a yaw of 250 points along (-0.94, -0.34), and from x = 1.9, z = 0.6 the
        // origin lies in nearly that direction. The legs are set forward on local z to match.
        survivor.Transform.LocalEulerAngles = new Vector3(0f, 250f, 0f);
        Shadow(survivor, 0.5f, 0.7f, 0.55f);
        Part(scene, "Body", survivor, Shape.Capsule, new Rgba(176, 84, 44), new Vector3(0f, 0.95f, 0f), new Vector3(0.5f, 0.42f, 0.4f));
        Part(scene, "Head", survivor, Shape.Sphere, new Rgba(226, 182, 146), new Vector3(0f, 1.55f, 0f), new Vector3(0.34f, 0.36f, 0.34f));
        Part(scene, "Hat", survivor, Shape.Cylinder, new Rgba(70, 60, 46), new Vector3(0f, 1.72f, 0f), new Vector3(0.44f, 0.06f, 0.44f));
        Part(scene, "Legs", survivor, Shape.Box, new Rgba(62, 70, 86), new Vector3(0f, 0.45f, 0.25f), new Vector3(0.42f, 0.22f, 0.6f));

        var axe = scene.Create("Axe", camp.Transform);
        axe.Transform.LocalPosition = new Vector3(2.9f, 0.3f, -0.2f);
        axe.Transform.LocalEulerAngles = new Vector3(0f, 0f, 28f);
        Part(scene, "Handle", axe, Shape.Cylinder, new Rgba(140, 100, 60), new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 0.7f, 0.06f));
        Part(scene, "Blade", axe, Shape.Box, new Rgba(170, 174, 180), new Vector3(0.12f, 0.62f, 0f), new Vector3(0.22f, 0.16f, 0.04f));
    }

    /// <summary>A flickering cone of fire under <paramref name="fire"/>.</summary>
    internal static void Flame(Scene scene, GameObject fire, string name, Rgba color, Vector3 at, Vector3 scale, float phase)
    {
        // Not static, because FlameFlicker changes the scale on every frame.
        var flame = Part(scene, name, fire, Shape.Cone, color, at, scale, emissive: 1f, isStatic: false);
        var flicker = flame.AddComponent<FlameFlicker>();
        // FlameFlicker computes the scale from this value instead of reading the transform; left
        // unset, the cone would jump to its default of one unit each way. A base height of 1.05
        // then moves between about 0.86 and 1.24.
        flicker.BaseScale = scale;
        flicker.Phase = phase;
    }

    /// <summary>A soft contact shadow on the clearing's ground; the diorama never moves, so it is merged.</summary>
    static void Shadow(GameObject o, float radiusX, float radiusZ, float darkness)
    {
        var shadow = o.AddComponent<BlobShadow>();
        shadow.Radius = new Vector2(radiusX, radiusZ);
        shadow.Darkness = darkness;
        shadow.Static = true;
    }

    /// <summary>A shape of the diorama, under <paramref name="parent"/> (or at the scene's root).</summary>
    internal static GameObject Part(Scene scene, string name, GameObject? parent, Shape shape, Rgba color, Vector3 at, Vector3 scale, float emissive = 0f, bool isStatic = true)
    {
        var o = scene.Create(name, parent?.Transform);
        // Position and scale are local, so under a moving parent such as the boat the part follows
        // it. The groups used as parents keep their own scale, so sizes given here are not
        // stretched.
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Emissive = emissive;
        // Pass false for a shape that moves, turns or changes size while the scene plays. Static
        // parts may still be turned straight after this call, as the logs, rocks and tent are.
        r.Static = isStatic;
        return o;
    }
}
