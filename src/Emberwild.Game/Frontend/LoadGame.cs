using Emberwild.Platform.Core;

namespace Emberwild.Game.Frontend;

/// <summary>A button that continues from the saved scene.</summary>
public sealed class LoadGame : Behaviour
{
    public void Load_Save_Secene() => SavedGameContinue.Begin(Runtime);
}
