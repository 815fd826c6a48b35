using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>A piece of meat an animal leaves behind: a "Food" item the survivor can pick up and eat.</summary>
public static class FoodDrop
{
    // Made per template: a shared sprite's tint would carry one run's changes into the next.
    public static Sprite Icon() => new("icon.meat") { Tint = new Rgba(196, 80, 64) };

    /// <summary>
    /// A drop template whose copies appear <paramref name="originHeight"/> above the ground (an
    /// animal's origin), so the meat and its reach sit that much lower, on the ground.
    /// </summary>
    public static GameObject Build(Scene scene, Transform parent, string name, float originHeight)
    {
        float floor = -originHeight;
        var o = scene.Create(name, parent);
        var item = o.AddComponent<Item>();
        item.Type = ItemTypes.Food;
        item.Icon = Icon();
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        trigger.Center = new Vector3(0, floor + 0.25f, 0);
        MainWorld.Part(scene, o.Transform, "Meat", Shape.Capsule, new Vector3(0, floor + 0.2f, 0), new Vector3(0.28f, 0.2f, 0.28f), new Rgba(178, 64, 52), isStatic: false)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        MainWorld.Part(scene, o.Transform, "Bone", Shape.Cylinder, new Vector3(0, floor + 0.2f, 0), new Vector3(0.07f, 0.6f, 0.07f), new Rgba(236, 228, 210), isStatic: false)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Laid on the ground below the raised origin; a dropped piece is never held, so it never fades.
        MainWorld.Shadow(o, 0.4f, 0.22f, Collectables.ShadowDarkness, isStatic: false);
        return o;
    }
}
