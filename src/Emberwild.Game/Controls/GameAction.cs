using Emberwild.Platform.Input;

namespace Emberwild.Game.Controls;

/// <summary>
/// Something the player does in play, with its default key and pad button. <see cref="Alias"/>
/// is an extra key kept beside whatever the player binds (I for the bag, as many games have it),
/// unless the player gives that key to another action. <see cref="Index"/> is its number in the
/// run's actions (<see cref="Emberwild.Platform.Input.InputActions"/>); a play action is idle while
/// anything is open over play.
/// </summary>
public sealed record GameAction(string Id, string Name, Key Key, Key Pad, Key Alias = Key.None)
{
    public int Index { get; init; }
    public bool Play { get; init; } = true;
}
