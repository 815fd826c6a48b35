using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>Menu focus for keys and pads: which button is highlighted, moving it, pressing it.</summary>
public sealed partial class UiSystem
{
    static readonly Key[] PadAccept = { Key.PadSouth };
    static readonly Key[] AllAccept = { Key.PadSouth, Key.Enter, Key.Space };

    readonly List<MenuFocus> focusOwners = new();
    readonly List<Button> focusButtons = new();
    readonly List<FocusTarget> focusTargets = new();
    readonly List<GameObject> focusCandidates = new();

    /// <summary>The highlighted button while a <see cref="MenuFocus"/> is on and keys or a pad are in use; none otherwise.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>Highlights <paramref name="button"/> as if the keys had walked to it (Escape on a main menu lands on Quit); false when it cannot be pressed.</summary>
    public bool FocusOn(GameObject button)
    {
        if (focusOwners.Count == 0 || !Pressable(button)) return false;
        Focused = button;
        return true;
    }

    internal void Register(MenuFocus f) { if (!focusOwners.Contains(f)) focusOwners.Add(f); }
    internal void Unregister(MenuFocus f)
    {
        focusOwners.Remove(f);
        if (focusOwners.Count == 0) DropFocus();
    }

    void ProcessFocus(InputState input)
    {
        if (focusOwners.Count == 0) return;
        bool keyboard = false;
        for (int i = 0; i < focusOwners.Count; i++) keyboard |= focusOwners[i].Keyboard;
        var accept = keyboard ? AllAccept : PadAccept;

        if (Focused is { } f && !Pressable(f)) Focused = null;
        // A finger or the mouse takes over: the highlight goes until a key is used again.
        if (input.Touches.Count > 0 || input.MouseDelta != Vector2.Zero || input.IsDown(Key.MouseLeft)) Focused = null;

        var step = Vector2.Zero;
        if (Pressed(input, Key.PadDpadUp) || (keyboard && Pressed(input, Key.Up))) step = new Vector2(0f, -1f);
        else if (Pressed(input, Key.PadDpadDown) || (keyboard && Pressed(input, Key.Down))) step = new Vector2(0f, 1f);
        else if (Pressed(input, Key.PadDpadLeft) || (keyboard && Pressed(input, Key.Left))) step = new Vector2(-1f, 0f);
        else if (Pressed(input, Key.PadDpadRight) || (keyboard && Pressed(input, Key.Right))) step = new Vector2(1f, 0f);

        if (step != Vector2.Zero)
        {
            // The first step only shows where the highlight is.
            Focused = Focused is null ? FirstInReadingOrder() : Neighbour(Focused, step) ?? Focused;
            return;
        }
        if (Focused is null)
        {
            // A keyboard menu answers Enter at once: the first button, highlighted and pressed.
            if (!keyboard || !AnyPressedUnbound(input, AtOnce) || FirstInReadingOrder() is not { } first) return;
            Focused = first;
        }
        bool pressed = false;
        foreach (var k in accept) pressed |= Pressed(input, k);
        if (pressed) PressFocused(Focused);
    }

    /// <summary>
    /// The highlighted widget acts in the frame its key goes down, as a key's shortcut does, with
    /// no pointer: a button runs its taps, another target its own press.
    /// </summary>
    static void PressFocused(GameObject o)
    {
        if (o.GetComponent<Button>() is { } button) { button.Press(); return; }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IFocusPress target) { target.FocusPress(); return; }
    }

    // Space is left out: it is the jump key, held in play.
    static readonly Key[] AtOnce = { Key.Enter, Key.PadSouth };

    // A key a shortcut of the screen in front answers stays that shortcut's.
    bool AnyPressedUnbound(InputState input, Key[] keys)
    {
        foreach (var k in keys)
            if (input.WasPressed(k) && !ShortcutTakes(k)) return true;
        return false;
    }

    /// <summary>Pressed this frame; a key that was, is the highlight's for this frame: it starts no action.</summary>
    bool Pressed(InputState input, Key k)
    {
        if (!input.WasPressed(k)) return false;
        Runtime.Actions.Take(k);
        return true;
    }

    void DropFocus() => Focused = null;

    bool Pressable(GameObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && (o.GetComponent<Button>() is { Interactable: true } || o.GetComponent<FocusTarget>() is not null)
        && CanPress(o, out _);

    void CollectCandidates()
    {
        focusCandidates.Clear();
        focusButtons.Clear();
        focusTargets.Clear();
        Runtime.FindObjectsOfType(focusButtons);
        Runtime.FindObjectsOfType(focusTargets);
        foreach (var b in focusButtons) if (Pressable(b.GameObject)) focusCandidates.Add(b.GameObject);
        foreach (var t in focusTargets) if (Pressable(t.GameObject)) focusCandidates.Add(t.GameObject);
    }

    /// <summary>
    /// Where a reader's eye starts on what was opened last: the topmost row's leftmost button of
    /// the highest canvas that has any (a dialog's before the play screen's under it).
    /// </summary>
    GameObject? FirstInReadingOrder()
    {
        CollectCandidates();
        int topSort = int.MinValue;
        foreach (var o in focusCandidates)
            if (UiLayout.CanvasOf(o) is { } c && c.SortOrder > topSort) topSort = c.SortOrder;
        GameObject? best = null;
        var bestAt = Vector2.Zero;
        foreach (var o in focusCandidates)
        {
            if (UiLayout.CanvasOf(o) is not { } c || c.SortOrder != topSort) continue;
            TryGetScreenRect(o, out var box);
            var at = box.Center;
            // Buttons whose centres are within a few pixels of each other's height share a row.
            if (best is null || at.Y < bestAt.Y - 4f || (MathF.Abs(at.Y - bestAt.Y) <= 4f && at.X < bestAt.X))
            {
                best = o;
                bestAt = at;
            }
        }
        return best;
    }

    /// <summary>The nearest button in the direction of <paramref name="step"/>, favouring those straight ahead.</summary>
    GameObject? Neighbour(GameObject from, Vector2 step)
    {
        CollectCandidates();
        TryGetScreenRect(from, out var fromBox);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in focusCandidates)
        {
            if (o == from) continue;
            TryGetScreenRect(o, out var box);
            var d = box.Center - fromBox.Center;
            float ahead = Vector2.Dot(d, step);
            float aside = MathF.Abs(d.X * step.Y - d.Y * step.X);
            // Only what lies within a broad cone ahead: a button a few pixels lower but far to the side is not "below".
            if (ahead <= 1f || ahead < aside * 0.5f) continue;
            float score = ahead + aside * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = o;
            }
        }
        return best;
    }
}
