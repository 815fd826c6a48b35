namespace Emberwild.Platform.Input;

/// <summary>
/// The menus' actions, the first numbers of <see cref="InputActions"/>; a game numbers its own
/// from <see cref="Count"/> on. Their keys are fixed: the arrows and the d-pad move, Enter, Space
/// and the south button press the highlight, Enter and the south button confirm a dialog's first
/// choice (Space jumps), Escape and the east button go back.
/// </summary>
public static class MenuAction
{
    public const int Up = 0, Down = 1, Left = 2, Right = 3, Press = 4, Back = 5, Confirm = 6;
    public const int Count = 7;

    internal static void BindDefaults(InputActions actions)
    {
        actions.Bind(Up, false, Key.Up, Key.PadDpadUp);
        actions.Bind(Down, false, Key.Down, Key.PadDpadDown);
        actions.Bind(Left, false, Key.Left, Key.PadDpadLeft);
        actions.Bind(Right, false, Key.Right, Key.PadDpadRight);
        actions.Bind(Press, false, Key.Enter, Key.Space, Key.PadSouth);
        actions.Bind(Back, false, Key.Escape, Key.PadEast);
        actions.Bind(Confirm, false, Key.Enter, Key.PadSouth);
    }
}
