/*
 * Fills a controls list with the keys and pad buttons bound at the moment. A settings change, or
 * the component being enabled, only raises a flag; the next FrameStep then rebuilds the row texts
 * from the current settings and the pad's style. While neither has changed, a frame costs one
 * comparison.
 */
using Emberwild.Game.Controls;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>What each key does, as bound now: the settings' controls list, redone whenever the keys change.</summary>
public sealed class ControlsList : Behaviour
{
    /// <summary>The rows' actions, in the order of <see cref="Keys"/>.</summary>
    internal static readonly string[] Actions =
        ["walk", "look around", "jump", "pick up", "strike", "swim, dash, glide", "bag", "quick bar", "pause", "screenshot", "menus"];

    /// <summary>One text per row of <see cref="Actions"/>, for its keys.</summary>
    internal Text?[] Keys = Array.Empty<Text?>();
    bool dirty = true;
    Action<DesktopSettings>? onChanged;

    protected override void OnEnabled()
    {
        // Held in a field so that OnDisabled takes off the very delegate added here.
        onChanged ??= _ => dirty = true;
        Runtime.Settings.Changed += onChanged;
        // Changes made while disabled went unheard, so the rows are redone on enabling.
        dirty = true;
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) Runtime.Settings.Changed -= onChanged;
    }

    PadStyle shownStyle;

    protected override void FrameStep()
    {
        var style = Runtime.Input.PadStyle;
        if (!dirty && style == shownStyle) return;
        dirty = false;
        shownStyle = style;
        var s = Runtime.Settings.Current;
        string K(GameAction a) => KeyLabels.Of(ActionKeys.FirstBoundKey(s, a));
        string P(GameAction a) => KeyLabels.Of(ActionKeys.PadOf(s, a), style);
        // One entry per element of Actions, in the same order: an action added there needs its row
        // at the same place here.
        string[] rows =
        [
            $"{K(ActionKeys.Forward)} {K(ActionKeys.Left)} {K(ActionKeys.Back)} {K(ActionKeys.Right)}, arrows, left stick",
            s.MouseLook == MouseLookMode.Captured ? "Mouse / right stick" : "Hold right mouse / right stick",
            $"{K(ActionKeys.Jump)} / {P(ActionKeys.Jump)}",
            $"{K(ActionKeys.PickUp)} / {P(ActionKeys.PickUp)}",
            $"{K(ActionKeys.Strike)} / {P(ActionKeys.Strike)}",
            $"{K(ActionKeys.Swim)} / {K(ActionKeys.Dash)} / {K(ActionKeys.Glide)}",
            ActionKeys.SecondKeyOf(s, ActionKeys.Bag) is var second && second != Key.None && ActionKeys.KeyOf(s, ActionKeys.Bag) != Key.None
                ? $"{K(ActionKeys.Bag)}, {KeyLabels.Of(second)} / {P(ActionKeys.Bag)}"
                : $"{K(ActionKeys.Bag)} / {P(ActionKeys.Bag)}",
            $"{K(ActionKeys.QuickBar)}, {K(ActionKeys.Slot1)} to {K(ActionKeys.Slot4)}",
            $"Escape / {KeyLabels.Of(Key.PadStart, style)}",
            "F2",
            "Arrows, Enter / D-pad, Pad A",
        ];
        // The shorter length bounds the loop, so the empty default of Keys writes nothing.
        for (int i = 0; i < Keys.Length && i < rows.Length; i++)
            if (Keys[i].IsAlive()) Keys[i]!.Value = rows[i];
    }

    protected override void RemapReferences(CloneMap map)
    {
        // The array is copied before its elements are replaced, so a source sharing it keeps its
        // own texts.
        Keys = (Text?[])Keys.Clone();
        for (int i = 0; i < Keys.Length; i++) Keys[i] = map.Map(Keys[i]);
        // The delegate marks the component that made it; OnEnabled makes a new one.
        onChanged = null;
    }
}
