using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Scenes.Ending;

/// <summary>The survivor's raised arm swinging from side to side at the boat.</summary>
public sealed class WavingArm : Behaviour
{
    internal float Degrees = 35f;

    protected override void FrameStep()
    {
        float t = (float)Time.RealNow;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f + Degrees * MathF.Sin(t * 5f));
    }
}
