using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// A screen that takes the keys: a dialog, a panel, a menu. Of the scopes shown when the frame's
/// input is read, the one drawn on top has the keys (<see cref="UiSystem.KeyOwner"/>): only its
/// <see cref="KeyShortcut"/>s act, and a screen that reads a menu action itself asks
/// <see cref="HasKeys"/> first. Whatever covers its buttons, a toast or another widget, changes
/// nothing; another scope shown over it does.
/// </summary>
public sealed class KeyScope : Behaviour
{
    internal override bool IgnoresPointers => true;

    /// <summary>This screen was the topmost open one when this frame's input was read.</summary>
    public bool HasKeys => Runtime.Ui.KeyOwner == this;

    /// <summary>The nearest scope at or above <paramref name="o"/>, or none.</summary>
    public static KeyScope? Of(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<KeyScope>() is { } scope) return scope;
        return null;
    }

    protected internal override void OnEnabled() => Runtime.Ui.Register(this);
    protected internal override void OnDisabled() => Runtime.Ui.Unregister(this);
}
