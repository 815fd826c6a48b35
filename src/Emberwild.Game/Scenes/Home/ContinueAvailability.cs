using Emberwild.Platform.Storage;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes.Home;

/// <summary>Dims the home screen's "Continue" while there is no saved game to continue.</summary>
public sealed class ContinueAvailability : Behaviour
{
    protected override void OnEnabled() => Refresh();

    protected override void Start() => Refresh();

    void Refresh()
    {
        if (GetComponent<Button>() is { } button) button.Interactable = Runtime.SceneSave.HasSave;
    }
}
