using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Game.Survivor;

/// <summary>The motor's speeds, jump force, slope curve and dash flag.</summary>
public sealed class MovementSettings
{
    public float ForwardSpeed = 8f;
    public float BackwardSpeed = 4f;
    public float StrafeSpeed = 4f;
    public float RunMultiplier = 2f;
    /// <summary>Dash mode: doubles the target speed and makes the vitals rise faster.</summary>
    public bool Dash = false;
    public float JumpForce = 30f;
    /// <summary>Force factor by ground slope in degrees: full on the flat, none at 90.</summary>
    public AnimationCurve SlopeCurveModifier = new(new CurveKey(-90f, 1f), new CurveKey(0f, 1f), new CurveKey(90f, 0f));
    public float CurrentTargetSpeed = 8f;
    public bool Running;

    public void UpdateTargetSpeed(Vector2 input)
    {
        if (input == Vector2.Zero) return;
        if (input.X != 0f) CurrentTargetSpeed = StrafeSpeed;
        if (input.Y < 0f) CurrentTargetSpeed = BackwardSpeed;
        // Later checks win: any forward component drives at the forward speed.
        if (input.Y > 0f) CurrentTargetSpeed = ForwardSpeed;
        if (Dash) CurrentTargetSpeed *= RunMultiplier;
        Running = Dash;
    }

    /// <summary>A copy for a template instance, so copies do not share settings.</summary>
    public MovementSettings Copy() => (MovementSettings)MemberwiseClone();
}
