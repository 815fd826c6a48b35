using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>Which screen has the keys, its shortcuts, and the joysticks reading keys and the pad.</summary>
public sealed partial class UiSystem
{
    readonly List<KeyScope> scopes = new();
    readonly List<KeyShortcut> shortcuts = new();
    readonly List<KeyShortcut> shortcutsNow = new();
    readonly List<Joystick> joysticks = new();
    readonly List<Joystick> joysticksNow = new();

    /// <summary>
    /// The screen that has the keys this frame: of the <see cref="KeyScope"/>s shown when the input
    /// was read, the one drawn on top (the later canvas, else the later in its tree); none when
    /// none is shown. Fixed for the frame, so a key that opens or closes a screen acts on one only.
    /// </summary>
    public KeyScope? KeyOwner { get; private set; }

    internal void Register(KeyScope s) { if (!scopes.Contains(s)) scopes.Add(s); }
    internal void Unregister(KeyScope s)
    {
        scopes.Remove(s);
        if (KeyOwner == s) KeyOwner = null;
    }
    internal void Register(KeyShortcut s) { if (!shortcuts.Contains(s)) shortcuts.Add(s); }
    internal void Unregister(KeyShortcut s) => shortcuts.Remove(s);
    internal void Register(Joystick j) { if (!joysticks.Contains(j)) joysticks.Add(j); }
    internal void Unregister(Joystick j) => joysticks.Remove(j);

    void FindKeyOwner()
    {
        KeyScope? top = null;
        for (int i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.IsActiveAndEnabled || !UiLayout.IsShown(s.GameObject)) continue;
            if (top is null || DrawnOver(s.GameObject, top.GameObject)) top = s;
        }
        KeyOwner = top;
    }

    /// <summary>After the actions are read and settled: the shortcuts of the screen that has the keys run their buttons.</summary>
    void ProcessShortcuts()
    {
        var actions = Runtime.Actions;
        // A handler may open or close screens; step the shortcuts there were when the phase began.
        shortcutsNow.Clear();
        shortcutsNow.AddRange(shortcuts);
        for (int i = 0; i < shortcutsNow.Count; i++)
        {
            var s = shortcutsNow[i];
            if (!s.IsActiveAndEnabled || s.GameObject.IsDestroyed || !s.AnyPressed(actions) || KeyScope.Of(s.GameObject) != KeyOwner) continue;
            s.GetComponent<Button>()?.Press();
        }
    }

    /// <summary>A shortcut of the screen that has the keys answers <paramref name="k"/>, with a button that would act.</summary>
    bool ShortcutTakes(Key k)
    {
        var actions = Runtime.Actions;
        for (int i = 0; i < shortcuts.Count; i++)
        {
            var s = shortcuts[i];
            if (s.IsActiveAndEnabled && s.AnyOn(actions, k) && KeyScope.Of(s.GameObject) == KeyOwner
                && s.GetComponent<Button>() is { Interactable: true }) return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/>: on a later shown canvas, or later in the same canvas's tree.</summary>
    bool DrawnOver(GameObject a, GameObject b)
    {
        var ca = UiLayout.CanvasOf(a);
        var cb = UiLayout.CanvasOf(b);
        // Canvases stack as the shown list does: by sort order, then creation.
        if (ca != cb)
            return ca!.SortOrder != cb!.SortOrder ? ca.SortOrder > cb.SortOrder : ca.GameObject.Serial > cb.GameObject.Serial;
        // Parents are drawn before their children, earlier siblings before later ones.
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (t == b.Transform) return true;
            for (var u = b.Transform; u is not null; u = u.Parent)
            {
                if (u == a.Transform) return false;
                if (t.Parent is not null && u.Parent == t.Parent) return t.GetSiblingIndex() > u.GetSiblingIndex();
            }
        }
        return false;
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
