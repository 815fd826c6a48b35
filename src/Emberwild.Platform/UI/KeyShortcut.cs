using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>
/// Runs the taps of the button on its object when one of its actions (numbers of
/// <see cref="InputActions"/>: a menu's confirm or back, a dialog's named choice) goes
/// down while its screen, the nearest <see cref="KeyScope"/> above it, has the keys. It acts in
/// the frame the key goes down, with no pointer and no hit test, drawn, covered or not, while the
/// button is active and interactable. A shortcut on no scope acts only while no scope is shown.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    internal override bool IgnoresPointers => true;

    public int[] Actions = Array.Empty<int>();

    /// <summary>Puts <paramref name="actions"/> on the button on <paramref name="target"/>, after any it has.</summary>
    public static KeyShortcut On(GameObject target, params int[] actions)
    {
        var shortcut = target.GetComponent<KeyShortcut>() ?? target.AddComponent<KeyShortcut>();
        var all = new List<int>(shortcut.Actions);
        foreach (var a in actions)
            if (!all.Contains(a)) all.Add(a);
        shortcut.Actions = all.ToArray();
        return shortcut;
    }

    internal bool AnyPressed(InputActions actions)
    {
        var list = Actions;
        for (int i = 0; i < list.Length; i++)
            if (actions.WasPressed(list[i])) return true;
        return false;
    }

    internal bool AnyOn(InputActions actions, Key key)
    {
        var list = Actions;
        for (int i = 0; i < list.Length; i++)
        {
            var keys = actions.KeysOf(list[i]);
            for (int k = 0; k < keys.Count; k++)
                if (keys[k] == key) return true;
        }
        return false;
    }

    protected internal override void OnEnabled() => Runtime.Ui.Register(this);
    protected internal override void OnDisabled() => Runtime.Ui.Unregister(this);

    protected internal override void RemapReferences(CloneMap map) => Actions = (int[])Actions.Clone();
}
