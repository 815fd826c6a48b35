using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Dash mode lives on the survivor's motor; the swim handlers switch it.</summary>
internal static class DashMode
{
    public static void Set(GameObject? survivor, bool on)
    {
        var motor = survivor.IsAlive() ? survivor!.GetComponent<SurvivorMotor>() : null;
        if (motor is not null) motor.Movement.Dash = on;
    }
}
