using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>Marks a button that ends the program ("Quit"): random play (<see cref="Scripting.Monkey"/>) never presses it.</summary>
public sealed class EndsProgram : Component
{
}
