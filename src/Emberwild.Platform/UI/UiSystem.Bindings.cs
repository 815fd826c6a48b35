using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>Bound keys pressing widgets, and the joysticks reading keys and the pad.</summary>
public sealed partial class UiSystem
{
    readonly List<KeyBinding> bindings = new();
    readonly List<KeyBinding> bindingsNow = new();
    readonly List<Joystick> joysticks = new();
    readonly List<Joystick> joysticksNow = new();

    internal void Register(KeyBinding b) { if (!bindings.Contains(b)) bindings.Add(b); }
    internal void Unregister(KeyBinding b) => bindings.Remove(b);
    internal void Register(Joystick j) { if (!joysticks.Contains(j)) joysticks.Add(j); }
    internal void Unregister(Joystick j) => joysticks.Remove(j);

    void ProcessBindings(InputState input)
    {
        // Handlers may switch bindings on or off; step the ones there were when the phase began.
        bindingsNow.Clear();
        bindingsNow.AddRange(bindings);
        for (int i = 0; i < bindingsNow.Count; i++)
        {
            var b = bindingsNow[i];
            if (!b.IsActiveAndEnabled || b.GameObject.IsDestroyed) continue;
            if (b.Held)
            {
                if (!b.AnyDown(input)) ReleaseBinding(b, tap: true);
                else if (!UiLayout.IsShown(b.GameObject)) ReleaseBinding(b, tap: false);
            }
            else if (PressedForBinding(b, input) && CanPress(b.GameObject, out var centre))
            {
                b.Held = true;
                Deliver(ReceiverFor(b.GameObject), Hook.Down, InputState.KeyPointerId, centre);
            }
        }
    }

    /// <summary>One of the binding's keys went down this frame, and not for the menu highlight.</summary>
    bool PressedForBinding(KeyBinding b, InputState input)
    {
        var keys = b.Keys;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] > Key.None && keys[i] < Key.Count && input.WasPressed(keys[i]) && !UsedByFocus(keys[i])) return true;
        return false;
    }

    internal void ReleaseBinding(KeyBinding b, bool tap)
    {
        b.Held = false;
        var target = ReceiverFor(b.GameObject);
        TryGetScreenRect(b.GameObject, out var box);
        Deliver(target, Hook.Up, InputState.KeyPointerId, box.Center);
        if (tap && UiLayout.IsShown(b.GameObject)) Deliver(target, Hook.Tap, InputState.KeyPointerId, box.Center);
    }

    /// <summary>Shown, and what a finger would hit at its centre is the object itself, inside it or around it.</summary>
    bool CanPress(GameObject o, out Vector2 centre)
    {
        centre = default;
        if (!UiLayout.IsShown(o) || !TryGetScreenRect(o, out var box)) return false;
        centre = box.Center;
        var hit = HitTest(centre);
        return hit is null || IsSameBranchOf(hit, o);
    }

    public static bool IsSameBranchOf(GameObject a, GameObject b)
    {
        for (var t = a.Transform; t is not null; t = t.Parent) if (t.GameObject == b) return true;
        for (var t = b.Transform; t is not null; t = t.Parent) if (t.GameObject == a) return true;
        return false;
    }

    void ProcessJoysticks(InputState input)
    {
        joysticksNow.Clear();
        joysticksNow.AddRange(joysticks);
        for (int i = 0; i < joysticksNow.Count; i++)
            if (joysticksNow[i].IsActiveAndEnabled) joysticksNow[i].ReadDevices(input);
    }
}
