using Emberwild.Platform.Core;

namespace Emberwild.Game.Level;

/// <summary>The play screen's pause button: opens the pause dialog and halts play.</summary>
public class PauseControl : Behaviour
{
    public GameObject? PauseDialogue;

    public void Pause()
    {
        if (PauseDialogue.IsAlive()) PauseDialogue!.SetActive(true);
        Time.TimeScale = 0f;
    }
}
