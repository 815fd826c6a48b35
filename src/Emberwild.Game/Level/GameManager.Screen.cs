using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>What of the play screen asks for the player's attention, for the controls that give way to it.</summary>
public partial class GameManager
{
    /// <summary>
    /// A dialog, the task panel or the bag is open: the level waits for a choice or a click, so
    /// the pointer must be free and the pad's highlight on.
    /// </summary>
    public bool ChoiceOpen =>
        Shown(Ask_Dialogue) || Shown(Pause_Dialogue) || Shown(Level_Fail_Dialogue) || Shown(Video_Rewarded_Panel)
        || Shown(Task_Panel) || Shown(Complete_Dialogue) || Shown(Level_Complete_Dialogue) || InventoryPanel?.GetComponent<Canvas>() is { Enabled: true };

    /// <summary>Nothing is open over the world, not even a full-screen ad: play runs as it is.</summary>
    public bool PlayInFront => !ChoiceOpen && Runtime.Ads.ShowingOverlay is null && !Shown(Loading_text);
}
