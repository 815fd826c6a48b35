using Emberwild.Platform.Input;
using Emberwild.Game.Controls;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The touch glue on the survivor: each frame it copies the joystick and the look field into the
/// motor's inputs, writes the jump button into the jump action, and switches the walking
/// animation with the walk (the stick's or the keys').
/// </summary>
public class TouchInputRelay : Behaviour
{
    internal Joystick? Stick;
    internal HoldButton? JumpButton;
    internal LookDragArea? TouchPanelField;
    internal GameObject? Character;

    SurvivorMotor? motor;
    Animator? walking;

    protected override void Start()
    {
        motor = GetComponent<SurvivorMotor>();
    }

    // The run's actions outlive the scene: a button held as it ends holds nothing in the next.
    protected override void OnDisabled() => Runtime.Actions.SetTouch(ActionKeys.Jump.Index, false);

    protected override void FrameStep()
    {
        motor ??= GetComponent<SurvivorMotor>();
        if (motor is null) return;
        motor.RunAxis = Stick?.Direction ?? System.Numerics.Vector2.Zero;
        var direction = motor.Walk;

        if (walking is null || walking.GameObject != Character) walking = Character?.GetComponent<Animator>();
        if (walking is not null)
        {
            if (direction.Y > 0f) walking.Enabled = true;
            else if (direction.Y == 0f) walking.Enabled = false;
        }

        Runtime.Actions.SetTouch(ActionKeys.Jump.Index, JumpButton is not null && JumpButton.Pressed);
        motor.Look.LookAxis = TouchPanelField?.Drag ?? System.Numerics.Vector2.Zero;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Stick = map.Map(Stick);
        JumpButton = map.Map(JumpButton);
        TouchPanelField = map.Map(TouchPanelField);
        Character = map.Map(Character);
        motor = null;
        walking = null;
    }
}
