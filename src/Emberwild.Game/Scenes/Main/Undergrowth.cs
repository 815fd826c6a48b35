using System.Numerics;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// Low bushes and grass tufts between the trees, so the meadow is not a bare lawn. They are only
/// looks: nothing collides with them, so they neither block the survivor nor the animals' paths,
/// and bushes stay off the camp and the lane the tasks lead along, where the collectables lie.
/// </summary>
public static class Undergrowth
{
    /// <summary>The first island's numbers; each level has its own.</summary>
    public const int Bushes = 70;
    public const int Tufts = 420;
    /// <summary>Half the width of the strip ahead of the camp kept clear of bushes.</summary>
    public const float TaskLaneHalfWidth = 12f;
    /// <summary>Beyond these distances a tuft would be a speck and a bush a dot behind the trees.</summary>
    public const float TuftDrawDistance = 40f, BushDrawDistance = 110f;

    public static void Build(MainSceneContext ctx, Transform parent)
    {
        var scene = ctx.Scene;
        var level = ctx.Level;
        var palette = level.Palette;
        var random = new Random(level.UndergrowthSeed);
        var bushes = scene.Create("Bushes", parent);
        var tufts = scene.Create("Grass Tufts", parent);
        int placedBushes = 0, placedTufts = 0;
        for (int attempt = 0; attempt < 6000 && (placedBushes < level.Bushes || placedTufts < level.Tufts); attempt++)
        {
            float x = (float)(random.NextDouble() * 2 - 1) * MainWorld.PlayRadius;
            float z = (float)(random.NextDouble() * 2 - 1) * MainWorld.PlayRadius;
            if (!GrassGrows(ctx, x, z)) continue;
            if (placedBushes < level.Bushes && random.NextDouble() < 0.3)
            {
                if (!MainWorld.FreeForScenery(ctx, x, z) || InTaskLane(ctx, x, z)) continue;
                AddBush(scene, bushes.Transform, ctx.OnGround(x, z), random, palette);
                placedBushes++;
            }
            else
            {
                // Grass grows in patches: a few tufts around each spot.
                int patch = 2 + random.Next(3);
                for (int i = 0; i < patch && placedTufts < level.Tufts; i++)
                {
                    float tx = x + (float)(random.NextDouble() * 2 - 1) * 1.6f, tz = z + (float)(random.NextDouble() * 2 - 1) * 1.6f;
                    if (!GrassGrows(ctx, tx, tz)) continue;
                    AddTuft(scene, tufts.Transform, ctx.OnGround(tx, tz), random, palette);
                    placedTufts++;
                }
            }
        }
    }

    /// <summary>Grass takes any dry, gentle ground inside the hills but the camp's own floor; a tuft hides nothing.</summary>
    public static bool GrassGrows(MainSceneContext ctx, float x, float z)
    {
        var at = new Vector2(x, z);
        if (at.Length() > MainWorld.PlayRadius - 6f) return false;
        if (Vector2.Distance(at, ctx.LakeCentre) < ctx.LakeRadius + 2f) return false;
        if (Vector2.Distance(at, ctx.Island.Path.Camp) < 5f) return false;
        return ctx.Ground!.SlopeAt(x, z) < 22f;
    }

    /// <summary>The camp and the strip ahead of it, where taking a task sets the survivor down among its items.</summary>
    public static bool InTaskLane(MainSceneContext ctx, float x, float z) => ctx.Island.FirstLane
        ? MathF.Abs(x - MainWorld.Spawn.X) < TaskLaneHalfWidth && z > MainWorld.Spawn.Y - TaskLaneHalfWidth
        : ctx.Island.Path.DistanceTo(new Vector2(x, z)) < TaskLaneHalfWidth;

    static void AddBush(Scene scene, Transform parent, Vector3 at, Random random, LevelPalette palette)
    {
        var bush = scene.Create("Bush", parent);
        bush.Transform.LocalPosition = at;
        bush.Transform.LocalEulerAngles = new Vector3(0, (float)random.NextDouble() * 360f, 0);
        float size = 0.9f + (float)random.NextDouble() * 0.7f;
        var leaves = MainWorld.Shade(palette.Bush, random.Next(26), random.Next(34), random.Next(16));
        Detail(MainWorld.Part(scene, bush.Transform, "Leaves", Shape.Sphere, new Vector3(0, 0.45f * size, 0), new Vector3(1.7f, 1.1f, 1.5f) * size, leaves), BushDrawDistance);
        if (random.NextDouble() < 0.5)
        {
            var darker = Rgba.Lerp(leaves, new Rgba(20, 40, 20), 0.25f);
            Detail(MainWorld.Part(scene, bush.Transform, "Side", Shape.Sphere, new Vector3(0.6f * size, 0.35f * size, 0.2f * size), new Vector3(1.1f, 0.8f, 1.0f) * size, darker), BushDrawDistance);
        }
        MainWorld.Shadow(bush, 1.1f * size, 1.0f * size, 0.4f, isStatic: true);
        // Some carry berries, a spot of colour at eye level with the grass.
        if (random.NextDouble() < 0.35)
        {
            var berry = palette.Berry;
            for (int i = 0; i < 3; i++)
            {
                float a = i * 2.1f + (float)random.NextDouble();
                var spot = new Vector3(MathF.Cos(a) * 0.7f, 0.75f, MathF.Sin(a) * 0.6f) * size;
                Detail(MainWorld.Part(scene, bush.Transform, "Berry", Shape.Box, spot, new Vector3(0.14f), berry), TuftDrawDistance);
            }
        }
    }

    static void AddTuft(Scene scene, Transform parent, Vector3 at, Random random, LevelPalette palette)
    {
        var tuft = scene.Create("Tuft", parent);
        tuft.Transform.LocalPosition = at;
        tuft.Transform.LocalEulerAngles = new Vector3(0, (float)random.NextDouble() * 360f, 0);
        float height = 0.45f + (float)random.NextDouble() * 0.4f;
        var blade = MainWorld.Shade(palette.Tuft, random.Next(24), random.Next(32), random.Next(14));
        // Thin spikes: a slab reads as a plank up close, a narrow cone as a blade of grass.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.4f;
            float h = height * (1f - 0.15f * i);
            var part = MainWorld.Part(scene, tuft.Transform, "Blade", Shape.Cone,
                new Vector3(MathF.Cos(a) * 0.07f, h * 0.45f, MathF.Sin(a) * 0.07f), new Vector3(0.07f, h, 0.07f), blade);
            // Blades lean outwards, as a clump of grass does.
            part.Transform.LocalEulerAngles = new Vector3(MathF.Sin(a) * 26f, 0f, -MathF.Cos(a) * 26f);
            Detail(part, TuftDrawDistance);
        }
    }

    static void Detail(GameObject part, float drawDistance) => part.GetComponent<ShapeRenderer>()!.DrawDistance = drawDistance;
}
