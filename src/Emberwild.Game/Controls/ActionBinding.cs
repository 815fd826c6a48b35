using Emberwild.Platform.Input;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Controls;

/// <summary>
/// Runs a button's taps when its action is pressed (a key, a pad button), in that frame, with
/// no pointer and no hit test: the button may be hidden or covered. It acts while the button's
/// object is active and interactable, which is when the game offers it (a pick-up candidate, a
/// weapon in hand, the water); a play action is idle while anything is open over play. The bag's
/// two buttons share its key: the play screen's acts only from play (<see cref="FromPlayOnly"/>),
/// the bag's close button only while the bag shows (<see cref="WhileShown"/>).
/// </summary>
public sealed class ActionBinding : Behaviour
{
    internal GameAction? Action;
    internal bool FromPlayOnly;
    internal bool WhileShown;

    Button? button;

    /// <summary>Makes the keys of <paramref name="action"/> run the taps of the button on <paramref name="target"/>.</summary>
    public static ActionBinding Bind(GameObject target, GameAction action, bool fromPlayOnly = false, bool whileShown = false)
    {
        var binding = target.AddComponent<ActionBinding>();
        binding.Action = action;
        binding.FromPlayOnly = fromPlayOnly;
        binding.WhileShown = whileShown;
        return binding;
    }

    protected override void FrameStep()
    {
        if (Action is null) return;
        var actions = Runtime.Actions;
        if (!actions.WasPressed(Action.Index) || (FromPlayOnly && !actions.PlayRunning)) return;
        // Open at this frame's input already: the key that opened the bag does not close it again.
        if (WhileShown && (actions.PlayRunning || !UiLayout.IsShown(GameObject))) return;
        button ??= GetComponent<Button>();
        button?.Press();
    }

    protected override void RemapReferences(CloneMap map) => button = null;
}
