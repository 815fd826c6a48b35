using Emberwild.Platform.Input;

namespace Emberwild.Game.Controls;

/// <summary>
/// Something the player does in play, with its default keys (two at most: <see cref="Key2"/> is
/// the second, such as I beside Tab for the bag, or the arrow beside W) and pad button.
/// <see cref="Index"/> is its number in the run's actions
/// (<see cref="Emberwild.Platform.Input.InputActions"/>); a play action is idle while anything is
/// open over play. <see cref="NeedsKey"/> and <see cref="NeedsPad"/> mark what the player may not
/// leave unbound: without them a device could not finish a task or reach the bag.
/// </summary>
public sealed record GameAction(string Id, string Name, Key Key, Key Pad, Key Key2 = Key.None)
{
    public int Index { get; init; }
    public bool Play { get; init; } = true;
    public bool NeedsKey { get; init; }
    public bool NeedsPad { get; init; }

    /// <summary>The default of slot <paramref name="slot"/> (<see cref="ActionKeys.FirstKey"/>, <see cref="ActionKeys.SecondKey"/>, <see cref="ActionKeys.PadButton"/>).</summary>
    public Key Default(int slot) => slot switch { ActionKeys.FirstKey => Key, ActionKeys.SecondKey => Key2, _ => Pad };
}
