using Emberwild.Game.Controls;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>
/// The keys page: each action's key and pad button. Pressing one of them waits for the new key
/// (or pad button); a key another action had is swapped onto that action, and the page says so.
/// Escape cancels the wait (and, not waiting, leaves the page like Back); "Reset keys" puts the
/// defaults back. A map that would leave an action without a key or two on one is not kept.
/// </summary>
public sealed class KeysPage : Behaviour
{
    // The pad button's own words are short enough for its button at the largest text; the note says it whole.
    public const string WaitingForKey = "Press a key", WaitingForPad = "Press pad";

    /// <summary>Per action of <see cref="ActionKeys.All"/>, the text on its key button and on its pad button.</summary>
    public Text?[] KeyTexts = Array.Empty<Text?>(), PadTexts = Array.Empty<Text?>();
    public Text? Note;

    GameAction? waiting;
    bool waitingForPad;
    bool dirty = true;
    PadStyle shownStyle;
    Action<DesktopSettings>? onChanged;

    public bool Waiting => waiting is not null;

    protected override void OnEnabled()
    {
        onChanged ??= _ => dirty = true;
        Runtime.Settings.Changed += onChanged;
        dirty = true;
        Say("Choose an action's key or pad button, then press the new one.");
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) Runtime.Settings.Changed -= onChanged;
        StopWaiting();
    }

    /// <summary>Starts waiting for the key of action <paramref name="index"/> (in <see cref="ActionKeys.All"/>).</summary>
    public void WaitForKey(int index) => Wait(index, pad: false);

    public void WaitForPad(int index) => Wait(index, pad: true);

    void Wait(int index, bool pad)
    {
        if (index < 0 || index >= ActionKeys.All.Length) return;
        StopWaiting();
        waiting = ActionKeys.All[index];
        waitingForPad = pad;
        Runtime.Ui.CapturingKeys = true;
        var texts = pad ? PadTexts : KeyTexts;
        if (index < texts.Length && texts[index].IsAlive()) texts[index]!.Value = pad ? WaitingForPad : WaitingForKey;
        Say($"{(pad ? "Press a pad button" : WaitingForKey)} for {waiting.Name} (Escape cancels).");
    }

    /// <summary>Asks before "Reset keys" acts; none resets at once.</summary>
    public ConfirmDialog? Confirm;

    public const string ResetQuestion = "Put every key and pad button back to its default?";

    public void ResetKeys()
    {
        StopWaiting();
        if (Confirm.IsAlive()) Confirm!.Ask(ResetQuestion, "Reset keys", "Cancel", ResetNow);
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
            if (key != Key.None) Take(action, key);
        }
        // A pad plugged in that marks its buttons otherwise.
        if (Runtime.Input.PadStyle != shownStyle) dirty = true;
        if (dirty) Refresh();
    }

    void Take(GameAction action, Key key)
    {
        if (key == Key.Escape)
        {
            StopWaiting();
            Say("Cancelled.");
            return;
        }
        if (KeyNames.IsPad(key) != waitingForPad) return;
        if (ActionKeys.Reserved(key))
        {
            Say($"{KeyLabels.Of(key)} is kept for the menus; press another.");
            return;
        }
        StopWaiting();
        var next = Runtime.Settings.Current;
        var swapped = ActionKeys.Bind(next, action, key);
        if (ActionKeys.Problem(next) is { } problem)
        {
            Say($"Not kept: {problem}.");
            return;
        }
        Runtime.Settings.Change(s => { s.Keys = next.Keys; s.PadButtons = next.PadButtons; });
        var was = waitingForPad ? ActionKeys.PadOf(next, swapped ?? action) : ActionKeys.KeyOf(next, swapped ?? action);
        Say(swapped is null
            ? $"{action.Name}: {KeyLabels.Of(key, Runtime.Input.PadStyle)}."
            : $"{KeyLabels.Of(key, Runtime.Input.PadStyle)} was on {swapped.Name}, which now has {KeyLabels.Of(was, Runtime.Input.PadStyle)}.");
    }

    void StopWaiting()
    {
        if (waiting is null) return;
        waiting = null;
        Runtime.Ui.CapturingKeys = false;
        dirty = true;
    }

    void Refresh()
    {
        dirty = false;
        shownStyle = Runtime.Input.PadStyle;
        var s = Runtime.Settings.Current;
        for (int i = 0; i < ActionKeys.All.Length; i++)
        {
            if (i < KeyTexts.Length && KeyTexts[i].IsAlive()) KeyTexts[i]!.Value = KeyLabels.Of(ActionKeys.KeyOf(s, ActionKeys.All[i]));
            if (i < PadTexts.Length && PadTexts[i].IsAlive()) PadTexts[i]!.Value = KeyLabels.Of(ActionKeys.PadOf(s, ActionKeys.All[i]), Runtime.Input.PadStyle);
        }
        if (waiting is not null)
        {
            int at = Array.IndexOf(ActionKeys.All, waiting);
            var texts = waitingForPad ? PadTexts : KeyTexts;
            if (at < texts.Length && texts[at].IsAlive()) texts[at]!.Value = waitingForPad ? WaitingForPad : WaitingForKey;
        }
    }

    void Say(string message)
    {
        if (Note.IsAlive()) Note!.Value = message;
    }

    protected override void RemapReferences(CloneMap map)
    {
        KeyTexts = (Text?[])KeyTexts.Clone();
        for (int i = 0; i < KeyTexts.Length; i++) KeyTexts[i] = map.Map(KeyTexts[i]);
        PadTexts = (Text?[])PadTexts.Clone();
        for (int i = 0; i < PadTexts.Length; i++) PadTexts[i] = map.Map(PadTexts[i]);
        Note = map.Map(Note);
        Confirm = map.Map(Confirm);
        onChanged = null;
        waiting = null;
    }
}
