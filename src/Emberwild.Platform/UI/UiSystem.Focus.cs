using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>Menu focus for keys and pads: which button is highlighted, moving it, pressing it.</summary>
public sealed partial class UiSystem
{
    readonly List<MenuFocus> focusOwners = new();
    readonly List<Button> focusCandidates = new();
    bool focusHeld;

    /// <summary>The highlighted button while a <see cref="MenuFocus"/> is on and keys or a pad are in use; none otherwise.</summary>
    public GameObject? Focused { get; private set; }

    internal void Register(MenuFocus f) { if (!focusOwners.Contains(f)) focusOwners.Add(f); }
    internal void Unregister(MenuFocus f)
    {
        focusOwners.Remove(f);
        if (focusOwners.Count == 0) DropFocus();
    }

    void ProcessFocus(InputState input)
    {
        if (focusOwners.Count == 0) return;
        if (Focused is { } f && !Pressable(f)) DropFocus();
        // A finger or the mouse takes over: the highlight goes until a key is used again.
        if (!focusHeld && (input.Touches.Count > 0 || input.MouseDelta != Vector2.Zero || input.IsDown(Key.MouseLeft))) Focused = null;

        var step = Vector2.Zero;
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.PadDpadUp)) step = new Vector2(0f, -1f);
        else if (input.WasPressed(Key.Down) || input.WasPressed(Key.PadDpadDown)) step = new Vector2(0f, 1f);
        else if (input.WasPressed(Key.Left) || input.WasPressed(Key.PadDpadLeft)) step = new Vector2(-1f, 0f);
        else if (input.WasPressed(Key.Right) || input.WasPressed(Key.PadDpadRight)) step = new Vector2(1f, 0f);
        bool accept = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.PadSouth);

        if (Focused is null)
        {
            // The first key only shows where the highlight is.
            if (step != Vector2.Zero || accept) Focused = FirstInReadingOrder();
            return;
        }
        if (step != Vector2.Zero && !focusHeld)
        {
            Focused = Neighbour(Focused, step) ?? Focused;
            return;
        }
        if (focusHeld)
        {
            if (!input.IsDown(Key.Enter) && !input.IsDown(Key.Space) && !input.IsDown(Key.PadSouth)) ReleaseFocused(tap: true);
        }
        else if (accept && TryGetScreenRect(Focused, out var box))
        {
            focusHeld = true;
            Deliver(ReceiverFor(Focused), Hook.Down, InputState.KeyPointerId, box.Center);
        }
    }

    void ReleaseFocused(bool tap)
    {
        focusHeld = false;
        if (Focused is not { } f || f.IsDestroyed) return;
        TryGetScreenRect(f, out var box);
        var target = ReceiverFor(f);
        Deliver(target, Hook.Up, InputState.KeyPointerId, box.Center);
        if (tap && Pressable(f)) Deliver(target, Hook.Tap, InputState.KeyPointerId, box.Center);
    }

    void DropFocus()
    {
        if (focusHeld) ReleaseFocused(tap: false);
        Focused = null;
    }

    bool Pressable(GameObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Button>() is { Interactable: true } && CanPress(o, out _);

    void CollectCandidates()
    {
        focusCandidates.Clear();
        Runtime.FindObjectsOfType(focusCandidates);
        for (int i = focusCandidates.Count - 1; i >= 0; i--)
            if (!Pressable(focusCandidates[i].GameObject)) focusCandidates.RemoveAt(i);
    }

    /// <summary>The topmost row's leftmost button: where a reader's eye starts.</summary>
    GameObject? FirstInReadingOrder()
    {
        CollectCandidates();
        GameObject? best = null;
        var bestAt = Vector2.Zero;
        foreach (var b in focusCandidates)
        {
            TryGetScreenRect(b.GameObject, out var box);
            var at = box.Center;
            // Buttons whose centres are within a few pixels of each other's height share a row.
            if (best is null || at.Y < bestAt.Y - 4f || (MathF.Abs(at.Y - bestAt.Y) <= 4f && at.X < bestAt.X))
            {
                best = b.GameObject;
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
        foreach (var b in focusCandidates)
        {
            if (b.GameObject == from) continue;
            TryGetScreenRect(b.GameObject, out var box);
            var d = box.Center - fromBox.Center;
            float ahead = Vector2.Dot(d, step);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * step.Y - d.Y * step.X);
            float score = ahead + aside * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b.GameObject;
            }
        }
        return best;
    }
}
