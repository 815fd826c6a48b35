using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// Marks a widget that takes taps without being a <see cref="Button"/> (a game's own slot, say)
/// as a place the menu highlight of a <see cref="MenuFocus"/> may stop and press: a press runs
/// the <see cref="IFocusPress"/> on its object.
/// </summary>
public sealed class FocusTarget : Component
{
}
