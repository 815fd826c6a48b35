/*
 * Assembles an island's goal from primitive shapes chosen by GoalKind, and lays two collectables
 * near it. Build puts one root object on the ground and hangs the pieces under it, so their
 * coordinates are offsets from that root, with height 0 at the ground. Post and Glow go through
 * Piece, which hands over to MainWorld.Part. Fire is both a part of some goals and the warming
 * fire that IslandContent places by itself. The class holds no state besides its fixed colours, so
 * each call depends only on its arguments.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// What stands at the end of an island's path once every task is done: a raft on the mere, a
/// beacon on the peak... each a few primitives with a torch and an apple beside it.
/// </summary>
public static class IslandGoal
{
    static readonly Rgba Wood = new(120, 84, 50);
    static readonly Rgba DarkWood = new(84, 58, 36);
    static readonly Rgba Flame = new(255, 150, 40);

    /// <summary>
    /// Needs the ground in the context first: OnGround falls back to height 0 without it. The
    /// structure hangs under its own root, while the two collectables go straight under the group.
    /// </summary>
    public static void Build(MainSceneContext ctx, Transform group, Vector2 at, GoalKind kind)
    {
        var scene = ctx.Scene;
        var root = scene.Create(kind.ToString(), group);
        // The ground is sampled once, at the root. Pieces keep their height relative to that point
        // and do not follow a slope, so a much wider goal could float or sink at its edges.
        root.Transform.Position = ctx.OnGround(at.X + 2.5f, at.Y + 2f);
        // One round shadow of radius 1.6 serves whichever kind is built; the pieces add none of
        // their own.
        MainWorld.Shadow(root, 1.6f, 1.6f, 0.45f, isStatic: true);
        var t = root.Transform;
        switch (kind)
        {
            case GoalKind.Shelter:
                // The posts at z = -1.2 are 2.2 high and those at z = 1.2 only 1.4, which is why
                // the roof is tilted about X instead of lying flat.
                Post(scene, t, -1.2f, -1.2f, 2.2f); Post(scene, t, 1.2f, -1.2f, 2.2f);
                Post(scene, t, -1.2f, 1.2f, 1.4f); Post(scene, t, 1.2f, 1.2f, 1.4f);
                Piece(scene, t, "Roof", Shape.Box, new Vector3(0, 2.0f, 0), new Vector3(3f, 0.15f, 3.2f), ctx.Level.Palette.Leaves).Transform.LocalEulerAngles = new Vector3(14, 0, 0);
                break;
            case GoalKind.Granary:
                Piece(scene, t, "Store", Shape.Cylinder, new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f), Wood);
                Piece(scene, t, "Thatch", Shape.Cone, new Vector3(0, 2.6f, 0), new Vector3(2.6f, 1.4f, 2.6f), new Rgba(200, 160, 80));
                break;
            case GoalKind.WaterStill:
                Piece(scene, t, "Basin", Shape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 1.8f), new Rgba(150, 120, 90));
                // The basin's top is at 0.3 + 0.6 / 2 = 0.6. The water is 0.02 thick and centred
                // at 0.61, so it lies just on top instead of being hidden inside.
                Piece(scene, t, "Water", Shape.Cylinder, new Vector3(0, 0.61f, 0), new Vector3(1.5f, 0.02f, 1.5f), Collectables.WaterColour);
                Piece(scene, t, "Cover", Shape.Cone, new Vector3(0, 1.5f, 0), new Vector3(2f, 1.2f, 2f), new Rgba(220, 220, 210));
                break;
            case GoalKind.FireRing:
                for (int i = 0; i < 8; i++)
                {
                    // Eight steps of 45 degrees close the circle: i = 2 gives a quarter turn and
                    // puts the stone at x = 1.4, z = 0.
                    float a = i * MathF.PI / 4f;
                    Piece(scene, t, "Stone", Shape.Sphere, new Vector3(MathF.Sin(a) * 1.4f, 0.2f, MathF.Cos(a) * 1.4f), new Vector3(0.5f, 0.4f, 0.5f), Collectables.StoneColour);
                }
                Fire(scene, t, 1.3f);
                break;
            case GoalKind.Raft:
                // Logs run from x = -1.25 to 1.25 in steps of 0.5; at 0.45 wide they leave gaps of
                // 0.05. A cylinder stands upright by default, so the quarter turn about X lays its
                // 3.2 length along Z.
                for (int i = 0; i < 6; i++)
                    Piece(scene, t, "Log", Shape.Cylinder, new Vector3(-1.25f + i * 0.5f, 0.25f, 0), new Vector3(0.45f, 3.2f, 0.45f), i % 2 == 0 ? Wood : DarkWood)
                        .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                Post(scene, t, 0f, 0f, 2.4f);
                Piece(scene, t, "Sail", Shape.Box, new Vector3(0.55f, 1.7f, 0), new Vector3(1f, 1.3f, 0.05f), new Rgba(230, 220, 190));
                break;
            case GoalKind.Cairn:
                // Stones are 0.55 high but only 0.5 apart, so each sinks slightly into the one
                // below. They also shrink on the way up: the last, i = 4, is 0.62 by 0.6. Many
                // more stones would bring the size down to zero.
                for (int i = 0; i < 5; i++)
                    Piece(scene, t, "Stone", Shape.Sphere, new Vector3(0, 0.3f + i * 0.5f, 0), new Vector3(1.5f - i * 0.22f, 0.55f, 1.4f - i * 0.2f), i % 2 == 0 ? Collectables.StoneColour : ctx.Level.Palette.Rock);
                break;
            case GoalKind.Lantern:
                Post(scene, t, 0f, 0f, 3f);
                Piece(scene, t, "Arm", Shape.Box, new Vector3(0.4f, 2.9f, 0), new Vector3(0.9f, 0.12f, 0.12f), DarkWood);
                Glow(scene, t, "Lamp", Shape.Box, new Vector3(0.8f, 2.5f, 0), new Vector3(0.4f, 0.5f, 0.4f), new Rgba(255, 220, 120));
                break;
            case GoalKind.Smokehouse:
                Piece(scene, t, "Hut", Shape.Box, new Vector3(0, 1f, 0), new Vector3(2.4f, 2f, 2.4f), DarkWood);
                Piece(scene, t, "Roof", Shape.Cone, new Vector3(0, 2.6f, 0), new Vector3(3f, 1.2f, 3f), new Rgba(70, 64, 60));
                Piece(scene, t, "Meat", Shape.Capsule, new Vector3(1.3f, 1.2f, 0), new Vector3(0.3f, 0.25f, 0.3f), new Rgba(178, 64, 52));
                break;
            case GoalKind.Beacon:
                Post(scene, t, -0.8f, -0.8f, 2.6f); Post(scene, t, 0.8f, -0.8f, 2.6f);
                Post(scene, t, -0.8f, 0.8f, 2.6f); Post(scene, t, 0.8f, 0.8f, 2.6f);
                // The platform is 0.2 thick around 2.6, so its top is at 2.7, the height given to
                // the fire. Change the two together.
                Piece(scene, t, "Platform", Shape.Box, new Vector3(0, 2.6f, 0), new Vector3(2f, 0.2f, 2f), DarkWood);
                Fire(scene, t, 2.7f);
                break;
            default:
                // A kind without a case of its own still gets a goal: a bare fire on the ground.
                Fire(scene, t, 0f);
                break;
        }
        // Both items are placed around the given point, not around the shifted root, and each
        // takes the ground height of its own spot.
        Collectables.Make(ctx, group, ItemTypes.Hub, ctx.OnGround(at.X - 2f, at.Y + 1.5f), 30f);
        Collectables.Make(ctx, group, ItemTypes.Food, ctx.OnGround(at.X + 1f, at.Y - 2.5f), 0f);
    }

    /// <summary>A small fire of crossed logs and a flame; <paramref name="height"/> lifts it onto what it stands on.</summary>
    public static GameObject Fire(Scene scene, Transform parent, float height)
    {
        // Casts no shadow itself: Build's root has one, and IslandContent adds one to the holder
        // of each warming fire.
        var fire = scene.Create("Fire", parent);
        fire.Transform.LocalPosition = new Vector3(0, height, 0);
        // All five logs share one centre and lean 70 degrees; turning each 72 degrees further (0,
        // 72, 144, 216, 288) spreads them evenly around the circle.
        for (int i = 0; i < 5; i++)
            Piece(scene, fire.Transform, "Log", Shape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.14f, 0.9f, 0.14f), Collectables.StickColour)
                .Transform.LocalEulerAngles = new Vector3(70, i * 72f, 0);
        Glow(scene, fire.Transform, "Flame", Shape.Cone, new Vector3(0, 0.55f, 0), new Vector3(0.55f, 0.9f, 0.55f), Flame);
        return fire;
    }

    /// <summary>
    /// A cylinder is placed by its centre, so half the height as y sets the post's foot at the
    /// parent's level.
    /// </summary>
    static void Post(Scene scene, Transform parent, float x, float z, float height) =>
        Piece(scene, parent, "Post", Shape.Cylinder, new Vector3(x, height / 2f, z), new Vector3(0.18f, height, 0.18f), DarkWood);

    /// <summary>
    /// Position and size become the local position and scale, so a scaled parent would distort the
    /// piece. The object is returned so that callers can tilt it afterwards.
    /// </summary>
    static GameObject Piece(Scene scene, Transform parent, string name, Shape shape, Vector3 at, Vector3 size, Rgba colour) =>
        MainWorld.Part(scene, parent, name, shape, at, size, colour, isStatic: false);

    /// <summary>
    /// Part adds a ShapeRenderer to what it makes, so the lookup here cannot come back empty.
    /// </summary>
    static void Glow(Scene scene, Transform parent, string name, Shape shape, Vector3 at, Vector3 size, Rgba colour) =>
        Piece(scene, parent, name, shape, at, size, colour).GetComponent<ShapeRenderer>()!.Emissive = 1f;
}
