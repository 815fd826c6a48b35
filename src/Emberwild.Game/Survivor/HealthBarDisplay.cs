using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// An animal's overhead health bar: scales its bar to the slider's fraction and turns to face the
/// main camera, so the slider the blows lower is also what the player sees.
/// </summary>
public sealed class HealthBarDisplay : Behaviour
{
    /// <summary>Nearer than this to the camera the bar folds away; the play screen shows the health then (<see cref="TargetHealthBar"/>).</summary>
    public const float FoldDistance = 3f;

    internal Slider? Slider;
    internal Transform? Bar;
    internal float FullWidth = 1f;

    Camera? camera;

    protected override void LateFrameStep()
    {
        if (Slider is null || Bar is null) return;
        var s = Bar.LocalScale;
        float width = MathF.Max(0.001f, FullWidth * Math.Clamp(Slider.Fraction, 0f, 1f));
        if (s.X != width)
        {
            Bar.LocalScale = new Vector3(width, s.Y, s.Z);
            Bar.LocalPosition = new Vector3((width - FullWidth) / 2f, Bar.LocalPosition.Y, Bar.LocalPosition.Z);
        }
        if (!camera.IsAlive() || !camera!.GameObject.ActiveInHierarchy) camera = Runtime.FindObjectOfType<Camera>();
        if (camera is null) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        // Up close the bar would spread over the top of the screen, behind the level time and the buttons.
        var fold = toCamera.LengthSquared() < FoldDistance * FoldDistance ? Vector3.Zero : Vector3.One;
        if (Transform.LocalScale != fold) Transform.LocalScale = fold;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() > 1e-4f) Transform.LookAt(Transform.Position - toCamera);
    }

    protected override void RemapReferences(CloneMap map)
    {
        Slider = map.Map(Slider);
        Bar = map.Map(Bar);
    }
}
