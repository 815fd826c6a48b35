using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The level controller's object and the world pieces it switches: the pen of fences around the
/// camp (the Breaker, left behind when the first task is taken), the spare crates hidden at the
/// start, the sky materials, and the parents that the task, collectable and animal content fill.
/// </summary>
public static class LevelRig
{
    /// <summary>Half the side of the fenced camp around the spawn point; a task's move of 10 ahead clears it.</summary>
    public const float PenHalfSize = 4f;
    public const float FenceHeight = 1.3f;

    public static void Build(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var controller = scene.Create("GameManager");
        var game = controller.AddComponent<LevelController>();
        ctx.LevelController = controller;
        ctx.Game = game;
        game.Player = ctx.Survivor;
        if (ctx.Vitals is not null) ctx.Vitals.LevelController = controller;
        game.SwimmingBody = ctx.SwimmingCharacter;

        var skies = SkyPalette.Ten();
        for (int i = 0; i < skies.Length; i++) skies[i] = LevelTable.Tint(skies[i], ctx.Level);
        game.SkyBox1 = skies[0];
        game.SkyBox2 = skies[1];
        game.SkyBox3 = skies[2];
        game.SkyBox4 = skies[3];
        game.SkyBox5 = skies[4];
        game.SkyBox6 = skies[5];
        game.SkyBox7 = skies[6];
        game.SkyBox8 = skies[7];
        game.SkyBox9 = skies[8];
        game.SkyBox10 = skies[9];
        scene.Look.Sky = LevelTable.Tint(SkyPalette.Opening(), ctx.Level);
        game.LevelNumber = ctx.Level.Number;
        // Every save of this scene says which island it belongs to.
        scene.Runtime.SceneSave.Stamp = ctx.Level.Number;

        game.CampFence = BuildPen(ctx);
        game.HiddenAtStart = BuildSpareCrates(ctx);

        ctx.TaskGroupsRoot = scene.Create("Tasks");
        ctx.CollectablesRoot = scene.Create("Collectables");
        ctx.AnimalsRoot = scene.Create("Animals");
    }

    static GameObject BuildPen(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var pen = scene.Create("Breaker", ctx.WorldRoot?.Transform);
        var c = ctx.SpawnPoint;
        var wood = new Rgba(120, 86, 52);
        (Vector3 offset, Vector3 size)[] sides =
        [
            (new Vector3(0, 0, PenHalfSize), new Vector3(PenHalfSize * 2, FenceHeight, 0.25f)),
            (new Vector3(0, 0, -PenHalfSize), new Vector3(PenHalfSize * 2, FenceHeight, 0.25f)),
            (new Vector3(PenHalfSize, 0, 0), new Vector3(0.25f, FenceHeight, PenHalfSize * 2)),
            (new Vector3(-PenHalfSize, 0, 0), new Vector3(0.25f, FenceHeight, PenHalfSize * 2)),
        ];
        foreach (var (offset, size) in sides)
        {
            float x = c.X + offset.X, z = c.Z + offset.Z;
            var fence = scene.Create("Fence", pen.Transform);
            fence.Transform.LocalPosition = new Vector3(x, ctx.GroundHeight(x, z) + size.Y / 2f, z);
            fence.AddComponent<BoxCollider>().Size = size;
            MainWorld.Shadow(fence, size.X / 2f + 0.3f, size.Z / 2f + 0.3f, 0.35f, isStatic: true);
            // Two rails between posts: the camp stays in view through the fence.
            bool alongX = size.X > size.Z;
            float length = alongX ? size.X : size.Z;
            foreach (float railHeight in (ReadOnlySpan<float>)[-0.2f, 0.35f])
            {
                var railSize = alongX ? new Vector3(length, 0.12f, 0.1f) : new Vector3(0.1f, 0.12f, length);
                MainWorld.Part(scene, fence.Transform, "Rail", Shape.Box, new Vector3(0, railHeight, 0), railSize, wood, isStatic: false);
            }
            for (int post = 0; post <= 4; post++)
            {
                float along = -length / 2f + post * length / 4f;
                var at = alongX ? new Vector3(along, 0, 0) : new Vector3(0, 0, along);
                MainWorld.Part(scene, fence.Transform, "Post", Shape.Box, at, new Vector3(0.16f, size.Y, 0.16f), wood, isStatic: false);
            }
        }
        return pen;
    }

    static GameObject?[] BuildSpareCrates(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var crates = new GameObject?[2];
        for (int i = 0; i < crates.Length; i++)
        {
            float x = ctx.SpawnPoint.X - 2f + i * 4f, z = ctx.SpawnPoint.Z - 2.5f;
            var crate = MainWorld.Part(scene, ctx.WorldRoot!.Transform, $"Spare Crate {i + 1}", Shape.Box,
                new Vector3(x, ctx.GroundHeight(x, z) + 0.4f, z), new Vector3(0.8f, 0.8f, 0.8f), new Rgba(150, 112, 64), isStatic: false);
            crate.AddComponent<BoxCollider>();
            MainWorld.Shadow(crate, 0.7f, 0.7f, 0.55f, isStatic: true);
            crates[i] = crate;
        }
        return crates;
    }
}
