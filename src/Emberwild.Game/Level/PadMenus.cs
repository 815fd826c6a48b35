using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>
/// Switches the pad's menu highlight on while the level asks for a choice (a dialog that halts
/// play, the task panel, the completion dialog, the bag) and off in plain play, where the d-pad
/// is free and the south button jumps. Keys and the mouse have their own ways through these.
/// </summary>
public sealed class PadMenus : Behaviour
{
    public GameManager? Game;
    public MenuFocus? Focus;

    protected override void FrameStep()
    {
        if (Focus is null || Game is not { } g) return;
        bool choosing = Shown(g.Ask_Dialogue) || Shown(g.Pause_Dialogue) || Shown(g.Level_Fail_Dialogue)
            || Shown(g.Video_Rewarded_Panel) || Shown(g.Task_Panel) || Shown(g.Complete_Dialogue)
            || g.InventoryPanel?.GetComponent<Canvas>() is { Enabled: true };
        if (Focus.Enabled != choosing) Focus.Enabled = choosing;
    }

    static bool Shown(GameObject? o) => o is not null && o.ActiveInHierarchy;
}
