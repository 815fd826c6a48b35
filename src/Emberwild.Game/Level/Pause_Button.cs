using Emberwild.Platform.Core;

namespace Emberwild.Game.Level;

/// <summary>The play screen's pause button: opens the pause dialog and halts play.</summary>
public class Pause_Button : Behaviour
{
    public GameObject? PauseDialogue;

    public void Pauuse_Btn()
    {
        if (PauseDialogue.IsAlive()) PauseDialogue!.SetActive(true);
        Time.TimeScale = 0f;
    }
}
