using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Storage;
using Emberwild.Game.Controls;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The survivor's rigid-body first-person motor. It reads its inputs: the walk each physics
/// step (impulses towards the target speed along the ground) and jump and the look's axis each
/// frame. The touch controls reach it through <see cref="RunAxis"/> (the stick), the jump action
/// (the jump button) and the look's axis; keys and the pad through the run's actions, read here
/// where it acts, so a key takes effect in the frame it goes down. With the toggle-jump setting
/// a press of Jump latches it (the survivor jumps again at each landing) and the next lets it go.
/// </summary>
public class SurvivorMotor : Behaviour
{
    public const float GroundDrag = 5f;
    public const float AirDrag = 0f;
    /// <summary>Below this speed a still survivor on the ground is put to sleep.</summary>
    public const float SleepSpeed = 1f;
    /// <summary>Steeper than this the stick-to-ground helper lets the body go.</summary>
    public const float StickMaxSlope = 85f;

    internal Camera? Eye;
    internal MovementSettings Movement = new();
    internal MouseLook Look = new();
    internal AdvancedSettings Advanced = new();
    internal Rigidbody? Body;
    internal CapsuleCollider? Capsule;
    internal Vector3 GroundNormal;
    internal bool JumpAsked, WasGrounded, IsJumping, IsGrounded;
    /// <summary>The touch stick's direction (x right, y forward); the walking keys and the pad's stick add theirs.</summary>
    internal Vector2 RunAxis;
    /// <summary>Jump held by code (tests, the bench); the jump action's keys and button add theirs.</summary>
    internal bool JumpAxis;
    /// <summary>Jump latched on by a press in the toggle-jump mode.</summary>
    public bool JumpLatched { get; private set; }
    bool toggleJump, jumpWasHeld;
    Action<DesktopSettings>? onSettings;

    public Vector3 Velocity => Body?.Velocity ?? Vector3.Zero;
    public bool Grounded => IsGrounded;
    public bool Jumping => IsJumping;

    protected override void RemapReferences(CloneMap map)
    {
        Eye = map.Map(Eye);
        Movement = Movement.Copy();
        Look = Look.Copy();
        Advanced = Advanced.Copy();
        onSettings = null;
    }

    protected override void Start()
    {
        Body = GetComponent<Rigidbody>();
        Capsule = GetComponent<CapsuleCollider>();
        if (Eye is not null) Look.Init(Transform, Eye.Transform);
    }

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

    /// <summary>Where the survivor is asked to walk: the stick's direction and the walking actions', at most full length.</summary>
    public Vector2 Walk
    {
        get
        {
            var v = RunAxis + Runtime.Actions.Direction(ActionKeys.Left.Index, ActionKeys.Right.Index, ActionKeys.Back.Index, ActionKeys.Forward.Index);
            float length = v.Length();
            return length > 1f ? v / length : v;
        }
    }

    protected override void FrameStep()
    {
        RotateView();
        bool held = JumpAxis || Runtime.Actions.IsHeld(ActionKeys.Jump.Index);
        if (toggleJump && held && !jumpWasHeld) JumpLatched = !JumpLatched;
        jumpWasHeld = held;
        if ((toggleJump ? JumpLatched : held) && !JumpAsked) JumpAsked = true;
    }

    protected override void PhysicsStep()
    {
        var body = Body;
        if (body is null) return;
        GroundCheck();
        var input = Walk;
        Movement.UpdateTargetSpeed(input);

        if ((MathF.Abs(input.X) > float.Epsilon || MathF.Abs(input.Y) > float.Epsilon) && (Advanced.AirControl || IsGrounded))
        {
            var forward = Eye?.Transform.Forward ?? Transform.Forward;
            var right = Eye?.Transform.Right ?? Transform.Right;
            var desired = forward * input.Y + right * input.X;
            desired = Normalized(ProjectOnPlane(desired, GroundNormal));
            float speed = Movement.CurrentTargetSpeed;
            desired *= speed;
            if (body.Velocity.LengthSquared() < speed * speed)
                body.AddForce(desired * SlopeMultiplier(), ForceMode.Impulse);
        }

        if (IsGrounded)
        {
            body.Drag = GroundDrag;
            if (JumpAsked)
            {
                body.Drag = AirDrag;
                body.Velocity = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
                body.AddForce(new Vector3(0f, Movement.JumpForce, 0f), ForceMode.Impulse);
                IsJumping = true;
            }
            else if (!IsJumping && MathF.Abs(input.X) < float.Epsilon && MathF.Abs(input.Y) < float.Epsilon && body.Velocity.Length() < SleepSpeed)
            {
                body.Sleep();
            }
        }
        else
        {
            body.Drag = AirDrag;
            if (WasGrounded && !IsJumping) StickToGroundHelper();
        }
        JumpAsked = false;
    }

    float SlopeMultiplier() => Movement.SlopeCurveModifier.Evaluate(AngleDegrees(GroundNormal, Vector3.UnitY));

    void StickToGroundHelper()
    {
        if (!ProbeDown(Advanced.StickToGroundDistance, out var hit)) return;
        if (MathF.Abs(AngleDegrees(hit.Normal, Vector3.UnitY)) < StickMaxSlope)
            Body!.Velocity = ProjectOnPlane(Body.Velocity, hit.Normal);
    }

    void GroundCheck()
    {
        WasGrounded = IsGrounded;
        if (ProbeDown(Advanced.GroundCheckDistance, out var hit))
        {
            IsGrounded = true;
            GroundNormal = hit.Normal;
        }
        else
        {
            IsGrounded = false;
            GroundNormal = Vector3.UnitY;
        }
        if (!WasGrounded && IsGrounded && IsJumping) IsJumping = false;
    }

    /// <summary>A sphere of the capsule's radius cast down from the centre, to just past the capsule's foot.</summary>
    bool ProbeDown(float beyondFoot, out RaycastHit hit)
    {
        float radius = Capsule?.Radius ?? 0.5f;
        float height = Capsule?.Height ?? 2f;
        float length = (height / 2f - radius) + beyondFoot;
        return Runtime.Physics.SphereCast(Transform.Position, radius * (1f - Advanced.ShellOffset), -Vector3.UnitY, out hit, length, GameObject);
    }

    void RotateView()
    {
        if (MathF.Abs(Time.TimeScale) < float.Epsilon) return;
        if (Eye is null) return;
        float oldYaw = Transform.EulerAnglesWorld.Y;
        Look.LookRotation(Transform, Eye.Transform);
        if ((IsGrounded || Advanced.AirControl) && Body is not null)
        {
            float turned = Transform.EulerAnglesWorld.Y - oldYaw;
            if (turned != 0f)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turned * MathF.PI / 180f);
                Body.Velocity = Vector3.Transform(Body.Velocity, turn);
            }
        }
    }

    static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float n2 = normal.LengthSquared();
        if (n2 < 1e-12f) return v;
        return v - normal * (Vector3.Dot(v, normal) / n2);
    }

    // A vector too short to have a direction has none (rather than NaN).
    static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * 180f / MathF.PI;
    }
}
