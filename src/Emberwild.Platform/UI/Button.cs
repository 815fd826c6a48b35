using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.UI;

/// <summary>
/// A button: a tap (down and up on the same button) calls its handlers in the order they were
/// added, while it is interactable. The host tints it while pressed or disabled.
/// </summary>
public sealed class Button : Widget, IPointerHooks
{
    List<Action> onTap = new();
    int pressCount;

    public bool Interactable = true;
    public Rgba PressedTint = new(200, 200, 200);
    public Rgba DisabledTint = new(128, 128, 128, 200);

    public IReadOnlyList<Action> TapHandlers => onTap;
    public void AddTapHandler(Action handler) => onTap.Add(handler);
    public void RemoveTapHandler(Action handler) => onTap.Remove(handler);
    public void ClearTapHandlers() => onTap.Clear();

    /// <summary>Held down by at least one pointer or bound key, while interactable.</summary>
    public bool IsPressed => pressCount > 0 && Interactable;

    internal override bool HandlesPointer => true;

    public void PointerDown(PointerEvent e)
    {
        if (pressCount++ == 0 && Interactable) Runtime.Ui.ButtonPressed.Raise(this);
    }

    public void PointerUp(PointerEvent e)
    {
        if (pressCount > 0) pressCount--;
    }

    public void PointerTap(PointerEvent e) => RunTapHandlers();

    /// <summary>
    /// What an action does to the button (a key, a pad button): the click, then the handlers as a
    /// tap runs them, with no pointer and wherever the button is (hidden or covered). False when
    /// it is not interactable.
    /// </summary>
    public bool Press()
    {
        if (!Interactable) return false;
        Runtime.Ui.ButtonPressed.Raise(this);
        RunTapHandlers();
        return true;
    }

    void RunTapHandlers()
    {
        if (!Interactable) return;
        // A handler may add or remove handlers; the ones present when the tap began run.
        int count = onTap.Count;
        for (int i = 0; i < count && i < onTap.Count; i++)
        {
            try { onTap[i](); }
            catch (Exception ex) { Runtime.RecordHookError(this, "tap handler", ex); }
        }
    }

    protected internal override void OnDisabled() => pressCount = 0;

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        pressCount = 0;
    }

    protected internal override void RemapReferences(CloneMap map) => onTap = new List<Action>(onTap);
}
