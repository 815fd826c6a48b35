using Emberwild.Platform.Core;

namespace Emberwild.Game.Level;

/// <summary>The play screen's pause button: opens the pause dialog and halts play.</summary>
public class PauseControl : Behaviour
{
    internal GameObject? PauseDialog;

    public void Pause()
    {
        if (PauseDialog.IsAlive()) PauseDialog!.SetActive(true);
        Time.TimeScale = 0f;
    }
}
