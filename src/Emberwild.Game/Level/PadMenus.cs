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
    internal LevelController? Game;
    internal MenuFocus? Focus;

    protected override void FrameStep()
    {
        if (Focus is null || Game is not { } g) return;
        bool choosing = g.ChoiceOpen;
        if (Focus.Enabled != choosing) Focus.Enabled = choosing;
        // No walking behind these, so the arrows are free to move the highlight as on the home screen.
        bool keys = choosing && g.MenuOverPlay;
        if (Focus.Keyboard != keys) Focus.Keyboard = keys;
    }
}
