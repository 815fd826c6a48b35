using System.Numerics;
using Emberwild.Game.Levels;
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
    public const int GroundResolution = 160;
    public const float GroundSize = 320f;
    /// <summary>Beyond this distance from the centre the hills rise steeply; nothing is placed there.</summary>
    public const float PlayRadius = 120f;
    public const float WaterLevel = 0.4f;
    /// <summary>Deep enough to swim in, shallow enough that the survivor's head stays above the surface.</summary>
    public const float LakeDepth = 1.3f;
    /// <summary>The first island's lake; other levels have their own (see <see cref="MainSceneContext.LakeCentre"/>).</summary>
    public static readonly Vector2 LakeCentre = LevelTable.All[0].Land.LakeCentre;
    public static readonly float LakeRadius = LevelTable.All[0].Land.LakeRadius;
    public static readonly Vector2 Spawn = LevelTable.Spawn;

    public static void Build(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var root = scene.Create("World");
        ctx.WorldRoot = root;
        ctx.WaterLevel = WaterLevel;
        var land = ctx.Level.Land;
        var palette = ctx.Level.Palette;
        ctx.LakeCentre = land.LakeCentre;
        ctx.LakeRadius = land.LakeRadius;

        var field = new Heightfield(GroundResolution, GroundSize, new Vector3(-GroundSize / 2f, 0f, -GroundSize / 2f));
        for (int iz = 0; iz <= GroundResolution; iz++)
            for (int ix = 0; ix <= GroundResolution; ix++)
            {
                float x = field.Origin.X + ix * field.Cell, z = field.Origin.Z + iz * field.Cell;
                field[ix, iz] = land.HeightAt(x, z);
            }
        ctx.Ground = field;

        var ground = scene.Create("Terrain", root.Transform);
        ground.AddComponent<TerrainCollider>().Field = field;
        var look = ground.AddComponent<TerrainRenderer>();
        look.Field = field;
        look.SandLevel = WaterLevel + palette.SandAboveWater;
        look.RockLevel = 13f;
        look.Sand = palette.Sand;
        look.Grass = palette.Grass;
        // The ring of hills tops out in the level's own peak colour: sun-bleached stone on a warm island.
        look.Snow = palette.Peak;
        look.Rock = palette.Rock;

        var camp = ctx.Island.Path.Camp;
        ctx.SpawnPoint = ctx.OnGround(camp.X, camp.Y);

        AddEdgeWalls(scene, root.Transform);
        PlaceTreesAndRocks(ctx, root.Transform);
        Undergrowth.Build(ctx, root.Transform);

        scene.Look.Fog = false;
        scene.Look.FogColor = new Rgba(150, 180, 196);
        scene.Look.Haze = palette.Haze;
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
        var level = ctx.Level;
        var random = new Random(level.Seed);
        var trees = scene.Create("Trees", parent);
        var rocks = scene.Create("Rocks", parent);
        int placedTrees = 0, placedRocks = 0;
        // A sparse land offers a tree less often, so the rocks still find their places.
        double treeChance = level.Trees >= level.Rocks ? 0.75 : 0.75 * level.Trees / level.Rocks;
        for (int attempt = 0; attempt < 4000 && (placedTrees < level.Trees || placedRocks < level.Rocks); attempt++)
        {
            float x = (float)(random.NextDouble() * 2 - 1) * PlayRadius;
            float z = (float)(random.NextDouble() * 2 - 1) * PlayRadius;
            if (!FreeForScenery(ctx, x, z)) continue;
            if (placedTrees < level.Trees && random.NextDouble() < treeChance)
            {
                AddTree(scene, trees.Transform, ctx.OnGround(x, z), random, level);
                placedTrees++;
            }
            else if (placedRocks < level.Rocks)
            {
                AddRock(scene, rocks.Transform, ctx.OnGround(x, z), random, level.Palette);
                placedRocks++;
            }
        }
    }

    /// <summary>Dry, not steep, inside the hills and clear of the camp and the path ahead of it.</summary>
    public static bool FreeForScenery(MainSceneContext ctx, float x, float z)
    {
        if (MathF.Sqrt(x * x + z * z) > PlayRadius - 6f) return false;
        if (Vector2.Distance(new Vector2(x, z), ctx.LakeCentre) < ctx.LakeRadius + 5f) return false;
        var island = ctx.Island;
        if (Vector2.Distance(new Vector2(x, z), island.Path.Camp) < 14f) return false;
        // Taking a task moves the survivor along the path; keep it clear.
        if (island.FirstLane ? MathF.Abs(x - Spawn.X) < ctx.Level.ClearPath && z > Spawn.Y : island.Path.DistanceTo(new Vector2(x, z)) < ctx.Level.ClearPath) return false;
        return ctx.Ground!.SlopeAt(x, z) < 22f;
    }

    static void AddTree(Scene scene, Transform parent, Vector3 at, Random random, LevelInfo level)
    {
        var tree = scene.Create("Tree", parent);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalEulerAngles = new Vector3(0, (float)random.NextDouble() * 360f, 0);
        float size = 0.8f + (float)random.NextDouble() * 0.6f;
        var trunkCollider = tree.AddComponent<CapsuleCollider>();
        trunkCollider.Radius = 0.35f * size;
        trunkCollider.Height = 6f * size;
        trunkCollider.Center = new Vector3(0, 3f * size, 0);

        var p = level.Palette;
        var bark = Shade(p.Bark, random.Next(20), random.Next(12), 0);
        Part(scene, tree.Transform, "Trunk", Shape.Cylinder, new Vector3(0, 1.6f * size, 0), new Vector3(0.5f * size, 3.2f * size, 0.5f * size), bark);
        bool pine = random.NextDouble() < level.PineShare;
        float crown = (pine ? 1.7f : 1.9f) * size;
        Shadow(tree, crown, crown, 0.5f, isStatic: true);
        if (pine)
        {
            var needles = Shade(p.Needles, 0, random.Next(30), 0);
            Part(scene, tree.Transform, "Crown", Shape.Cone, new Vector3(0, 3.6f * size, 0), new Vector3(3.4f * size, 3.6f * size, 3.4f * size), needles);
            Part(scene, tree.Transform, "Top", Shape.Cone, new Vector3(0, 5.6f * size, 0), new Vector3(2.3f * size, 2.8f * size, 2.3f * size), needles);
        }
        else
        {
            var leaves = Shade(p.Leaves, random.Next(30), random.Next(30), 0);
            Part(scene, tree.Transform, "Crown", Shape.Sphere, new Vector3(0, 4.4f * size, 0), new Vector3(3.8f * size, 3.2f * size, 3.8f * size), leaves);
        }
    }

    static void AddRock(Scene scene, Transform parent, Vector3 at, Random random, LevelPalette palette)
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
        int lighter = random.Next(30);
        look.Color = Shade(palette.Stone, lighter, lighter, lighter);
        look.Static = true;
        Shadow(rock, w * 0.8f, d * 0.8f, 0.55f, isStatic: true);
    }

    /// <summary>A base colour made lighter by each channel's own amount, as each plant or rock differs a little.</summary>
    internal static Rgba Shade(Rgba colour, int r, int g, int b) =>
        new((byte)Math.Min(255, colour.R + r), (byte)Math.Min(255, colour.G + g), (byte)Math.Min(255, colour.B + b));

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
