using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// A dot at the centre of the screen while the mouse looks (or a pad plays); it grows into a warm
/// ring when an item or an animal within reach lies under it. With keys or a pad the item it
/// rings is the pick-up candidate (<see cref="Inventory.OfferAimed"/>): E picks up what it rings.
/// </summary>
public sealed class Crosshair : Behaviour
{
    public const float Reach = 2.5f;
    /// <summary>How far off the line of sight a thing still counts as under the crosshair.</summary>
    public const float Radius = 0.45f;
    static readonly Rgba Idle = new(255, 255, 255, 200);
    static readonly Rgba OnTarget = new(255, 196, 90, 240);
    const float IdleSize = 8f, TargetSize = 20f;

    /// <summary>The survivor's inventory, offered what the crosshair rings.</summary>
    internal Inventory? Inventory;
    internal Camera? Eye;
    internal Image? Dot;

    readonly List<Item> items = new();
    readonly List<Survivor.Animal> animals = new();
    bool? shownTarget;

    /// <summary>Whether something within reach lies under the crosshair.</summary>
    public bool OnSomething { get; private set; }

    /// <summary>The nearest item within reach under the crosshair, if any.</summary>
    public Item? Aimed { get; private set; }

    protected override void Start()
    {
        Runtime.FindObjectsOfType(items, includeInactive: true);
        Runtime.FindObjectsOfType(animals, includeInactive: true);
    }

    protected override void FrameStep()
    {
        if (Dot is null) return;
        var mode = Runtime.Input.Mode;
        // Touch keeps picking up what the survivor stands against.
        if (mode == InputMode.Touch && Aimed is not null)
        {
            Aimed = null;
            Inventory?.OfferAimed(null);
        }
        bool show = (Runtime.Cursor.Locked || mode == InputMode.Pad) && Runtime.Actions.InFrontNow;
        if (Dot.Enabled != show) Dot.Enabled = show;
        if (!show) return;
        Aimed = Eye is null ? null : AimedItem(Eye.Transform.Position, Eye.Transform.Forward);
        OnSomething = Aimed is not null || (Eye is not null && AnimalUnder(Eye.Transform.Position, Eye.Transform.Forward));
        if (mode != InputMode.Touch) Inventory?.OfferAimed(Aimed?.GameObject);
        if (shownTarget == OnSomething) return;
        shownTarget = OnSomething;
        Dot.Color = OnSomething ? OnTarget : Idle;
        if (Dot.GetComponent<UiRect>() is { } rect) rect.Size = new Vector2(OnSomething ? TargetSize : IdleSize);
    }

    Item? AimedItem(Vector3 eye, Vector3 forward)
    {
        Item? nearest = null;
        float nearestAlong = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // An item in the world has its collider on; one held in the hand has it off.
            if (!item.IsAlive() || !item.GameObject.ActiveInHierarchy || item.GetComponent<Collider>() is not { Enabled: true }) continue;
            if (Under(eye, forward, item.Transform.Position, out float along) && along < nearestAlong)
            {
                nearest = item;
                nearestAlong = along;
            }
        }
        return nearest;
    }

    bool AnimalUnder(Vector3 eye, Vector3 forward)
    {
        for (int i = 0; i < animals.Count; i++)
        {
            var animal = animals[i];
            if (animal.IsAlive() && animal.GameObject.ActiveInHierarchy && Under(eye, forward, animal.Transform.Position, out _)) return true;
        }
        return false;
    }

    static bool Under(Vector3 eye, Vector3 forward, Vector3 at, out float along)
    {
        var to = at - eye;
        along = Vector3.Dot(to, forward);
        if (along <= 0f || to.LengthSquared() > Reach * Reach) return false;
        return (to - forward * along).LengthSquared() <= Radius * Radius;
    }
}
