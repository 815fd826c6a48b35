using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Controls;

/// <summary>
/// Writes a button's key on it in keyboard-and-mouse mode and its pad button in pad mode
/// ("Bag  Tab"), read from the keys of its <see cref="ActionBinding"/>'s action (or of a dialog
/// button's <see cref="KeyShortcut"/> actions), so a key bound anew shows
/// at once; a touch player reads the plain label. A label that would no longer fit on one line
/// is set smaller.
/// </summary>
public sealed class KeyHint : Behaviour
{
    /// <summary>A generous average glyph width of the bundled font, in em.</summary>
    const float GlyphWidth = 0.6f;
    const float SmallestFont = 12f;

    internal Text? Label;
    /// <summary>What the button says without a key; others may change it (the pick-up names its item).</summary>
    internal string BaseText = "";
    internal float BaseSize;
    /// <summary>The label's box at the set text size: larger text may widen it (<see cref="LargeTextLayout"/>), and the size set for this box is the one the text scale grows.</summary>
    internal System.Numerics.Vector2 BaseBox;

    KeyShortcut? shortcut;
    ActionBinding? action;
    Key shownKey;
    string? shownBase;
    string? shownLabel;
    InputMode shownMode;
    PadStyle shownStyle;
    bool drawn;

    /// <summary>Hints a button made by the play screen's kit: its label is the child "Label"; <paramref name="layout"/> may hold its box for large text.</summary>
    public static KeyHint? For(GameObject button, LargeTextLayout? layout = null)
    {
        var label = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (label is null) return null;
        var hint = button.GetComponent<KeyHint>() ?? button.AddComponent<KeyHint>();
        hint.Label = label;
        hint.BaseText = hint.shownLabel = label.Value;
        hint.BaseSize = label.FontSize;
        hint.BaseBox = label.GetComponent<UiRect>() is { } rect ? layout?.SizeAtSetSize(rect) ?? rect.Size : default;
        return hint;
    }

    protected override void FrameStep() => Refresh();

    public void Refresh()
    {
        if (Label is null) return;
        // The label given new words by someone else ("Play Again"): those are what the button says now.
        if (!ReferenceEquals(Label.Value, shownLabel)) BaseText = Label.Value;
        var mode = Runtime.Input.Mode;
        action ??= GetComponent<ActionBinding>();
        shortcut ??= GetComponent<KeyShortcut>();
        var key = KeyFor(mode);
        var style = Runtime.Input.PadStyle;
        if (drawn && mode == shownMode && style == shownStyle && key == shownKey && ReferenceEquals(BaseText, shownBase)) return;
        drawn = true;
        shownStyle = style;
        shownMode = mode;
        shownKey = key;
        shownBase = BaseText;

        Label.Value = shownLabel = key == Key.None ? BaseText : WithKey(BaseText, key, style);
        Label.FontSize = key == Key.None ? BaseSize : Fitting(Label.Value);
    }

    // A button's texts with keys are few (a name per kind of item at most): each made once.
    readonly Dictionary<(string, Key, PadStyle), string> Written = new();

    string WithKey(string text, Key key, PadStyle style)
    {
        if (!Written.TryGetValue((text, key, style), out var written))
            Written[(text, key, style)] = written = text + "  " + KeyNames.Display(key, style);
        return written;
    }

    /// <summary>The first key of the mode's device on the button's action, or on its shortcut's actions in order; none for touch.</summary>
    Key KeyFor(InputMode mode)
    {
        if (mode == InputMode.Touch) return Key.None;
        var actions = Runtime.Actions;
        if (action?.Action is { } a) return FirstOf(actions.KeysOf(a.Index), mode);
        if (shortcut is null) return Key.None;
        var list = shortcut.Actions;
        for (int i = 0; i < list.Length; i++)
            if (FirstOf(actions.KeysOf(list[i]), mode) is var k && k != Key.None) return k;
        return Key.None;
    }

    static Key FirstOf(IReadOnlyList<Key> keys, InputMode mode)
    {
        for (int i = 0; i < keys.Count; i++)
            if (KeyNames.IsPad(keys[i]) == (mode == InputMode.Pad)) return keys[i];
        return Key.None;
    }

    float Fitting(string text)
    {
        var box = BaseBox;
        // A box tall enough for two lines lets the text wrap between words instead.
        if (!(box.X > 0f) || box.Y >= 2.4f * BaseSize) return BaseSize;
        float wanted = box.X * 0.92f / (GlyphWidth * text.Length);
        return Math.Clamp(wanted, SmallestFont, BaseSize);
    }
}
