using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Scenes.Home;

/// <summary>Makes a flame breathe: its height and width wobble on two unrelated waves.</summary>
public sealed class FlameFlicker : Behaviour
{
    internal Vector3 BaseScale = Vector3.One;
    internal float Phase;
    internal float Amount = 0.18f;

    protected override void FrameStep()
    {
        float t = (float)Time.RealNow + Phase;
        float h = 1f + Amount * (MathF.Sin(t * 7.3f) * 0.6f + MathF.Sin(t * 13.1f + 1.7f) * 0.4f);
        float w = 1f - Amount * 0.4f * MathF.Sin(t * 9.7f + 0.6f);
        Transform.LocalScale = new Vector3(BaseScale.X * w, BaseScale.Y * h, BaseScale.Z * w);
    }
}
