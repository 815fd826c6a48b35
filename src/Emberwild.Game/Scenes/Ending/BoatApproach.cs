using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Scenes.Ending;

/// <summary>Brings the boat in from the open sea towards the beach over twenty seconds, rocking on the swell.</summary>
public sealed class BoatApproach : Behaviour
{
    internal Vector3 From;
    internal Vector3 To;
    internal float Seconds = 20f;
    float elapsed;

    protected override void Start() => Place();

    protected override void FrameStep()
    {
        // Real time: the ending plays whatever the time scale was left at.
        elapsed = MathF.Min(Seconds, elapsed + Time.UnscaledDeltaTime);
        Place();
    }

    void Place()
    {
        float t = elapsed / Seconds;
        // Eases in to the shore rather than running aground.
        float eased = 1f - (1f - t) * (1f - t);
        var at = Vector3.Lerp(From, To, eased);
        float swell = (float)Time.RealNow;
        at.Y += 0.12f * MathF.Sin(swell * 1.3f);
        Transform.Position = at;
        var heading = To - From;
        float yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        Transform.LocalEulerAngles = new Vector3(2f * MathF.Sin(swell * 0.9f), yaw, 3f * MathF.Sin(swell * 1.1f));
    }
}
