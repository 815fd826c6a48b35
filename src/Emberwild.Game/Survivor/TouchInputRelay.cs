using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The touch glue on the survivor: each frame it copies the joystick, the jump button and the
/// look field into the motor's inputs, and switches the walking animation with the stick. With
/// the toggle-jump setting a press of Jump latches it (the survivor jumps again at each landing)
/// and the next press lets it go.
/// </summary>
public class TouchInputRelay : Behaviour
{
    public Joystick? move;
    public Joystick? move_JoyStick;
    public HoldButton? JumpButton;
    public LookDragArea? TouchPanelField;
    public GameObject? Character;

    SurvivorMotor? motor;
    Animator? walking;
    Action<DesktopSettings>? onSettings;
    bool toggleJump, jumpWasPressed;

    /// <summary>Jump latched on by a press in the toggle mode.</summary>
    public bool JumpLatched { get; private set; }

    protected override void OnEnabled()
    {
        onSettings ??= s => { toggleJump = s.ToggleJump; if (!toggleJump) JumpLatched = false; };
        Runtime.Settings.Changed += onSettings;
        toggleJump = Runtime.Settings.Current.ToggleJump;
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
        JumpLatched = false;
    }

    protected override void Start()
    {
        motor = GetComponent<SurvivorMotor>();
    }

    protected override void FrameStep()
    {
        motor ??= GetComponent<SurvivorMotor>();
        if (motor is null) return;
        var direction = move?.Direction ?? System.Numerics.Vector2.Zero;
        motor.RunAxis = direction;

        if (walking is null || walking.GameObject != Character) walking = Character?.GetComponent<Animator>();
        if (walking is not null)
        {
            if (direction.Y > 0f) walking.Enabled = true;
            else if (direction.Y == 0f) walking.Enabled = false;
        }

        bool pressed = JumpButton is not null && JumpButton.Pressed;
        if (toggleJump && pressed && !jumpWasPressed) JumpLatched = !JumpLatched;
        jumpWasPressed = pressed;
        motor.JumpAxis = toggleJump ? JumpLatched : pressed;
        motor.mouseLook.LookAxis = TouchPanelField?.TouchDist ?? System.Numerics.Vector2.Zero;
    }

    protected override void RemapReferences(CloneMap map)
    {
        move = map.Map(move);
        move_JoyStick = map.Map(move_JoyStick);
        JumpButton = map.Map(JumpButton);
        TouchPanelField = map.Map(TouchPanelField);
        Character = map.Map(Character);
        motor = null;
        walking = null;
        onSettings = null;
    }
}
