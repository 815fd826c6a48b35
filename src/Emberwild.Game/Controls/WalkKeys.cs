/*
 * Copies the four walk bindings into the stick on enabling and again whenever the settings change,
 * so a rebound key steers without a reload.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Controls;

/// <summary>Keeps the walking stick's direction keys on the four walk actions' keys.</summary>
public sealed class WalkKeys : Behaviour
{
    public Joystick? Stick;
    Action<DesktopSettings>? onChanged;

    protected override void OnEnabled()
    {
        // One stored delegate serves both subscribing and unsubscribing.
        onChanged ??= Apply;
        Runtime.Settings.Changed += onChanged;
        Apply(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) Runtime.Settings.Changed -= onChanged;
    }

    void Apply(DesktopSettings s)
    {
        if (Stick is null) return;
        Stick.UpKey = ActionKeys.KeyOf(s, ActionKeys.Forward);
        Stick.DownKey = ActionKeys.KeyOf(s, ActionKeys.Back);
        Stick.LeftKey = ActionKeys.KeyOf(s, ActionKeys.Left);
        Stick.RightKey = ActionKeys.KeyOf(s, ActionKeys.Right);
    }

    protected override void RemapReferences(CloneMap map)
    {
        Stick = map.Map(Stick);
        // A delegate carried over by cloning could still call the source's Apply; clearing it
        // makes OnEnabled build one for this copy.
        onChanged = null;
    }
}
