using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The land of the play scene: rolling ground ringed by hills, a lake with a sandy shore to the
/// north-east, pines, broad trees and rocks as obstacles, and walls at the world's edge.
/// The layout has its own fixed seed, so every run walks the same land.
/// </summary>
public static class MainWorld
{
    public const int LayoutSeed = 20240611;
    public const int GroundResolution = 160;
    public const float GroundSize = 320f;
    /// <summary>Beyond this distance from the centre the hills rise steeply; nothing is placed there.</summary>
    public const float PlayRadius = 120f;
    public const float WaterLevel = 0.4f;
    /// <summary>Deep enough to swim in, shallow enough that the survivor's head stays above the surface.</summary>
    public const float LakeDepth = 1.3f;
    public static readonly Vector2 LakeCentre = new(48f, 40f);
    public const float LakeRadius = 26f;
    public static readonly Vector2 Spawn = new(0f, -75f);

    public static void Build(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var root = scene.Create("World");
        ctx.WorldRoot = root;
        ctx.WaterLevel = WaterLevel;
        ctx.LakeCentre = LakeCentre;
        ctx.LakeRadius = LakeRadius;

        var field = new Heightfield(GroundResolution, GroundSize, new Vector3(-GroundSize / 2f, 0f, -GroundSize / 2f));
        for (int iz = 0; iz <= GroundResolution; iz++)
            for (int ix = 0; ix <= GroundResolution; ix++)
            {
                float x = field.Origin.X + ix * field.Cell, z = field.Origin.Z + iz * field.Cell;
                field[ix, iz] = GroundShape(x, z);
            }
        ctx.Ground = field;

        var ground = scene.Create("Terrain", root.Transform);
        ground.AddComponent<TerrainCollider>().Field = field;
        var look = ground.AddComponent<TerrainRenderer>();
        look.Field = field;
        look.SandLevel = WaterLevel + 0.9f;
        look.RockLevel = 13f;
        // The ring of hills tops out in pale, sun-bleached stone: no snow on a warm island.
        look.Snow = new Rgba(200, 190, 170);
        look.Rock = new Rgba(132, 118, 104);

        ctx.SpawnPoint = ctx.OnGround(Spawn.X, Spawn.Y);

        AddEdgeWalls(scene, root.Transform);
        PlaceTreesAndRocks(ctx, root.Transform);
        Undergrowth.Build(ctx, root.Transform);

        scene.Look.Fog = false;
        scene.Look.FogColor = new Rgba(150, 180, 196);
    }

    /// <summary>Steepest ground the animals walk on.</summary>
    public const float WalkableSlope = 32f;
    public const float NavCellSize = 1f;

    /// <summary>The animals' walking mesh: dry, gentle ground inside the hills, around the trees and rocks.</summary>
    public static void BakeNavigation(MainSceneContext ctx)
    {
        var settings = new NavBakeSettings
        {
            Ground = ctx.Ground,
            MinX = -PlayRadius - 10f, MinZ = -PlayRadius - 10f, MaxX = PlayRadius + 10f, MaxZ = PlayRadius + 10f,
            CellSize = NavCellSize,
            WaterLevel = WaterLevel + 0.2f,
            MaxSlope = WalkableSlope,
            AgentRadius = 0.5f,
        };
        NavObstacle.FromColliders(ctx.Scene, settings.Obstacles);
        ctx.Scene.Runtime.Navigation.Bake(settings, ctx.Scene);
    }

    /// <summary>Ground height at (x, z): gentle rolls, two inner hills, a ring of hills at the edge and the lake's basin.</summary>
    public static float GroundShape(float x, float z)
    {
        float h = 2.2f
            + 1.4f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.052f)
            + 0.8f * MathF.Sin(x * 0.11f + 1.3f) * MathF.Sin(z * 0.087f + 0.4f)
            + 0.25f * MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.27f);
        h += Bump(x, z, -55f, 45f, 24f, 9f);
        h += Bump(x, z, 62f, -58f, 20f, 7f);
        h += Bump(x, z, -70f, -60f, 16f, 5f);

        float fromCentre = MathF.Sqrt(x * x + z * z);
        float rim = SmoothStep(PlayRadius - 10f, PlayRadius + 25f, fromCentre);
        h += rim * 22f;

        float fromLake = Vector2.Distance(new Vector2(x, z), LakeCentre);
        float basin = 1f - SmoothStep(LakeRadius * 0.55f, LakeRadius * 1.25f, fromLake);
        h = h * (1f - basin) + (WaterLevel - LakeDepth) * basin;
        return h;
    }

    static float Bump(float x, float z, float cx, float cz, float radius, float height)
    {
        float dx = x - cx, dz = z - cz;
        return height * MathF.Exp(-(dx * dx + dz * dz) / (radius * radius));
    }

    static float SmoothStep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static void AddEdgeWalls(Scene scene, Transform parent)
    {
        float half = GroundSize / 2f;
        var walls = scene.Create("Edge Walls", parent);
        (Vector3 at, Vector3 size)[] sides =
        [
            (new Vector3(0, 20, half), new Vector3(GroundSize, 60, 2)),
            (new Vector3(0, 20, -half), new Vector3(GroundSize, 60, 2)),
            (new Vector3(half, 20, 0), new Vector3(2, 60, GroundSize)),
            (new Vector3(-half, 20, 0), new Vector3(2, 60, GroundSize)),
        ];
        foreach (var (at, size) in sides)
        {
            var wall = scene.Create("Wall", walls.Transform);
            wall.Transform.LocalPosition = at;
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }

    static void PlaceTreesAndRocks(MainSceneContext ctx, Transform parent)
    {
        var scene = ctx.Scene;
        var random = new Random(LayoutSeed);
        var trees = scene.Create("Trees", parent);
        var rocks = scene.Create("Rocks", parent);
        int placedTrees = 0, placedRocks = 0;
        for (int attempt = 0; attempt < 4000 && (placedTrees < 150 || placedRocks < 55); attempt++)
        {
            float x = (float)(random.NextDouble() * 2 - 1) * PlayRadius;
            float z = (float)(random.NextDouble() * 2 - 1) * PlayRadius;
            if (!FreeForScenery(ctx, x, z)) continue;
            if (placedTrees < 150 && random.NextDouble() < 0.75)
            {
                AddTree(scene, trees.Transform, ctx.OnGround(x, z), random);
                placedTrees++;
            }
            else if (placedRocks < 55)
            {
                AddRock(scene, rocks.Transform, ctx.OnGround(x, z), random);
                placedRocks++;
            }
        }
    }

    /// <summary>Dry, not steep, inside the hills and clear of the camp and the path ahead of it.</summary>
    public static bool FreeForScenery(MainSceneContext ctx, float x, float z)
    {
        if (MathF.Sqrt(x * x + z * z) > PlayRadius - 6f) return false;
        if (Vector2.Distance(new Vector2(x, z), LakeCentre) < LakeRadius + 5f) return false;
        if (Vector2.Distance(new Vector2(x, z), Spawn) < 14f) return false;
        // Taking a task moves the survivor 10 ahead (+z); keep that lane clear.
        if (MathF.Abs(x - Spawn.X) < 4f && z > Spawn.Y) return false;
        return ctx.Ground!.SlopeAt(x, z) < 22f;
    }

    static void AddTree(Scene scene, Transform parent, Vector3 at, Random random)
    {
        var tree = scene.Create("Tree", parent);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalEulerAngles = new Vector3(0, (float)random.NextDouble() * 360f, 0);
        float size = 0.8f + (float)random.NextDouble() * 0.6f;
        var trunkCollider = tree.AddComponent<CapsuleCollider>();
        trunkCollider.Radius = 0.35f * size;
        trunkCollider.Height = 6f * size;
        trunkCollider.Center = new Vector3(0, 3f * size, 0);

        var bark = new Rgba((byte)(92 + random.Next(20)), (byte)(64 + random.Next(12)), 40);
        Part(scene, tree.Transform, "Trunk", Shape.Cylinder, new Vector3(0, 1.6f * size, 0), new Vector3(0.5f * size, 3.2f * size, 0.5f * size), bark);
        bool pine = random.NextDouble() < 0.6;
        float crown = (pine ? 1.7f : 1.9f) * size;
        Shadow(tree, crown, crown, 0.5f, isStatic: true);
        if (pine)
        {
            var needles = new Rgba(38, (byte)(92 + random.Next(30)), 52);
            Part(scene, tree.Transform, "Crown", Shape.Cone, new Vector3(0, 3.6f * size, 0), new Vector3(3.4f * size, 3.6f * size, 3.4f * size), needles);
            Part(scene, tree.Transform, "Top", Shape.Cone, new Vector3(0, 5.6f * size, 0), new Vector3(2.3f * size, 2.8f * size, 2.3f * size), needles);
        }
        else
        {
            var leaves = new Rgba((byte)(70 + random.Next(30)), (byte)(128 + random.Next(30)), 52);
            Part(scene, tree.Transform, "Crown", Shape.Sphere, new Vector3(0, 4.4f * size, 0), new Vector3(3.8f * size, 3.2f * size, 3.8f * size), leaves);
        }
    }

    static void AddRock(Scene scene, Transform parent, Vector3 at, Random random)
    {
        float w = 1.2f + (float)random.NextDouble() * 2.2f;
        float h = 0.8f + (float)random.NextDouble() * 1.4f;
        float d = 1.2f + (float)random.NextDouble() * 2.2f;
        var rock = scene.Create("Rock", parent);
        rock.Transform.LocalPosition = at + new Vector3(0, h * 0.3f, 0);
        rock.Transform.LocalEulerAngles = new Vector3(0, (float)random.NextDouble() * 360f, 0);
        rock.Transform.LocalScale = new Vector3(w, h, d);
        rock.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var look = rock.AddComponent<ShapeRenderer>();
        look.Shape = Shape.Sphere;
        byte grey = (byte)(108 + random.Next(30));
        look.Color = new Rgba(grey, (byte)(grey - 4), (byte)(grey - 10));
        look.Static = true;
        Shadow(rock, w * 0.8f, d * 0.8f, 0.55f, isStatic: true);
    }

    /// <summary>A soft contact shadow on the ground under <paramref name="o"/>, radii along its own X and Z.</summary>
    internal static BlobShadow Shadow(GameObject o, float radiusX, float radiusZ, float darkness, bool isStatic, float fadeHeight = 0f)
    {
        var shadow = o.AddComponent<BlobShadow>();
        shadow.Radius = new Vector2(radiusX, radiusZ);
        shadow.Darkness = darkness;
        shadow.Static = isStatic;
        shadow.FadeHeight = fadeHeight;
        return shadow;
    }

    internal static GameObject Part(Scene scene, Transform parent, string name, Shape shape, Vector3 at, Vector3 size, Rgba colour, bool isStatic = true)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var look = o.AddComponent<ShapeRenderer>();
        look.Shape = shape;
        look.Color = colour;
        look.Static = isStatic;
        return o;
    }
}
