using Emberwild.Platform.Graphics;
using Emberwild.Game.Sound;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Survivor;

/// <summary>
/// Sways the first-person camera with the survivor's stride: the view dips as each foot lands
/// and leans a little over it, faster the faster the survivor goes. It counts the footfalls so
/// the sound of a step can land with the dip. Standing, jumping or swimming, the camera eases
/// back to where it rests. It sits on the camera's object and only ever moves that object.
/// </summary>
public sealed class HeadBob : Behaviour
{
    internal SurvivorMotor? Motor;
    /// <summary>The camera's local position at rest (eye height above the body's centre).</summary>
    internal Vector3 RestPosition;
    /// <summary>Metres walked from one footfall to the next.</summary>
    internal float StepLength = 1.7f;
    /// <summary>How far the view dips at a footfall.</summary>
    internal float Dip = 0.05f;
    /// <summary>How far the view leans to the side over the foot that landed.</summary>
    internal float Lean = 0.025f;
    /// <summary>Slower than this (metres per second) is standing.</summary>
    internal float MinSpeed = 1f;
    /// <summary>How quickly the bob fades in and out (its weight per second).</summary>
    internal float Ease = 5f;

    /// <summary>Seconds between strokes while moving in water.</summary>
    internal float StrokeEvery = 0.9f;

    float phase, weight, strokeClock;
    bool still;
    float amount = 1f;
    Action<DesktopSettings>? onSettings;

    /// <summary>Footfalls so far; each raises a footstep cue, except in water.</summary>
    public int Footfalls { get; private set; }

    protected override void OnEnabled()
    {
        onSettings ??= s => { amount = s.ReduceMotion ? 0f : s.HeadBob / 100f; still = amount == 0f; };
        Runtime.Settings.Changed += onSettings;
        onSettings(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Motor = map.Map(Motor);
        onSettings = null;
    }

    protected override void LateFrameStep()
    {
        if (Motor is null) return;
        float dt = Time.DeltaTime;
        var v = Motor.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        bool striding = Motor.Enabled && Motor.Grounded && speed >= MinSpeed && float.IsFinite(speed);
        if (striding)
        {
            float before = MathF.Floor(phase / MathF.PI);
            phase += speed * dt / StepLength * MathF.PI;
            if (MathF.Floor(phase / MathF.PI) > before)
            {
                Footfalls++;
                if (!InWater()) SoundCues.Raise(Runtime, SoundCueKind.Footstep);
            }
            // Keep the angle small so its precision never wears away on a long walk.
            if (phase > 64f * MathF.PI) phase -= 64f * MathF.PI;
        }
        Strokes(speed, dt);
        weight = Math.Clamp(weight + (striding ? Ease : -Ease) * dt, 0f, 1f);
        if (weight == 0f) phase = 0f;
        Transform.LocalPosition = still ? RestPosition : RestPosition + Offset(phase, weight) * amount;
    }

    // The water's look is on while the survivor is in it.
    bool InWater() => Runtime.Scenes.Active?.Look.Fog ?? false;

    void Strokes(float speed, float dt)
    {
        if (!InWater() || !(speed >= 1f)) { strokeClock = 0f; return; }
        strokeClock += dt;
        if (strokeClock < StrokeEvery) return;
        strokeClock = 0f;
        SoundCues.Raise(Runtime, SoundCueKind.Stroke);
    }

    /// <summary>The camera's offset from rest at a stride angle, scaled by how much the bob shows.</summary>
    public Vector3 Offset(float strideAngle, float shown)
    {
        float c = MathF.Cos(strideAngle);
        return new Vector3(Lean * c, -Dip * c * c, 0f) * shown;
    }
}
