using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A dot at the centre of the screen while the mouse looks; it grows into a warm ring when an
/// item or an animal within reach lies under it.
/// </summary>
public sealed class Crosshair : Behaviour
{
    public const float Reach = 3f;
    /// <summary>How far off the line of sight a thing still counts as under the crosshair.</summary>
    public const float Radius = 0.45f;
    static readonly Rgba Idle = new(255, 255, 255, 200);
    static readonly Rgba OnTarget = new(255, 196, 90, 240);
    const float IdleSize = 8f, TargetSize = 20f;

    public GameManager? Game;
    public Camera? Eye;
    public Image? Dot;

    readonly List<Item> items = new();
    bool? shownTarget;

    /// <summary>Whether something within reach lies under the crosshair.</summary>
    public bool OnSomething { get; private set; }

    protected override void Start() => Runtime.FindObjectsOfType(items, includeInactive: true);

    protected override void FrameStep()
    {
        if (Dot is null) return;
        bool show = Runtime.Cursor.Locked && (Game is null || Game.PlayInFront);
        if (Dot.Enabled != show) Dot.Enabled = show;
        if (!show) return;
        OnSomething = Eye is not null && LooksAtSomething(Eye.Transform.Position, Eye.Transform.Forward);
        if (shownTarget == OnSomething) return;
        shownTarget = OnSomething;
        Dot.Color = OnSomething ? OnTarget : Idle;
        if (Dot.GetComponent<UiRect>() is { } rect) rect.Size = new Vector2(OnSomething ? TargetSize : IdleSize);
    }

    bool LooksAtSomething(Vector3 eye, Vector3 forward)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // An item in the world has its collider on; one held in the hand has it off.
            if (!item.IsAlive() || !item.GameObject.ActiveInHierarchy || item.GetComponent<Collider>() is not { Enabled: true }) continue;
            if (Under(eye, forward, item.Transform.Position)) return true;
        }
        var animals = Game?.Animal;
        if (animals is not null)
            for (int i = 0; i < animals.Length; i++)
                if (animals[i].IsAlive() && animals[i]!.ActiveInHierarchy && Under(eye, forward, animals[i]!.Transform.Position)) return true;
        return false;
    }

    static bool Under(Vector3 eye, Vector3 forward, Vector3 at)
    {
        var to = at - eye;
        float along = Vector3.Dot(to, forward);
        if (along <= 0f || to.LengthSquared() > Reach * Reach) return false;
        return (to - forward * along).LengthSquared() <= Radius * Radius;
    }
}
