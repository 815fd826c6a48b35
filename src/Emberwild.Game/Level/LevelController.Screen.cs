using Emberwild.Platform.Services;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>What of the play screen asks for the player's attention, for the controls that give way to it.</summary>
public partial class LevelController
{
    /// <summary>
    /// A dialog, the task panel or the bag is open: the level waits for a choice or a click, so
    /// the pointer must be free and the pad's highlight on.
    /// </summary>
    public bool ChoiceOpen =>
        Shown(WelcomeDialog) || Shown(PauseDialog) || Shown(FailDialog) || Shown(VideoOfferPanel)
        || Shown(TaskPanel) || Shown(TaskCompleteDialog) || Shown(LevelCompleteDialog) || InventoryPanel?.GetComponent<Canvas>() is { Enabled: true };

    /// <summary>
    /// The rule for play actions (walk, look, jump, strike, pick up, the strokes, the quick bar
    /// and its slots, pause), keys, pad and touch alike: they act while the world runs in front of
    /// the player: its clock runs (no dialog halted it: the ask, pause, failure and level complete
    /// dialogs, a pending load), the bag is closed and no ad shows. The task panel and a task's
    /// completion dialog leave play running; a play action held as anything opens (these too) waits
    /// until it is let go.
    /// </summary>
    public bool PlayActionsAct =>
        Time.TimeScale > 0f && InventoryPanel?.GetComponent<Canvas>() is not { Enabled: true } && Runtime.Ads.ShowingOverlay is null && !Shown(LoadingText);

    /// <summary>A menu over halted or hidden play (the pause dialog, the settings over it, the bag): the arrows move its highlight.</summary>
    public bool MenuOverPlay => Shown(PauseDialog) || InventoryPanel?.GetComponent<Canvas>() is { Enabled: true };

    /// <summary>
    /// Back (Escape, the pad's B) on the welcome dialog, while it is the screen in front, goes
    /// home, which leaves a save and a pending rewarded continue as they are; New Game is never
    /// chosen for the player. On the failure dialog every choice gives something up, so back does
    /// nothing there.
    /// </summary>
    void BackFromWelcome()
    {
        if (!Runtime.Actions.WasPressed(MenuAction.Back) || WelcomeDialog?.GetComponent<KeyScope>() is not { HasKeys: true }) return;
        Hide(WelcomeDialog);
        GoHome();
    }

    /// <summary>Nothing is open over the world, not even a full-screen ad: play runs as it is.</summary>
    public bool PlayInFront => !ChoiceOpen && Runtime.Ads.ShowingOverlay is null && !Shown(LoadingText);
}
