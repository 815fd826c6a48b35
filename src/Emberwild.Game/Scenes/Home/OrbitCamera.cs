using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Scenes.Home;

/// <summary>Circles the camera slowly around a point, on real time so it keeps moving whatever the time scale.</summary>
public sealed class OrbitCamera : Behaviour
{
    internal Vector3 Target;
    internal float Radius = 9f;
    internal float Height = 3f;
    /// <summary>Degrees per second.</summary>
    internal float Speed = 4f;
    internal float Angle;

    float sway = 1f;
    Action<DesktopSettings>? onSettings;

    protected override void OnEnabled()
    {
        // The rise and fall is camera sway: it follows the head bob setting.
        onSettings ??= s => sway = s.ReduceMotion ? 0f : s.HeadBob / 100f;
        Runtime.Settings.Changed += onSettings;
        onSettings(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    protected override void Start() => Place();

    protected override void FrameStep()
    {
        Angle = (Angle + Speed * Time.UnscaledDeltaTime) % 360f;
        Place();
    }

    void Place()
    {
        float a = Angle * MathF.PI / 180f;
        // A gentle rise and fall keeps the view from feeling mechanical.
        float bob = 0.35f * sway * MathF.Sin(a * 2f);
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height + bob, MathF.Cos(a) * Radius);
        Transform.LookAt(Target);
    }

    protected override void RemapReferences(CloneMap map) => onSettings = null;
}
