using Emberwild.Platform.Input;

namespace Emberwild.Game.Controls;

/// <summary>
/// The dialogs' named choices, each an action with fixed keys (the player rebinds play actions,
/// not these): a dialog's buttons answer them through <see cref="Emberwild.Platform.UI.KeyShortcut"/>,
/// beside the menus' confirm (Enter, A) and back (Escape, B). They take the last numbers of the
/// run's actions, so the play actions can grow from the first.
/// </summary>
public static class DialogKeys
{
    const int First = InputActions.Capacity - 12;

    /// <summary>The pause dialog's Resume: Escape pauses and resumes, and so does the pad's Start.</summary>
    public const int Resume = First;
    public const int Restart = First + 1, Home = First + 2, NewGame = First + 3, Continue = First + 4;
    public const int Watch = First + 5, Yes = First + 6, No = First + 7, TheEnd = First + 8;

    /// <summary>A task's Next: Enter alone, since the pad's A jumps while play runs around a task's note.</summary>
    public const int NextTask = First + 9;

    /// <summary>The failure dialog's pad buttons: X restarts, Y goes home (A watches the video, B does nothing there).</summary>
    public const int PadRestart = First + 10, PadHome = First + 11;

    public static void Apply(InputActions actions)
    {
        actions.Bind(Resume, false, Key.Escape, Key.PadStart);
        actions.Bind(Restart, false, Key.R);
        actions.Bind(Home, false, Key.H);
        actions.Bind(NewGame, false, Key.N);
        actions.Bind(Continue, false, Key.C);
        actions.Bind(Watch, false, Key.V, Key.PadSouth);
        actions.Bind(Yes, false, Key.Y);
        actions.Bind(No, false, Key.N);
        actions.Bind(TheEnd, false, Key.T);
        actions.Bind(NextTask, false, Key.Enter);
        actions.Bind(PadRestart, false, Key.PadWest);
        actions.Bind(PadHome, false, Key.PadNorth);
    }
}
