using Emberwild.Game.Controls;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>
/// The keys page: per action two keys (or mouse buttons), a pad button and "Reset", a few actions
/// a part, with the fixed pause row last. Pressing a slot waits for the new key or pad button:
/// Escape or Start cancels, Backspace or the pad's Select clears the slot (as do the wait's own
/// Clear and Cancel buttons, for the pointer). A key another action has is shown before it is
/// kept: the player swaps or cancels. An action that needs a key or a pad button keeps one.
/// "Reset all" puts the defaults back once asked.
/// </summary>
public sealed class KeysPage : Behaviour
{
    // The pad button's own words are short enough for its button at the largest text; the note says it whole.
    public const string WaitingForKey = "Press a key", WaitingForPad = "Press pad";
    public const string ResetQuestion = "Put every key and pad button back to its default?";
    public const int RowsPerPart = 6;

    /// <summary>Per action of <see cref="ActionKeys.All"/> and slot (<see cref="ActionKeys.FirstKey"/>...), the text on its button, <see cref="ActionKeys.SlotCount"/> an action.</summary>
    internal Text?[] SlotTexts = Array.Empty<Text?>();
    /// <summary>The rows of <see cref="ActionKeys.All"/> and the pause row after them.</summary>
    internal GameObject?[] Rows = Array.Empty<GameObject?>();
    internal Text? Note, PartLabel;
    /// <summary>Previous and Next, shown while not waiting; Clear and Cancel while waiting.</summary>
    internal GameObject? Pager, WaitBar;
    /// <summary>Asks before a swap and before "Reset all"; none acts at once.</summary>
    internal ConfirmDialog? Confirm;

    GameAction? waiting;
    int waitingSlot;
    int part;
    bool dirty = true;
    PadStyle shownStyle;
    Action<DesktopSettings>? onChanged;
    /// <summary>The slot a swap waits on the player for, named on its button meanwhile.</summary>
    GameAction? asking;
    int askingSlot;
    string askingText = "";

    public bool Waiting => waiting is not null;
    public int Part => part;
    public int Parts => (Rows.Length + RowsPerPart - 1) / RowsPerPart;

    protected override void OnEnabled()
    {
        onChanged ??= _ => dirty = true;
        Runtime.Settings.Changed += onChanged;
        dirty = true;
        ShowPart(part);
        Say("Choose a key, a second key or a pad button, then press the new one.");
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) Runtime.Settings.Changed -= onChanged;
        StopWaiting();
    }

    public void NextPart() => ShowPart((part + 1) % Math.Max(1, Parts));

    public void PreviousPart() => ShowPart((part + Parts - 1) % Math.Max(1, Parts));

    public void ShowPart(int shown)
    {
        part = Math.Clamp(shown, 0, Math.Max(0, Parts - 1));
        for (int i = 0; i < Rows.Length; i++)
            if (Rows[i].IsAlive()) Rows[i]!.SetActive(i / RowsPerPart == part);
        if (PartLabel.IsAlive()) PartLabel!.Value = PartTexts[Math.Min(part, PartTexts.Length - 1)];
    }

    static readonly string[] PartTexts = ["1 / 3", "2 / 3", "3 / 3"];

    /// <summary>Starts waiting for the first key of action <paramref name="index"/> (in <see cref="ActionKeys.All"/>).</summary>
    public void WaitForKey(int index) => Wait(index, ActionKeys.FirstKey);

    public void WaitForSecondKey(int index) => Wait(index, ActionKeys.SecondKey);

    public void WaitForPad(int index) => Wait(index, ActionKeys.PadButton);

    public void Wait(int index, int slot)
    {
        if (index < 0 || index >= ActionKeys.All.Length || slot < 0 || slot >= ActionKeys.SlotCount) return;
        StopWaiting();
        waiting = ActionKeys.All[index];
        waitingSlot = slot;
        if (index / RowsPerPart != part) ShowPart(index / RowsPerPart);
        Runtime.Ui.CapturingKeys = true;
        ShowWaitBar(true);
        SetSlotText(index, slot, slot == ActionKeys.PadButton ? WaitingForPad : WaitingForKey);
        Say(slot == ActionKeys.PadButton
            ? $"Press a pad button for {waiting.Name} (Start cancels, {KeyNames.Display(Key.PadSelect, Runtime.Input.PadStyle)} clears)."
            : $"Press a key or mouse button for {waiting.Name} (Escape cancels, Backspace clears).");
    }

    /// <summary>Empties the slot being waited for, unless its action needs it.</summary>
    public void ClearWaiting()
    {
        if (waiting is not { } action) return;
        int slot = waitingSlot;
        StopWaiting();
        var next = Runtime.Settings.Current;
        ActionKeys.Clear(next, action, slot);
        if (ActionKeys.Problem(next) is { } problem) { Say($"Not cleared: {problem}."); return; }
        Keep(next);
        Say($"{action.Name}: {SlotName(slot)} cleared.");
    }

    public void CancelWaiting()
    {
        if (!Waiting) return;
        StopWaiting();
        Say("Cancelled.");
    }

    /// <summary>Gives action <paramref name="index"/> its defaults back; one another action holds now is a swap, asked first.</summary>
    public void ResetAction(int index)
    {
        if (index < 0 || index >= ActionKeys.All.Length) return;
        StopWaiting();
        var action = ActionKeys.All[index];
        var next = Runtime.Settings.Current;
        var gave = ActionKeys.Reset(next, action);
        if (ActionKeys.Problem(next) is { } problem) { Say($"Not reset: {problem}."); return; }
        if (gave is null || !Confirm.IsAlive())
        {
            Keep(next);
            Say($"{action.Name}: back to its defaults.");
            return;
        }
        Ask(action, ActionKeys.FirstKey, $"on {gave.Name}", $"{action.Name}'s defaults are on {gave.Name} now. Swap them back?", next,
            $"{action.Name}: back to its defaults; {gave.Name} took its keys.");
    }

    public void ResetKeys()
    {
        StopWaiting();
        if (Confirm.IsAlive()) Confirm!.Ask(ResetQuestion, "Reset all", "Cancel", ResetNow);
        else ResetNow();
    }

    void ResetNow()
    {
        Runtime.Settings.Change(static s => ActionKeys.ResetAll(s));
        dirty = true;
        Say("Keys back to their defaults.");
    }

    protected override void FrameStep()
    {
        if (waiting is { } action)
        {
            var key = Runtime.Ui.CapturedKey;
            if (key != Key.None) Take(action, waitingSlot, key);
        }
        // A pad plugged in that marks its buttons otherwise.
        if (Runtime.Input.PadStyle != shownStyle) dirty = true;
        if (asking is not null && !(Confirm.IsAlive() && Confirm!.Asking)) { asking = null; dirty = true; }
        if (dirty) Refresh();
    }

    void Take(GameAction action, int slot, Key key)
    {
        if (key is Key.Escape or Key.PadStart) { CancelWaiting(); return; }
        if (key is Key.Backspace or Key.PadSelect) { ClearWaiting(); return; }
        if (KeyNames.IsPad(key) != (slot == ActionKeys.PadButton)) return;
        var style = Runtime.Input.PadStyle;
        if (!ActionKeys.Fits(action, slot, key))
        {
            Say($"{KeyLabels.Of(key, style)} is kept for the menus; press another.");
            return;
        }
        var s = Runtime.Settings.Current;
        if (key == Key.MouseRight && s.MouseLook == MouseLookMode.HoldRightButton)
        {
            Say("The right mouse button looks around (Controls: Mouse look); press another.");
            return;
        }
        StopWaiting();
        var old = ActionKeys.Get(s, action, slot);
        var holder = ActionKeys.Holder(s, key, action, slot);
        var next = s.Copy();
        ActionKeys.Bind(next, action, slot, key);
        if (ActionKeys.Problem(next) is { } problem) { Say($"Not kept: {problem}."); return; }
        var label = KeyLabels.Of(key, style);
        if (holder is not { } h || !Confirm.IsAlive())
        {
            Keep(next);
            Say($"{action.Name}: {label}.");
            return;
        }
        var then = old == Key.None ? $"{h.Action.Name} is left without it" : $"{h.Action.Name} takes {KeyLabels.Of(old, style)}";
        Ask(action, slot, $"on {h.Action.Name}", $"{label} is on {h.Action.Name}. Swap, so {then}?", next,
            $"{label} was on {h.Action.Name}, which now has {(old == Key.None ? "none" : KeyLabels.Of(old, style))}.");
    }

    /// <summary>Shows the conflict on the row and asks; "Swap" keeps <paramref name="next"/>, "Cancel" keeps what was.</summary>
    void Ask(GameAction action, int slot, string onRow, string question, DesktopSettings next, string kept)
    {
        asking = action;
        askingSlot = slot;
        askingText = onRow;
        dirty = true;
        Say(question);
        int index = Array.IndexOf(ActionKeys.All, action);
        var cell = SlotText(index, slot)?.GameObject.Transform.Parent?.GameObject;
        Confirm!.Ask(question, "Swap", "Cancel",
            () => { Keep(next); Say(kept); Refocus(cell); },
            () => { Say("Cancelled: nothing changed."); Refocus(cell); });
    }

    void Refocus(GameObject? cell)
    {
        asking = null;
        dirty = true;
        if (cell.IsAlive() && Runtime.Input.Mode != InputMode.Touch) Runtime.Ui.FocusOn(cell!);
    }

    void Keep(DesktopSettings next)
    {
        Runtime.Settings.Change(s => { s.Keys = next.Keys; s.SecondKeys = next.SecondKeys; s.PadButtons = next.PadButtons; });
        dirty = true;
    }

    static string SlotName(int slot) => slot == ActionKeys.FirstKey ? "key" : slot == ActionKeys.SecondKey ? "second key" : "pad button";

    void StopWaiting()
    {
        if (waiting is null) return;
        waiting = null;
        Runtime.Ui.CapturingKeys = false;
        ShowWaitBar(false);
        dirty = true;
    }

    void ShowWaitBar(bool shown)
    {
        if (WaitBar.IsAlive()) WaitBar!.SetActive(shown);
        if (Pager.IsAlive()) Pager!.SetActive(!shown);
    }

    void Refresh()
    {
        dirty = false;
        var style = shownStyle = Runtime.Input.PadStyle;
        var s = Runtime.Settings.Current;
        for (int i = 0; i < ActionKeys.All.Length; i++)
            for (int slot = 0; slot < ActionKeys.SlotCount; slot++)
                SetSlotText(i, slot, KeyLabels.Of(ActionKeys.Get(s, ActionKeys.All[i], slot), style));
        if (waiting is not null)
            SetSlotText(Array.IndexOf(ActionKeys.All, waiting), waitingSlot, waitingSlot == ActionKeys.PadButton ? WaitingForPad : WaitingForKey);
        if (asking is not null) SetSlotText(Array.IndexOf(ActionKeys.All, asking), askingSlot, askingText);
    }

    Text? SlotText(int index, int slot)
    {
        int at = index * ActionKeys.SlotCount + slot;
        return index >= 0 && at < SlotTexts.Length && SlotTexts[at].IsAlive() ? SlotTexts[at] : null;
    }

    void SetSlotText(int index, int slot, string value)
    {
        if (SlotText(index, slot) is { } t) t.Value = value;
    }

    void Say(string message)
    {
        if (Note.IsAlive()) Note!.Value = message;
    }

    protected override void RemapReferences(CloneMap map)
    {
        SlotTexts = (Text?[])SlotTexts.Clone();
        for (int i = 0; i < SlotTexts.Length; i++) SlotTexts[i] = map.Map(SlotTexts[i]);
        Rows = (GameObject?[])Rows.Clone();
        for (int i = 0; i < Rows.Length; i++) Rows[i] = map.Map(Rows[i]);
        Note = map.Map(Note);
        PartLabel = map.Map(PartLabel);
        Pager = map.Map(Pager);
        WaitBar = map.Map(WaitBar);
        Confirm = map.Map(Confirm);
        onChanged = null;
        waiting = null;
        asking = null;
    }
}
