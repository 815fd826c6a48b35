using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The things a survivor can pick up, each made of a few primitives so that it reads at a
/// glance (grey pebbles, a brown stick, a fan of green leaves, a woven basket, a blue gourd,
/// a red apple, a torch, an axe), with a trigger box to stand against and an icon.
/// </summary>
public static class Collectables
{
    /// <summary>Side of the trigger box the survivor's body touches to be offered the item.</summary>
    public const float TouchBox = 1.3f;

    public static readonly Rgba StoneColour = new(150, 146, 140);
    public static readonly Rgba StickColour = new(128, 84, 44);
    public static readonly Rgba LeavesColour = new(92, 176, 64);
    public static readonly Rgba BasketColour = new(214, 172, 96);
    public static readonly Rgba WaterColour = new(70, 150, 230);
    public static readonly Rgba FoodColour = new(220, 52, 48);
    public static readonly Rgba HubColour = new(255, 168, 40);
    public static readonly Rgba WeaponColour = new(176, 184, 196);

    public static Sprite Icon(string type) => new(IconId(type)) { Tint = IconTint(type) };

    /// <summary>Icon ids say what they show, so the host can paint a picture for them.</summary>
    public static string IconId(string type) => type switch
    {
        ItemTypes.Stones => "icon.stone",
        ItemTypes.Sticks => "icon.stick",
        ItemTypes.Leaves => "icon.leaf",
        ItemTypes.Basket => "icon.basket bag",
        ItemTypes.Water => "icon.water",
        ItemTypes.Food => "icon.apple",
        ItemTypes.Hub => "icon.torch",
        ItemTypes.Weapon => "icon.axe",
        _ => "icon.item",
    };

    public static Rgba IconTint(string type) => type switch
    {
        ItemTypes.Stones => StoneColour,
        ItemTypes.Sticks => StickColour,
        ItemTypes.Leaves => LeavesColour,
        ItemTypes.Basket => BasketColour,
        ItemTypes.Water => WaterColour,
        ItemTypes.Food => FoodColour,
        ItemTypes.Hub => HubColour,
        ItemTypes.Weapon => WeaponColour,
        _ => Rgba.White,
    };

    /// <summary>A collectable of the kind standing on the ground at <paramref name="at"/>.</summary>
    public static GameObject Make(MainSceneContext ctx, Transform? parent, string type, Vector3 at, float yaw, string? name = null)
    {
        var scene = ctx.Scene;
        var o = scene.Create(name ?? ItemTypes.Noun(type), parent);
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var touch = o.AddComponent<BoxCollider>();
        touch.IsTrigger = true;
        touch.Size = new Vector3(TouchBox, TouchBox, TouchBox);
        touch.Center = new Vector3(0, TouchBox / 2f, 0);
        var item = o.AddComponent<Item>();
        item.Type = type;
        item.Icon = Icon(type);
        var colours = ItemColours.On(ctx.Level.Palette);
        switch (type)
        {
            case ItemTypes.Stones: Stone(scene, o.Transform, colours.Stone); break;
            case ItemTypes.Sticks: Stick(scene, o.Transform, colours.Stick); break;
            case ItemTypes.Leaves: LeafFan(scene, o.Transform, colours.Leaves); break;
            case ItemTypes.Basket: Basket(scene, o.Transform, colours.Basket); break;
            case ItemTypes.Water:
                Gourd(scene, o.Transform);
                item.ThirstRelief = 20f;
                break;
            case ItemTypes.Food: Apple(scene, o.Transform); break;
            case ItemTypes.Hub: Torch(scene, o.Transform); break;
            case ItemTypes.Weapon:
                Axe(scene, o.Transform);
                HoldLikeAnAxe(item);
                CombatControls.Arm(ctx, o);
                break;
        }
        var (rx, rz) = ShadowRadii(type);
        // Lifted off the ground (the axe in the hand) an item casts no shadow.
        MainWorld.Shadow(o, rx, rz, ShadowDarkness, isStatic: false, fadeHeight: ShadowFadeHeight);
        return o;
    }

    public const float ShadowDarkness = 0.65f;
    public const float ShadowFadeHeight = 0.6f;

    /// <summary>The shadow's radii along the item's own X and Z, a little wider than its parts lie.</summary>
    static (float X, float Z) ShadowRadii(string type) => type switch
    {
        ItemTypes.Stones => (0.42f, 0.36f),
        ItemTypes.Sticks => (0.66f, 0.24f),
        ItemTypes.Leaves => (0.42f, 0.46f),
        ItemTypes.Basket => (0.46f, 0.46f),
        ItemTypes.Water => (0.32f, 0.32f),
        ItemTypes.Food => (0.42f, 0.34f),
        ItemTypes.Hub => (0.62f, 0.2f),
        ItemTypes.Weapon => (0.3f, 0.66f),
        _ => (0.4f, 0.4f),
    };

    /// <summary>Where the hand closes on an axe's haft, near its butt, in the axe's own space.</summary>
    public static readonly Vector3 AxeGrip = new(0, 0.05f, -0.36f);
    /// <summary>The axe's child that holds its parts and turns about the grip when it swings.</summary>
    public static readonly int[] GripPart = [0];
    /// <summary>
    /// An axe in the hand: rolled a quarter turn so the blade (the axe's +X) faces forward and down,
    /// raised ahead with its head above the fist, turned a little inwards.
    /// </summary>
    public static readonly Vector3 HeldAxeAngles = new(-50f, -8f, -90f);
    /// <summary>The axe's own axis the swing turns about: with the quarter roll, a level axis across the view.</summary>
    public static readonly Vector3 SwingAxis = Vector3.UnitY;
    /// <summary>A held axe's size in the world.</summary>
    public const float HeldAxeSize = 0.55f;

    /// <summary>Where an axe sits in the right hand: its grip at the hand's centre (the holder hangs on the hands).</summary>
    public static void HoldLikeAnAxe(Item item)
    {
        float scale = HeldAxeSize / SurvivorRig.HandsScale;
        item.HeldRotation = HeldAxeAngles;
        item.HeldScale = new Vector3(scale);
        item.HeldPosition = SurvivorRig.RightHand - Vector3.Transform(AxeGrip * scale, EulerAngles.ToQuaternion(HeldAxeAngles));
    }

    static GameObject Part(Scene scene, Transform parent, string name, Shape shape, Vector3 at, Vector3 size, Rgba colour, Vector3 euler = default, float glow = 0f)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = size;
        var look = o.AddComponent<ShapeRenderer>();
        look.Shape = shape;
        look.Color = colour;
        look.Emissive = glow;
        return o;
    }

    // A chip a little darker and a fleck a little lighter than the pebble.
    static void Stone(Scene s, Transform t, Rgba colour)
    {
        Part(s, t, "Pebble", Shape.Sphere, new Vector3(0, 0.16f, 0), new Vector3(0.55f, 0.32f, 0.45f), colour);
        Part(s, t, "Chip", Shape.Sphere, new Vector3(0.22f, 0.1f, 0.12f), new Vector3(0.25f, 0.18f, 0.22f), Rgba.Lerp(colour, Rgba.Black, 0.17f));
        Part(s, t, "Fleck", Shape.Sphere, new Vector3(-0.06f, 0.28f, -0.04f), new Vector3(0.16f, 0.06f, 0.14f), Rgba.Lerp(colour, Rgba.White, 0.4f));
    }

    static void Stick(Scene s, Transform t, Rgba colour)
    {
        Part(s, t, "Branch", Shape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.09f, 1.1f, 0.09f), colour, new Vector3(0, 0, 90));
        Part(s, t, "Twig", Shape.Cylinder, new Vector3(0.22f, 0.1f, 0.12f), new Vector3(0.05f, 0.38f, 0.05f), colour, new Vector3(0, 35, 60));
        Part(s, t, "Bud", Shape.Sphere, new Vector3(0.33f, 0.14f, 0.2f), new Vector3(0.09f, 0.07f, 0.09f), new Rgba(120, 170, 70));
    }

    static void LeafFan(Scene s, Transform t, Rgba colour)
    {
        for (int i = 0; i < 3; i++)
        {
            float yaw = -35f + i * 35f;
            var rad = yaw * MathF.PI / 180f;
            // Each leaf a shade lighter than the last.
            var shade = Rgba.Lerp(colour, Rgba.White, (i - 1) * 0.08f + 0.08f);
            Part(s, t, "Leaf", Shape.Sphere, new Vector3(MathF.Sin(rad) * 0.22f, 0.05f + i * 0.02f, MathF.Cos(rad) * 0.22f), new Vector3(0.22f, 0.04f, 0.5f), shade, new Vector3(0, yaw, 0));
        }
        Part(s, t, "Stem", Shape.Cylinder, new Vector3(0, 0.05f, -0.08f), new Vector3(0.03f, 0.25f, 0.03f), new Rgba(70, 110, 40), new Vector3(90, 0, 0));
    }

    // The rim, band and handle a shade darker than the weave.
    static void Basket(Scene s, Transform t, Rgba colour)
    {
        var trim = Rgba.Lerp(colour, Rgba.Black, 0.25f);
        Part(s, t, "Weave", Shape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.62f, 0.4f, 0.62f), colour);
        Part(s, t, "Rim", Shape.Cylinder, new Vector3(0, 0.41f, 0), new Vector3(0.68f, 0.06f, 0.68f), trim);
        Part(s, t, "Band", Shape.Cylinder, new Vector3(0, 0.16f, 0), new Vector3(0.64f, 0.05f, 0.64f), Rgba.Lerp(colour, Rgba.Black, 0.18f));
        Part(s, t, "Handle", Shape.Box, new Vector3(0, 0.62f, 0), new Vector3(0.56f, 0.05f, 0.05f), trim);
        Part(s, t, "Handle L", Shape.Box, new Vector3(-0.27f, 0.52f, 0), new Vector3(0.05f, 0.22f, 0.05f), trim);
        Part(s, t, "Handle R", Shape.Box, new Vector3(0.27f, 0.52f, 0), new Vector3(0.05f, 0.22f, 0.05f), trim);
    }

    static void Gourd(Scene s, Transform t)
    {
        Part(s, t, "Belly", Shape.Sphere, new Vector3(0, 0.22f, 0), new Vector3(0.42f, 0.44f, 0.42f), WaterColour);
        Part(s, t, "Neck", Shape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.16f, 0.2f, 0.16f), new Rgba(90, 170, 240));
        Part(s, t, "Cork", Shape.Cylinder, new Vector3(0, 0.63f, 0), new Vector3(0.12f, 0.08f, 0.12f), new Rgba(150, 110, 70));
        Part(s, t, "Strap", Shape.Box, new Vector3(0, 0.3f, 0.2f), new Vector3(0.06f, 0.5f, 0.03f), new Rgba(110, 80, 50));
    }

    static void Apple(Scene s, Transform t)
    {
        Part(s, t, "Apple", Shape.Sphere, new Vector3(0, 0.19f, 0), new Vector3(0.38f, 0.36f, 0.38f), FoodColour);
        Part(s, t, "Stalk", Shape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.03f, 0.1f, 0.03f), new Rgba(90, 60, 30));
        Part(s, t, "Leaf", Shape.Sphere, new Vector3(0.07f, 0.42f, 0), new Vector3(0.12f, 0.03f, 0.07f), new Rgba(70, 160, 60), new Vector3(0, 0, -25));
        Part(s, t, "Second Apple", Shape.Sphere, new Vector3(0.3f, 0.14f, 0.12f), new Vector3(0.28f, 0.27f, 0.28f), new Rgba(200, 40, 40));
    }

    static void Torch(Scene s, Transform t)
    {
        Part(s, t, "Shaft", Shape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.08f, 0.9f, 0.08f), StickColour, new Vector3(0, 0, 80));
        Part(s, t, "Wrap", Shape.Cylinder, new Vector3(0.42f, 0.12f, 0), new Vector3(0.13f, 0.16f, 0.13f), new Rgba(90, 70, 50), new Vector3(0, 0, 80));
        Part(s, t, "Flame", Shape.Cone, new Vector3(0.55f, 0.2f, 0), new Vector3(0.18f, 0.3f, 0.18f), HubColour, new Vector3(0, 0, -10), glow: 1f);
    }

    static void Axe(Scene s, Transform t)
    {
        // Child 0, at the grip: the swing turns it, so the head chops about the fist.
        var grip = s.Create("Grip", t).Transform;
        grip.LocalPosition = AxeGrip;
        Part(s, grip, "Haft", Shape.Cylinder, new Vector3(0, 0.05f, 0) - AxeGrip, new Vector3(0.07f, 1.0f, 0.07f), new Rgba(140, 96, 52), new Vector3(90, 0, 0));
        Part(s, grip, "Head", Shape.Box, new Vector3(0.1f, 0.06f, 0.44f) - AxeGrip, new Vector3(0.28f, 0.07f, 0.2f), WeaponColour);
        Part(s, grip, "Edge", Shape.Box, new Vector3(0.25f, 0.06f, 0.44f) - AxeGrip, new Vector3(0.05f, 0.08f, 0.24f), new Rgba(226, 232, 240));
    }
}
