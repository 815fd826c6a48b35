using Emberwild.Platform.Core;
using Emberwild.Game.Level;

namespace Emberwild.Game.Frontend;

/// <summary>A button that continues from the saved scene.</summary>
public sealed class ContinueSaveButton : Behaviour
{
    public void ContinueSavedGame() => SavedGameContinue.Begin(Runtime);
}
